/*
 * Checks that GameServerUtils.ExitApplication cuts off the static log handler and Console.Out and
 * hands its exit code to QoApplication.QuitHandler, by putting recorders in all three places and
 * writing both before and after the call.
 */
using Ostrel.App;
using Ostrel.TestSupport;
using Qo.Logging;
using Qo.Sim.Realm;

namespace Ostrel.Sim.Tests.Realm;

[Collection(GlobalStateCollection.Name)]
public class GameServerUtilsTests
{
    private sealed class RecordingHandler : IEngineLogHandler
    {
        public List<string> Lines { get; } = [];

        public void LogFormat(EngineLogType logType, object? context, string format, params object?[] args) =>
            Lines.Add(string.Format(format, args));

        public void LogException(Exception exception, object? context) => Lines.Add(exception.Message);
    }

    [Fact]
    public void ExitApplication_silences_the_engine_log_and_the_console_then_asks_to_quit()
    {
        TextWriter originalOut = Console.Out;
        IEngineLogHandler originalHandler = EngineLogOutput.Handler;
        Action<int> originalQuit = QoApplication.QuitHandler;
        var handler = new RecordingHandler();
        var output = new StringWriter();
        var quitCodes = new List<int>();
        try
        {
            EngineLogOutput.Handler = handler;
            Console.SetOut(output);
            QoApplication.QuitHandler = quitCodes.Add;
            var console = new TextEngineConsole();
            // Proves that the console reaches the handler, so that the silence after the exit call
            // means something.
            console.Message("before", null);

            GameServerUtils.ExitApplication(3);

            console.Message("after", null);
            console.Error("after", null);
            console.Exception(new InvalidOperationException("after"));
            Console.WriteLine("after");
            Assert.Equal(["before"], handler.Lines);
            Assert.Equal("", output.ToString());
            Assert.IsType<GameServerUtils.DummyLogger>(EngineLogOutput.Handler);
            Assert.Equal([3], quitCodes);
        }
        finally
        {
            // All three are static, and ExitApplication puts its own handler in place; restoring
            // them in the finally block keeps later tests from running silenced, even when an
            // assertion here fails.
            Console.SetOut(originalOut);
            EngineLogOutput.Handler = originalHandler;
            QoApplication.QuitHandler = originalQuit;
        }
    }
}
