namespace VO;

/// <summary>The discovery reply of "config/" and the client version.</summary>
public class GameConfigVO
{
    public const string SuccessStatus = "success";

    /// <summary>"success" when the configuration is valid.</summary>
    public string? status;

    /// <summary>The server's time of the reply in milliseconds since the epoch; not used.</summary>
    public long time;

    public ConfigDataVO? data;
}
