/*
 * Tests the services that touch the desktop, the clipboard and the opening of web addresses, and
 * the way failures caught by the engine are reported. Launchers that record or throw stand in for
 * the browser, so no test opens one. LogCapture collects what goes to the shared log, while the
 * last test also listens to the host's console and compares an uncaught exception with one logged
 * on purpose. The class is in the global-state collection, so its tests do not run alongside
 * others of that collection.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;
using Qo.Logging;

namespace Ostrel.Engine.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class DesktopServiceTests
{
    [Fact]
    public void Clipboard_text_round_trips_with_its_line_breaks()
    {
        using var test = new TestHost();
        Assert.Equal(string.Empty, test.Host.Clipboard.Text);

        test.Host.Clipboard.Text = "abc\r\n\r\ndef";

        Assert.Equal("abc\r\n\r\ndef", test.Host.Clipboard.Text);
    }

    [Fact]
    public void An_https_address_reaches_the_launcher_once()
    {
        // Using declarations are disposed in reverse order, so the capture, made first, covers the
        // host's whole life including its closing.
        using var capture = new LogCapture();
        var launcher = new RecordingUrlLauncher();
        using var test = new TestHost(new HeadlessHostOptions { UrlLauncher = launcher });

        Assert.True(test.Host.WebAddresses.Open("https://example.com/faq"));

        // Assert.Single also proves that the launcher was called no more than once.
        Assert.Equal("https://example.com/faq", Assert.Single(launcher.Launched).AbsoluteUri);
        Assert.Empty(capture.Logger.Messages(QoLogLevel.Warn));
    }

    /// <summary>
    /// The rows fail for different reasons: absolute but with another scheme (file, javascript,
    /// ftp), relative (faq.html), a space in the host name, a line break inside the text, and
    /// finally empty and null.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("faq.html")]
    [InlineData("https://a b")]
    [InlineData("https://example.com/faq\n--help")]
    [InlineData("ftp://example.com/file")]
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_an_absolute_http_address_is_refused_with_a_warning(string? address)
    {
        using var capture = new LogCapture();
        var launcher = new RecordingUrlLauncher();
        using var test = new TestHost(new HeadlessHostOptions { UrlLauncher = launcher });

        // A refusal is a false result and a warning, not an exception, and that holds for null
        // too.
        Assert.False(test.Host.WebAddresses.Open(address));

        Assert.Empty(launcher.Launched);
        Assert.Contains(capture.Logger.Messages(QoLogLevel.Warn), m => m.StartsWith("Refused to open the address", StringComparison.Ordinal));
    }

    [Fact]
    public void A_launcher_that_fails_is_reported_as_not_opened()
    {
        using var capture = new LogCapture();
        // This launcher throws on each call; Open must catch that and turn it into false and a
        // warning, so callers need no try block.
        using var test = new TestHost(new HeadlessHostOptions { UrlLauncher = new FailingLauncher() });

        Assert.False(test.Host.WebAddresses.Open("http://example.com/"));
        Assert.True(capture.Contains("The browser could not be started", QoLogLevel.Warn));
    }

    [Theory]
    [InlineData("callback")]
    [InlineData("routine")]
    [InlineData("frame step")]
    [InlineData("continuation")]
    public void Engine_caught_failures_reach_the_console_as_uncaught_and_logged_ones_carry_the_logging_call(string where)
    {
        using var capture = new LogCapture();
        using var test = new TestHost();
        var lines = new List<(string Text, string Trace, ConsoleLineType Type)>();
        test.Host.Console.LineWritten += (text, trace, type) => lines.Add((text, trace, type));
        // Four ways in which the engine runs code that is not its own: a component's update, a
        // routine, a step of the frame loop and a callback posted to the main thread. All end in
        // Thrower.Fail with the same message, so one set of checks serves them all.
        switch (where)
        {
            case "callback":
                new Ostrel.Engine.Scenes.SceneObject("bad").AddComponent<Thrower>();
                break;
            case "routine":
                new Ostrel.Engine.Scenes.SceneObject("runner").AddComponent<Idle>().StartRoutine(Throwing());
                break;
            case "frame step":
                test.Host.Loop[Ostrel.Engine.Frames.FramePhase.Update].Add(new Ostrel.Engine.Frames.FrameStep("Broken", Thrower.Fail));
                break;
            default:
                test.Host.MainThread.Post(_ => Thrower.Fail(), null);
                break;
        }

        // This single step must bring out the failure in all four cases and must not let it escape
        // to the test.
        test.Host.Step();
        // Logs a second exception on the same console by hand, to compare its trace with that of
        // the uncaught one.
        new QoEngineLogger(test.Host.Console).LogException("logged on purpose", new InvalidOperationException("on purpose"));

        // The uncaught line shows where the exception was thrown, so its trace names Thrower and
        // has no logging call in it. The text filter keeps it apart from the line logged on
        // purpose.
        var uncaught = Assert.Single(lines, l => l.Text.Contains("thrown by the engine's caller", StringComparison.Ordinal));
        Assert.Equal(ConsoleLineType.Exception, uncaught.Type);
        Assert.Contains(nameof(Thrower), uncaught.Trace);
        Assert.DoesNotContain("LogException", uncaught.Trace);
        var logged = Assert.Single(lines, l => l.Type == ConsoleLineType.Exception && l.Text.Contains("on purpose", StringComparison.Ordinal));
        // This exception was never thrown and has no trace of its own, so the place of the logging
        // call is what leads a reader to it.
        Assert.Contains("LogException", logged.Trace);
        // The failure must reach the shared log exactly once as well as the console.
        Assert.Single(capture.Logger.Exceptions, e => e.Exception.Message == "thrown by the engine's caller");
    }

    /// <summary>
    /// The yield comes first, so the failure is thrown when the routine is resumed and not on its
    /// first run.
    /// </summary>
    private static System.Collections.IEnumerator Throwing()
    {
        yield return null;
        Thrower.Fail();
    }

    /// <summary>
    /// Does nothing by itself; it is there because a routine is started on a component.
    /// </summary>
    private sealed class Idle : Ostrel.Engine.Scenes.Component
    {
    }

    /// <summary>
    /// Fail is static so that the frame step and the posted callback can use it without a
    /// component. The test looks for this class name in the trace, so the throw has to stay inside
    /// it.
    /// </summary>
    private sealed class Thrower : Ostrel.Engine.Scenes.Component
    {
        public static void Fail() => throw new InvalidOperationException("thrown by the engine's caller");

        protected internal override void OnUpdate() => Fail();
    }

    private sealed class FailingLauncher : IUrlLauncher
    {
        public void Launch(Uri address) => throw new InvalidOperationException("no browser");
    }
}
