/*
 * Follows log lines from QoEngineLogger through TextEngineConsole to the static engine log
 * handler, and from the default handler to the standard streams. The first test swaps in a
 * recording handler; the second redirects the process-wide console writers. Both put the shared
 * state back in a finally block, so a failed assertion does not leak it into later tests.
 */
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Shared.Tests.Logging;

[Collection(GlobalStateCollection.Name)]
public class TextEngineConsoleTests
{
    /// <summary>
    /// Stores format and arguments apart, so the test can tell text passed as an argument from text
    /// used as the format.
    /// </summary>
    private sealed class RecordingHandler : IEngineLogHandler
    {
        public List<(EngineLogType Type, object? Context, string Format, object?[] Args)> Lines { get; } = [];
        public List<Exception> Exceptions { get; } = [];

        public void LogFormat(EngineLogType logType, object? context, string format, params object?[] args) => Lines.Add((logType, context, format, args));

        public void LogException(Exception exception, object? context) => Exceptions.Add(exception);
    }

    [Fact]
    public void The_console_writes_through_the_current_engine_log_handler_with_markup_and_braces_as_text()
    {
        IEngineLogHandler original = EngineLogOutput.Handler;
        var handler = new RecordingHandler();
        try
        {
            EngineLogOutput.Handler = handler;
            // The delegate supplies the frame number, which is why the expected lines start with
            // "[12]".
            var console = new TextEngineConsole(() => 12);
            var target = new object();
            var logger = new QoEngineLogger(console);
            // The braces are deliberate. If the line were used as the format itself, string.Format
            // would replace or reject "{0}"; passed as the argument of a "{0}" format, it comes
            // out unchanged.
            logger.Log(QoLogLevel.Warn, QoLogChannel.App, new QoEngineLogContext(target), "odd {0} text");
            logger.Log(QoLogLevel.Info, QoLogChannel.App, null, "plain");
            logger.Log(QoLogLevel.Fatal, QoLogChannel.App, null, "gone");
            var error = new InvalidOperationException("x");
            console.Exception(error);

            Assert.Equal(
                [
                    (EngineLogType.Warning, target, "[12] <color=yellow>odd {0} text</color>"),
                    (EngineLogType.Log, null, "[12] plain"),
                    (EngineLogType.Error, null, "[12] <color=purple>gone</color>"),
                ],
                handler.Lines.Select(l => (l.Type, l.Context, string.Format(l.Format, l.Args))));
            Assert.All(handler.Lines, l => Assert.Equal("{0}", l.Format));
            Assert.Same(error, Assert.Single(handler.Exceptions));
        }
        finally
        {
            EngineLogOutput.Handler = original;
        }
    }

    [Fact]
    public void The_default_handler_writes_plain_lines_to_standard_output_and_errors_to_standard_error()
    {
        TextWriter originalOut = Console.Out, originalError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            // Redirected before the handler is built, so the test holds whether the handler looks
            // up the writers early or late.
            Console.SetOut(output);
            Console.SetError(error);
            var handler = new StandardStreamsLogHandler();
            handler.LogFormat(EngineLogType.Log, null, "{0}", "[1] <color=teal>a {b}</color>");
            handler.LogFormat(EngineLogType.Warning, "obj", "{0}", "w");
            handler.LogFormat(EngineLogType.Error, null, "{0}", "e");
            handler.LogException(new InvalidOperationException("boom"), null);

            // A context is appended in brackets, giving "w (obj)", and a null one adds nothing.
            // Warnings go to standard output together with plain lines; markup and braces are left
            // as they are.
            Assert.Equal($"[1] <color=teal>a {{b}}</color>{Environment.NewLine}w (obj){Environment.NewLine}", output.ToString());
            // Only the start is compared, which leaves open what follows the exception's type and
            // message.
            Assert.StartsWith($"e{Environment.NewLine}System.InvalidOperationException: boom", error.ToString());
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }
    }
}
