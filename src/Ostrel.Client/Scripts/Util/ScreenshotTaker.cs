using System.Collections;
using System.Globalization;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Routines;
using Ostrel.Services;
using Services;
using UI.StateMachine;

namespace Util;

/// <summary>
/// Developer screenshots: the screen at twice its size as JPEG files in "Screenshots" of the per-user data folder,
/// optionally without the HUD, once or every 0.3 s of game time. The routines run in the Main context of the routine
/// service; pixels are captured on the main thread, encoded and written on the thread pool. No client code calls it.
/// </summary>
public static class ScreenshotTaker
{
    public const string FolderName = "Screenshots";
    public const string AutoRoutineName = "ToggleAutoScreenshot";
    public const string CaptureRoutinePrefix = "InternalTakeScreenshot";
    public const string FileNameFormat = "screenshot_{0:yyyyMd_hhmmss_fff}.jpg";
    public const int JpegQuality = 75;

    private static string? _filepath;
    private static int _screenshotScale = 2;
    private static bool _hideHud;
    private static bool _autoScreenshots;
    private static float _timeBetweenAutoScreenshots = 0.3f;

    /// <summary>The clock the file names are read from; tests put their own in place.</summary>
    internal static Func<DateTime> UtcNow { get; set; } = () => DateTime.UtcNow;

    /// <summary>The folder the files go to, created on first use.</summary>
    public static string FilePath
    {
        get
        {
            if (_filepath is null)
            {
                string folder = Path.Combine(RequireHost().Application.PersistentDataPath, FolderName);
                Directory.CreateDirectory(folder);
                _filepath = folder;
            }

            return _filepath;
        }
    }

    public static bool HidesHud => _hideHud;

    public static bool AutoScreenshots => _autoScreenshots;

    /// <summary>One screenshot, logged.</summary>
    public static void TakeScreenshot() => StartCapture(log: true);

    public static void ToggleAutoScreenshot()
    {
        _ = FilePath;
        ICoroutineService? routines = ServiceLocator<ICoroutineService>.Resolve();
        bool wasOn = _autoScreenshots;
        _autoScreenshots = !wasOn;
        if (wasOn)
        {
            routines?.StopCoroutine(CoroutineRunnerContext.Main, AutoRoutineName);
        }
        else
        {
            routines?.StartCoroutine(CoroutineRunnerContext.Main, AutoRoutineName, AutoScreenshotLoop());
        }

        RequireHost().Console.Message("Automatic screenshots " + (_autoScreenshots ? "on" : "off"), null);
    }

    public static void ToggleHUDScreenshot()
    {
        _ = FilePath;
        _hideHud = !_hideHud;
        RequireHost().Console.Message("HUD on screenshots is " + (_hideHud ? "off" : "on"), null);
    }

    /// <summary>The file name of a screenshot taken at this UTC time.</summary>
    public static string FileNameAt(DateTime utc) => string.Format(CultureInfo.InvariantCulture, FileNameFormat, utc);

    /// <summary>Back to the state of first use, for a host of the test's own.</summary>
    internal static void ResetForTests()
    {
        _filepath = null;
        _screenshotScale = 2;
        _hideHud = false;
        _autoScreenshots = false;
        _timeBetweenAutoScreenshots = 0.3f;
        UtcNow = () => DateTime.UtcNow;
    }

    private static void StartCapture(bool log)
    {
        EngineHost host = RequireHost();
        _ = FilePath;
        string name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", CaptureRoutinePrefix, host.Time.RealtimeSinceStartup);
        ServiceLocator<ICoroutineService>.Resolve()?.StartCoroutine(CoroutineRunnerContext.Main, name, InternalTakeScreenshot(host, log));
    }

    private static IEnumerator AutoScreenshotLoop()
    {
        while (true)
        {
            StartCapture(log: false);
            yield return new WaitForSeconds(_timeBetweenAutoScreenshots);
        }
    }

    private static IEnumerator InternalTakeScreenshot(EngineHost host, bool log)
    {
        bool hudHidden = false;
        IUIStateMachine? machine = ServiceLocator<IUIStateMachine>.Resolve();
        if (_hideHud && machine is { IsHudVisible: true })
        {
            hudHidden = true;
            machine.SetHUDVisibility(false, true);
            if (CameraRig.Instance is { } rig)
            {
                rig.CameraMode = CameraRigMode.Cinematic;
            }
        }

        bool cursorVisible = host.Cursor.Visible;
        host.Cursor.Visible = false;
        try
        {
            yield return null;

            // The frame after this one is drawn with the HUD and cursor gone; its picture is taken once drawn.
            PixelImage? picture = null;
            Exception? failure = null;
            host.Waits.EndOfFrame().ContinueWith(_ =>
            {
                try
                {
                    picture = host.CaptureScreen(_screenshotScale);
                }
                catch (Exception exception)
                {
                    failure = exception;
                }
            }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
            while (picture is null && failure is null)
            {
                yield return null;
            }

            if (failure is not null)
            {
                throw failure;
            }

            SaveAsync(host, picture!, FilePath, log).Forget();
        }
        finally
        {
            host.Cursor.Visible = cursorVisible;
            if (hudHidden)
            {
                machine!.SetHUDVisibility(true, true);
                if (CameraRig.Instance is { } rig)
                {
                    rig.CameraMode = CameraRigMode.Gameplay;
                }
            }
        }
    }

    // Captures saved in the same millisecond would share a name: a later one takes the next free name (a number
    // added), so none is written over; whichever save creates a name first has it.
    private static async Task<string> WriteNewFileAsync(string folder, string name, byte[] bytes)
    {
        string stem = Path.GetFileNameWithoutExtension(name);
        string extension = Path.GetExtension(name);
        for (int number = 1; ; number++)
        {
            string path = Path.Combine(folder, number == 1 ? name : stem + "_" + number.ToString(CultureInfo.InvariantCulture) + extension);
            FileStream file;
            try
            {
                file = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None, 4096, useAsync: true);
            }
            catch (IOException) when (File.Exists(path))
            {
                continue;
            }

            await using (file)
            {
                await file.WriteAsync(bytes);
            }

            return path;
        }
    }

    private static async Task SaveAsync(EngineHost host, PixelImage picture, string folder, bool log)
    {
        await EngineAsync.SwitchToThreadPool();
        byte[] jpeg = picture.EncodeJpeg(JpegQuality);
        string path = await WriteNewFileAsync(folder, FileNameAt(UtcNow()), jpeg);
        await EngineAsync.SwitchToMainThread(host.MainThread);
        if (log)
        {
            host.Console.Message("Screenshot taken " + path, null);
        }
    }

    private static EngineHost RequireHost() =>
        EngineHost.Current ?? throw new InvalidOperationException("Screenshots are taken on the main thread of an engine host.");
}
