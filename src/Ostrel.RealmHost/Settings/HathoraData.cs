namespace Qo.RealmHost.Settings;

/// <summary>The hosting provider's process variables; every field is null when its variable is not defined.</summary>
public sealed class HathoraData
{
    public string? RoomId { get; set; }

    public string? RoomConfig { get; set; }

    public string? AppId { get; set; }

    /// <summary>A credential handed over in the environment: held in memory only, never logged.</summary>
    public string? AppSecret { get; set; }

    public string? ProcessId { get; set; }

    public string? DeploymentId { get; set; }

    public string? Region { get; set; }

    public bool IsEnabled => RoomId is not null;

    // Keeps the secret out of any log line or debugger view that prints the record.
    public override string ToString() =>
        $"HathoraData (RoomId {RoomId ?? "none"}, AppId {AppId ?? "none"}, AppSecret {(AppSecret is null ? "not set" : "set, hidden")})";
}
