namespace Qo.Logging;

/// <summary>The kinds of line the engine's log output distinguishes.</summary>
public enum EngineLogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
