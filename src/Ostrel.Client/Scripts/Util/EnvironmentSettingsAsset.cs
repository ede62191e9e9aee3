namespace Util;

/// <summary>A developer's settings of the back end and hosting region to use; nothing in the client reads them yet.</summary>
public sealed record EnvironmentSettingsAsset
{
    public bool ForceNewUser { get; init; }

    public bool ForceBotUser { get; init; }

    public EnvironmentOverride EnvironmentOverride { get; init; }

    public HathoraOverride HathoraOverride { get; init; }

    /// <summary>The region's name as the hosting provider spells it, or none for <see cref="Util.HathoraOverride.None"/>.</summary>
    public string? GetHathoraOverrideName() =>
        HathoraOverride == HathoraOverride.None || !Enum.IsDefined(HathoraOverride) ? null : HathoraOverride.ToString();
}
