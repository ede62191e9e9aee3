using System.Diagnostics;
using System.Numerics;
using Ostrel.Backend;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Input;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Services;
using Services.Implementation;
using UI.Popup;

namespace Ostrel.Game.Tests;

/// <summary>
/// The game started as the executable starts it, over a per-user folder the test names, on the headless host (its
/// clock following the wall clock, as the back end and the realms run in real time) or in the real window with
/// scripted devices. It steps frames, clicks what a player clicks and keeps the console and what it saw. When it
/// ends it fails on any wiring miss the game recorded but the known ones (<see cref="PlacementLedger.KnownWiringMisses"/>),
/// unless the road failed already.
/// </summary>
internal sealed class GameRoad : IDisposable
{
    // Bounds against a hang, not measures: no test asserts how long anything took. A wait fails after a minute only
    // once it has also run enough frames for the game's work on a slow machine, and after four minutes whatever ran.
    private static readonly TimeSpan WallBound = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan OuterWallBound = TimeSpan.FromMinutes(4);
    private const int WorkFrames = 1_500;
    private const int FrameBound = 200_000;

    private readonly List<string> _lines = new();
    private readonly Stopwatch _wall = Stopwatch.StartNew();
    private double _lastStep;
    private bool _failed;
    private bool _disposed;

    private GameRoad(DesktopGame game, HeadlessInput input, HeadlessHost? headless)
    {
        Game = game;
        Input = input;
        Headless = headless;
        Host.Console.LineWritten += (text, _, _) =>
        {
            lock (_lines)
            {
                _lines.Add(text);
            }
        };
        Host.Loop[Ostrel.Engine.Frames.FramePhase.LateUpdate].Add(new Ostrel.Engine.Frames.FrameStep("Road.Watch", Watch));
    }

    public DesktopGame Game { get; }

    public EngineHost Host => Game.Host;

    /// <summary>The scripted devices: what is set here reaches the next frame.</summary>
    public HeadlessInput Input { get; }

    public HeadlessHost? Headless { get; }

    /// <summary>Terms-of-use prompts seen open, counted once each.</summary>
    public int TermsPromptsSeen { get; private set; }

    /// <summary>Whether the loading view's login screen was seen showing.</summary>
    public bool LoadingViewSeen { get; private set; }

    public int Frames { get; private set; }

    private readonly HashSet<TermsOfUseView> _termsSeen = new();
    private readonly HashSet<ErrorPopupView> _errorsSeen = new();
    private readonly HashSet<string> _remoteAddresses = new(StringComparer.Ordinal);

    /// <summary>The localisation keys of the error popups seen open, once each.</summary>
    public List<string> ErrorPopupsSeen { get; } = new();

    /// <summary>The remote ends of every TCP connection this process held on the frames sampled (the game's and its back end's).</summary>
    public IReadOnlyCollection<string> RemoteAddresses => _remoteAddresses;

