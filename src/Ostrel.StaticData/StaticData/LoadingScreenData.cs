namespace Qo.StaticData;

/// <summary>A loading screen (table "loading_screen").</summary>
public sealed class LoadingScreenData : IStaticDataType
{
    public string? name { get; set; }

    public string[] backgrounds { get; set; } = [];

    /// <summary>The event whose loading screen it is.</summary>
    public string? eventName { get; set; }
}
