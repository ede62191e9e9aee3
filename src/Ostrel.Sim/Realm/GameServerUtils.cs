using Ostrel.App;
using Qo.Logging;

namespace Qo.Sim.Realm;

public static class GameServerUtils
{
    /// <summary>Ends the realm process quietly: nothing more reaches the engine's log output or the console.</summary>
    public static void ExitApplication(int exitCode)
    {
        EngineLogOutput.Handler = new DummyLogger();
        Console.SetOut(TextWriter.Null);
        QoApplication.Quit(exitCode);
    }

    /// <summary>An engine log handler that drops everything.</summary>
    public sealed class DummyLogger : IEngineLogHandler
    {
        public void LogFormat(EngineLogType logType, object? context, string format, params object?[] args)
        {
        }

        public void LogException(Exception exception, object? context)
        {
        }
    }
}
