/*
 * Exercises the static log system and the logger that forwards to an engine console. A message
 * passes the level filter, then goes to the registered loggers in turn; exceptions skip the
 * filter. Level, loggers and channel lists are process-wide, so tests work inside a LogCapture,
 * which sets a level and registers a recording logger. The engine logger tests need no such setup:
 * they build a QoEngineLogger over a fake console and read back the lines it wrote.
 */
using Ostrel.App;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Shared.Tests.Logging;

/// <summary>
/// The static log system is shared by the whole process. xUnit does not run tests of one collection
/// in parallel, so these cannot change each other's level or loggers midway.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class QoLogSystemTests
{
    /// <summary>
    /// Keeps the three line kinds in one list, so a single-entry check also proves that nothing
    /// went to another kind. The fixed frame count of 42 is what appears as "[42]" in the expected
    /// lines.
    /// </summary>
    private sealed class CapturingConsole : IEngineConsole
    {
        public List<(string Kind, string Line, object? Context)> Lines { get; } = [];
        public List<Exception> Exceptions { get; } = [];
        public int FrameCount { get; set; } = 42;
        public void Message(string line, object? contextObject) => Lines.Add(("message", line, contextObject));
        public void Warning(string line, object? contextObject) => Lines.Add(("warning", line, contextObject));
        public void Error(string line, object? contextObject) => Lines.Add(("error", line, contextObject));
        public void Exception(Exception exception) => Exceptions.Add(exception);
    }

    /// <summary>
    /// A context that is not a QoEngineLogContext, used to show that the engine logger then hands
    /// the console null.
    /// </summary>
    private sealed class OtherContext : IQoLogContext
    {
    }

    /// <summary>
    /// Text outside the recognised names falls back to Debug, and "fatal" takes that path too,
    /// although Fatal is a level.
    /// </summary>
    [Theory]
    [InlineData("EXCEPTION", QoLogLevel.Error)]
    [InlineData("exception", QoLogLevel.Error)]
    [InlineData("Error", QoLogLevel.Error)]
    [InlineData("WARN", QoLogLevel.Warn)]
    [InlineData("info", QoLogLevel.Info)]
    [InlineData("debug", QoLogLevel.Debug)]
    [InlineData("fatal", QoLogLevel.Debug)]
    [InlineData("nonsense", QoLogLevel.Debug)]
    public void SetLogLevel_maps_text_without_regard_to_case(string text, QoLogLevel expected)
    {
        // Starts at Fatal because no row expects Fatal: a SetLogLevel call that changed nothing
        // would fail in each case.
        using var capture = new LogCapture(QoLogLevel.Fatal);
        QoLogSystem.SetLogLevel(text);
        Assert.Equal(expected, QoLogSystem.LogLevel);
    }

    [Fact]
    public void SetLogLevel_without_text_raises()
    {
        // Null raises instead of taking the Debug fallback that unknown text gets.
        Assert.Throws<ArgumentNullException>(() => QoLogSystem.SetLogLevel(null!));
    }

    [Fact]
    public void A_level_is_enabled_when_it_passes_the_filter_and_a_logger_listens()
    {
        // Saved by hand because the level is changed below before a capture exists. The capture is
        // declared inside the try block, so it is disposed before the finally block writes this
        // value back.
        QoLogLevel level = QoLogSystem.LogLevel;
        try
        {
            // With no logger left and the filter wide open, only the missing listener can make
            // IsEnabled false.
            QoLogSystem.Shutdown();
            QoLogSystem.LogLevel = QoLogLevel.Debug;
            Assert.False(QoLogSystem.IsEnabled(QoLogLevel.Fatal));

            using var capture = new LogCapture(QoLogLevel.Info);
            Assert.False(QoLogSystem.IsEnabled(QoLogLevel.Debug));
            Assert.True(QoLogSystem.IsEnabled(QoLogLevel.Info));
            Assert.True(QoLogSystem.IsEnabled(QoLogLevel.Error));
        }
        finally
        {
            QoLogSystem.LogLevel = level;
        }
    }

    [Fact]
    public void Level_filters_messages_but_never_exceptions()
    {
        using var capture = new LogCapture(QoLogLevel.Info);
        QoLogSystem.Debug(QoLogChannel.App, "d");
        QoLogSystem.Info(QoLogChannel.App, "i");
        QoLogSystem.Warn(QoLogChannel.Data, "w");
        QoLogSystem.Error(QoLogChannel.Sim, "e");
        QoLogSystem.Fatal(QoLogChannel.UI, "f");
        // Raised after the messages so that the filter is at its strictest when the exception is
        // reported, and it must still arrive. Of the messages, only "d" is lost, being below Info.
        QoLogSystem.LogLevel = QoLogLevel.Fatal;
        QoLogSystem.Exception("boom", new InvalidOperationException("x"));

        Assert.Equal(["i", "w", "e", "f"], capture.Entries.Select(e => e.Message));
        Assert.Equal([QoLogLevel.Info, QoLogLevel.Warn, QoLogLevel.Error, QoLogLevel.Fatal], capture.Entries.Select(e => e.Level));
        Assert.Single(capture.Logger.Exceptions);
    }

    [Fact]
    public void Exception_without_message_passes_full_text()
    {
        using var capture = new LogCapture();
        InvalidOperationException error;
        // Thrown and caught, not just constructed, because the stack trace is filled in by the
        // throw. The last assertion looks for this method's name, which comes from that trace.
        try { throw new InvalidOperationException("bad thing"); } catch (InvalidOperationException e) { error = e; }
        QoLogSystem.Exception(error);
        var (message, exception) = Assert.Single(capture.Logger.Exceptions);
        Assert.Same(error, exception);
        Assert.Contains("System.InvalidOperationException: bad thing", message);
        Assert.Contains(nameof(Exception_without_message_passes_full_text), message);
    }

    [Fact]
    public void First_message_on_a_channel_creates_its_empty_list_and_still_reaches_global_loggers()
    {
        using var capture = new LogCapture(QoLogLevel.Info);
        // The filter is applied before the channel is touched, so a dropped message must not
        // create the list. The next message passes, creates it, and still reaches the global
        // logger although the new list is empty.
        QoLogSystem.Debug(QoLogChannel.Marketing, "filtered");
        Assert.False(QoLogSystem.HasChannelList(QoLogChannel.Marketing));
        QoLogSystem.Info(QoLogChannel.Marketing, "passes");
        Assert.True(QoLogSystem.HasChannelList(QoLogChannel.Marketing));
        Assert.Equal(["passes"], capture.Entries.Select(e => e.Message));
    }

    [Fact]
    public void Shutdown_shuts_loggers_down_and_drops_later_messages()
    {
        using var capture = new LogCapture();
        QoLogSystem.Shutdown();
        Assert.Equal(1, capture.Logger.ShutdownCount);
        QoLogSystem.Info(QoLogChannel.App, "lost");
        Assert.Empty(capture.Entries);

        // Shutdown is not final: a logger added afterwards gets messages again, while "lost" was
        // dropped and is not replayed.
        var again = new RecordingLogger();
        QoLogSystem.AddLogger(again);
        QoLogSystem.Info(QoLogChannel.App, "back");
        Assert.Equal(["back"], again.Messages());
    }

    [Fact]
    public void Initialize_hooks_shutdown_to_the_quitting_event()
    {
        using var capture = new LogCapture();
        QoLogSystem.Initialize();
        // Quitting reaches the logger only through the hook that Initialize installed, so a count
        // of 1 proves the hook.
        QoApplication.NotifyQuitting();
        Assert.Equal(1, capture.Logger.ShutdownCount);
        // Shutdown unhooked itself: a second quit does nothing more.
        QoLogSystem.AddLogger(capture.Logger);
        // The same logger is registered again, so a hook still in place would raise its count to
        // 2.
        QoApplication.NotifyQuitting();
        Assert.Equal(1, capture.Logger.ShutdownCount);
    }

    [Theory]
    [InlineData(QoLogLevel.Debug, "message", "[42] <color=teal>hello</color>")]
    [InlineData(QoLogLevel.Info, "message", "[42] hello")]
    [InlineData(QoLogLevel.Warn, "warning", "[42] <color=yellow>hello</color>")]
    [InlineData(QoLogLevel.Error, "error", "[42] <color=red>hello</color>")]
    [InlineData(QoLogLevel.Fatal, "error", "[42] <color=purple>hello</color>")]
    public void Engine_logger_formats_each_level(QoLogLevel level, string kind, string line)
    {
        var console = new CapturingConsole();
        var logger = new QoEngineLogger(console);
        logger.Log(level, QoLogChannel.App, null, "hello");
        Assert.Equal((kind, line, (object?)null), Assert.Single(console.Lines));
    }

    [Fact]
    public void Engine_logger_writes_nothing_at_exception_level_and_uses_minus_one_off_its_thread()
    {
        // The logger is built on the test thread, and this is the thread on which it reads the
        // console's frame count. A call from another thread gets -1 instead, so the worker's line
        // starts with "[-1]" and not "[42]".
        var console = new CapturingConsole();
        var logger = new QoEngineLogger(console);
        logger.Log(QoLogLevel.Exception, QoLogChannel.App, null, "x");
        Assert.Empty(console.Lines);

        var thread = new Thread(() => logger.Log(QoLogLevel.Info, QoLogChannel.App, null, "worker"));
        thread.Start();
        // Waits for the worker to end before reading the list, which has no locking of its own.
        thread.Join();
        Assert.Equal("[-1] worker", Assert.Single(console.Lines).Line);
    }

    [Fact]
    public void Engine_logger_passes_only_an_engine_context_object()
    {
        var console = new CapturingConsole();
        var logger = new QoEngineLogger(console);
        var target = new object();
        // The engine context is unwrapped, so the console receives the target object itself and
        // not the wrapper around it.
        logger.Log(QoLogLevel.Warn, QoLogChannel.UI, new QoEngineLogContext(target), "a");
        logger.Log(QoLogLevel.Warn, QoLogChannel.UI, new OtherContext(), "b");
        Assert.Same(target, console.Lines[0].Context);
        Assert.Null(console.Lines[1].Context);
    }

    [Fact]
    public void Engine_logger_exception_is_red_without_frame_then_the_exception()
    {
        var console = new CapturingConsole();
        var logger = new QoEngineLogger(console);
        var error = new InvalidOperationException("x");
        // One call gives two console calls: the message as a red error line without a frame
        // prefix, then the exception object itself.
        logger.LogException("oops", error);
        Assert.Equal(("error", "<color=red>oops</color>", (object?)null), Assert.Single(console.Lines));
        Assert.Same(error, Assert.Single(console.Exceptions));
    }

    [Fact]
    public void A_throwing_logger_stops_the_ones_after_it()
    {
        using var capture = new LogCapture();
        // Removes the capture's own logger, so the throwing one comes first and the recording one
        // directly after it.
        QoLogSystem.Shutdown();
        var throwing = new ThrowingLogger();
        var after = new RecordingLogger();
        QoLogSystem.AddLogger(throwing);
        QoLogSystem.AddLogger(after);
        // The exception goes straight through to the code that logs, and the loop over the loggers
        // ends there.
        Assert.Throws<InvalidOperationException>(() => QoLogSystem.Info(QoLogChannel.App, "x"));
        Assert.Empty(after.Entries);
        // Drops the throwing logger, which would otherwise raise on the next message sent through
        // the static system.
        QoLogSystem.Shutdown();
    }

    private sealed class ThrowingLogger : IQoLogger
    {
        public void Log(QoLogLevel logLevel, QoLogChannel logChannel, IQoLogContext? context, string logMessage) => throw new InvalidOperationException();
        public void LogException(string logMessage, Exception exception) => throw new InvalidOperationException();
        public void Shutdown() { }
    }
}