    /// <summary>Starts the game on the headless host over <paramref name="dataDirectory"/>.</summary>
    public static GameRoad StartHeadless(string dataDirectory, Uri? backEnd = null, Action<LocalBackEndOptions>? configureBackEnd = null)
    {
        HeadlessHost? host = null;
        DesktopGame game = DesktopGame.Start(new GameOptions { DataDirectory = dataDirectory, BackEnd = backEnd }, folder =>
            host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = folder, ScreenWidth = 1280, ScreenHeight = 720 }),
            configureBackEnd);
        return new GameRoad(game, host!.Devices, host);
    }

    /// <summary>Starts the game in the real window, with scripted devices in place of the window's.</summary>
    public static GameRoad StartWindow(string dataDirectory, Action<LocalBackEndOptions>? configureBackEnd = null, Uri? backEnd = null)
    {
        var input = new HeadlessInput();
        DesktopGame game = DesktopGame.Start(new GameOptions { DataDirectory = dataDirectory, BackEnd = backEnd }, folder => new RaylibHost(new RaylibHostOptions
        {
            PersistentDataPath = folder,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Resizable = false,
            Title = "Ostrel road test",
            ScriptedInput = input,
        }), configureBackEnd);
        return new GameRoad(game, input, null);
    }

    public IReadOnlyList<string> Lines()
    {
        lock (_lines)
        {
            return [.. _lines];
        }
    }

    public bool Logged(string fragment) => Lines().Any(line => line.Contains(fragment, StringComparison.Ordinal));

    /// <summary>One frame: the headless clock advances by the wall time since the last one; the window keeps its own.</summary>
    public void Frame()
    {
        if (Headless is { } headless)
        {
            double now = _wall.Elapsed.TotalSeconds;
            headless.StepBy(Math.Max(now - _lastStep, 1.0 / 1000.0));
            _lastStep = now;
            // The frame pacing of a real loop, so that the back end's threads get the machine too.
            Thread.Yield();
        }
        else
        {
            Host.RunFrame();
        }

        Frames++;
    }

    /// <summary>Runs frames until the condition holds; fails with the console's tail when a bound is reached first.</summary>
    public void Until(Func<bool> condition, string what)
    {
        var waited = Stopwatch.StartNew();
        int frames = 0;
        while (!Holds(condition, what))
        {
            if ((waited.Elapsed > WallBound && frames >= WorkFrames) || waited.Elapsed > OuterWallBound || ++frames > FrameBound || Game.QuitRequested)
            {
                _failed = true;
                IReadOnlyList<string> lines = Lines();
                Assert.Fail("Not reached: " + what + " (after " + frames + " frames in " + waited.Elapsed.TotalSeconds.ToString("F0", System.Globalization.CultureInfo.InvariantCulture) + " s; the whole console is in " + SaveConsole() + ")\n"
                    + string.Join("\n", lines.Skip(Math.Max(0, lines.Count - 60))));
            }

            Frame();
        }
    }

    private bool Holds(Func<bool> condition, string what)
    {
        try
        {
            return condition();
        }
        catch (Exception e)
        {
            _failed = true;
            throw new InvalidOperationException("Waiting for " + what + " failed; the whole console is in " + SaveConsole(), e);
        }
    }

    /// <summary>Writes the console so far to a file under the temporary folder and gives its path.</summary>
    public string SaveConsole()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ostrel-game-road-logs", Guid.NewGuid().ToString("N") + ".log");
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
        File.WriteAllLines(path, Lines());
        return path;
    }

    public T? Find<T>() where T : Component => Host.Scenes.FindFirst<T>(includeInactive: false);

    public bool SceneLoaded(string name) => Host.Scenes.GetSceneByName(name).IsLoaded;

    /// <summary>The rectangle of the named object under <paramref name="root"/>.</summary>
    public static UiRect Named(Component root, string name)
    {
        SceneObject? found = FindNamed(root.Owner, name);
        return UiRect.Of(found ?? throw new InvalidOperationException("No object \"" + name + "\" under " + root.Owner.Name + "."));
    }

    /// <summary>The centre of a rectangle in mouse coordinates (from the top left of the screen).</summary>
    public Vector2 MousePoint(UiRect rect)
    {
        PixelRect bounds = rect.ScreenBounds;
        return new Vector2(bounds.X + (bounds.Width / 2), Host.Screen.Height - (bounds.Y + (bounds.Height / 2)));
    }

    /// <summary>Moves the mouse onto the rectangle's centre and clicks the left button, a frame for each move.</summary>
    public void Click(UiRect rect)
    {
        Input.SetMousePresent(true);
        Input.MoveMouse(MousePoint(rect));
        Frame();
        Input.PressMouse(MouseButton.Left);
        Frame();
        Input.ReleaseMouse(MouseButton.Left);
        Frame();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        WiringMiss[] unknown = [.. WiringMissService.For(Host).Misses.Where(m => !PlacementLedger.KnownWiringMisses.Any(k => k.Piece == m.Piece && k.Missing == m.Missing))];
        string console = unknown.Length > 0 && !_failed ? SaveConsole() : string.Empty;
        Game.Dispose();
        // A road that failed on its way says why; a miss it met then would only hide that.
        if (unknown.Length > 0 && !_failed)
        {
            Assert.Fail("Wiring missed on the road: " + string.Join("; ", unknown) + ". Place what the piece needs, or, while its placement is awaited, "
                + "add the miss to PlacementLedger.KnownWiringMisses; the console is in " + console);
        }
    }

    private static SceneObject? FindNamed(SceneObject root, string name)
    {
        if (root.Name == name)
        {
            return root;
        }

        Transform transform = root.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            if (FindNamed(transform.GetChild(i).Owner, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }

    private void Watch()
    {
        // The popup's instance is one for the whole process: a game that another test runs beside this one can own it.
        if (ErrorPopupView.Instance is { } error && ReferenceEquals(error.Host, Host) && _errorsSeen.Add(error))
        {
            // The key with what the popup was told and when, so that a popup met on the road says where it came from.
            ErrorPopupsSeen.Add(error.LocalizationKey + " (\"" + error.DebugMessage + "\", frame " + Frames + ")");
        }

        // Every tenth frame is enough to see each connection of the road, which lives for many frames.
        if (Frames % 10 == 0)
        {
            _remoteAddresses.UnionWith(ProcessConnections.RemoteAddresses());
        }

        if (Find<TermsOfUseView>() is { } terms && _termsSeen.Add(terms))
        {
            TermsPromptsSeen++;
        }

        if (!LoadingViewSeen && Find<UI.Views.Loading.LoadingView>() is { loginLoadingScreen: { } screen } && screen.ActiveInHierarchy)
        {
            LoadingViewSeen = true;
        }
    }
}
