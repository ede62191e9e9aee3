using CrashReport;
using Ostrel.Engine.Async;
using Ostrel.Engine.Hosting;
using UI.Popup;

namespace Util;

/// <summary>
/// Turns exceptions that nobody caught into error popups: a fatal one for a <see cref="Exceptions.TerminalException"/>,
/// the exception popup (which shows nothing) for any other. Exceptions that code logged on purpose show nothing.
/// </summary>
public static class GlobalErrorCatcher
{
    public const string CodeExceptionLocKey = "code_exception";
    public const string DebugMessagePrefix = "Global Error Catcher: ";

    // What code wrote through the explicit exception-logging call carries this in its stack trace.
    private const string LoggedExceptionMarker = "LogException";
    private const string TerminalMarker = "TerminalException";

    /// <summary>Texts whose exceptions show no popup: failures of the crash-report client itself.</summary>
    private static readonly string[] NoPopupTexts = [nameof(ICrashReportClient), nameof(LocalCrashReportClient)];

    private static readonly object Gate = new();
    private static bool _processHooked;
    private static EngineHost? _host;
    private static MainThreadContext? _mainThread;
    private static volatile bool _isQuitting;

    /// <summary>True once the application began to quit; from then on nothing is shown.</summary>
    public static bool IsQuitting => _isQuitting;

    /// <summary>
    /// Subscribes to failed tasks that nobody awaited, to exceptions that no code caught, to every console line of
    /// the engine and to the application's quitting. Every boot root calls it; the subscriptions are made once per
    /// process (and once per engine host), so a complete reload adds none.
    /// </summary>
    public static void Init()
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("No engine host runs on this thread.");
        lock (Gate)
        {
            if (!_processHooked)
            {
                EngineAsync.UnobservedFailure += OnUnobservedTaskFailure;
                AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
                _processHooked = true;
            }

            if (ReferenceEquals(_host, host))
            {
                return;
            }

            if (_host is not null)
            {
                _host.Console.LineWritten -= HandleLog;
                _host.Application.Quitting -= Quitting;
            }

            _host = host;
            _mainThread = host.MainThread;
            host.Console.LineWritten += HandleLog;
            host.Application.Quitting += Quitting;
        }
    }

    public static void Quitting() => _isQuitting = true;

    /// <summary>The common road of the three failure events; from any thread, acted on on the main thread.</summary>
    public static void HandleLog(string logText, string stackTrace, ConsoleLineType logType)
    {
        MainThreadContext? mainThread = _mainThread;
        if (mainThread is null || mainThread.IsMainThread)
        {
            Handle(logText, stackTrace, logType);
            return;
        }

        mainThread.Post(static state =>
        {
            var (text, trace, type) = ((string, string, ConsoleLineType))state!;
            Handle(text, trace, type);
        }, (logText, stackTrace, logType));
    }

    /// <summary>Forgets the host and the subscriptions, as a new process would; tests only.</summary>
    internal static void ResetForTests()
    {
        lock (Gate)
        {
            if (_processHooked)
            {
                EngineAsync.UnobservedFailure -= OnUnobservedTaskFailure;
                AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
                _processHooked = false;
            }

            if (_host is not null)
            {
                _host.Console.LineWritten -= HandleLog;
                _host.Application.Quitting -= Quitting;
            }

            _host = null;
            _mainThread = null;
            _isQuitting = false;
        }
    }

    private static void Handle(string logText, string stackTrace, ConsoleLineType logType)
    {
        if (_isQuitting || logType != ConsoleLineType.Exception)
        {
            return;
        }

        if (!string.IsNullOrEmpty(stackTrace) && stackTrace.Contains(LoggedExceptionMarker, StringComparison.Ordinal))
        {
            return;
        }

        var data = new ErrorPopupData
        {
            LocalizationKey = CodeExceptionLocKey,
            DebugErrorMessage = DebugMessagePrefix + logText,
            StackTrace = stackTrace ?? string.Empty,
        };
        if (logText.Contains(TerminalMarker, StringComparison.Ordinal))
        {
            data.IsFatal = true;
            OpenWithoutWaiting(ErrorPopupView.OpenErrorPopup, data);
            return;
        }

        if (!NoPopupTexts.Any(text => logText.Contains(text, StringComparison.Ordinal)))
        {
            OpenWithoutWaiting(ErrorPopupView.OpenExceptionPopup, data);
        }
    }

    private static void OpenWithoutWaiting(Func<ErrorPopupData, Task> open, ErrorPopupData data)
    {
        Task popup;
        try
        {
            popup = open(data);
        }
        catch (Exception e)
        {
            ReportPopupFailure(e);
            return;
        }

        if (popup.IsCompleted)
        {
            if (popup.Exception is { } failure)
            {
                ReportPopupFailure(failure.InnerExceptions.Count == 1 ? failure.InnerExceptions[0] : failure);
            }

            return;
        }

        popup.ContinueWith(static t => ReportPopupFailure(t.Exception!.InnerExceptions.Count == 1 ? t.Exception.InnerExceptions[0] : t.Exception),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
    }

    private static void ReportPopupFailure(Exception e) =>
        ConsoleError("Error while handling error: " + e.Message);

    private static void OnUnobservedTaskFailure(Exception e)
    {
        HandleLog(e.Message, e.StackTrace ?? string.Empty, ConsoleLineType.Exception);
        ConsoleError($"Unhandled exception of an asynchronous task: {e}");
    }

    private static void OnUnhandledException(object sender, UnhandledExceptionEventArgs args)
    {
        var e = args.ExceptionObject as Exception;
        HandleLog(e?.Message ?? args.ExceptionObject?.ToString() ?? string.Empty, e?.StackTrace ?? string.Empty, ConsoleLineType.Exception);
        ConsoleError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Unhandled exception: {0}", args.ExceptionObject));
    }

    private static void ConsoleError(string line) => _host?.Console.Error(line, null);
}
