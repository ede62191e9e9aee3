/*
 * Opens a real raylib window of 640 by 480 and checks what it reports and draws, from device facts
 * and resolution changes to multisampling, vignettes, captures and the cursor. A test opens its
 * own window first, adds scene objects through small helpers that name no host, runs frames, and
 * then reads pixels back. A change to the scene or settings needs another frame before it can be
 * seen, since a capture reads the frame drawn last. Most pixel checks allow 10 steps a channel,
 * and the vignette tests compare against a blend worked out on the CPU.
 */
using System.Numerics;
using Ostrel.Engine.Async;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using StbImageSharp;
using Color = Ostrel.Engine.Drawing.Color;
using RL = Raylib_cs.Raylib;

namespace Ostrel.Engine.Tests.Window;

/// <summary>
/// Classes in one xUnit collection do not run in parallel, and raylib keeps one window for the
/// whole process, so the tests here must stay in the shared window collection.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Window")]
public sealed class PlatformWindowTests
{
    /// <summary>
    /// The three colours differ by far more than the tolerance of 10 in at least one channel (the
    /// cube is 180 redder than the background, the panel 110 greener), so a pixel can match one of
    /// them at most.
    /// </summary>
    private static readonly Color Background = new(40, 90, 160);
    private static readonly Color CubeColor = new(220, 40, 40);
    private static readonly Color PanelColor = new(30, 200, 60);

    [Fact]
    public void The_window_reports_the_machine_the_monitor_modes_and_follows_screen_size_and_vsync()
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        host.RunFrame();

        DeviceInfo device = host.Device;
        Assert.Equal(Environment.ProcessorCount, device.ProcessorCount);
        Assert.True(device.SystemMemorySize > 0);
        Assert.Equal(DeviceType.Desktop, device.DeviceType);
        Assert.False(device.SupportsComputeShaders);
        Assert.Matches("^[0-9a-f]{32}$", device.DeviceUniqueIdentifier);
        Assert.NotEqual(DeviceInfo.Unknown, device.GraphicsDeviceVersion);
        // Mesa, the renderer the tests run on, tells its memory through its renderer query.
        if (device.GraphicsDeviceVendor.Contains("Mesa", StringComparison.OrdinalIgnoreCase) || device.GraphicsDeviceName.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase))
        {
            Assert.True(device.GraphicsMemorySize > 0, $"the graphics memory reads {device.GraphicsMemorySize}");
        }
        else
        {
            // Elsewhere the size may be unreadable, so the unknown marker passes as well as a
            // positive size.
            Assert.True(device.GraphicsMemorySize > 0 || device.GraphicsMemorySize == DeviceInfo.UnknownGraphicsMemory);
        }

        Display display = host.Display;
        MonitorInfo monitor = display.CurrentMonitor;
        IReadOnlyList<DisplayMode> modes = display.SupportedModes;
        Assert.Contains(modes, m => (m.Width, m.Height) == (monitor.Width, monitor.Height));
        Assert.All(modes, m => Assert.True(m.Width <= monitor.Width && m.Height <= monitor.Height, $"{m} is larger than the monitor"));
        if ((monitor.Width, monitor.Height) == (1280, 720))
        {
            Assert.Equal((1280, 720), (Assert.Single(modes).Width, modes[0].Height));
        }

        Assert.False(display.IsTouchKeyboardSupported);
        Assert.Null(display.OpenTouchKeyboard("abc"));
        Assert.Equal(ScreenArea.Empty, display.TouchKeyboardArea);
        Assert.Equal(new ScreenArea(0, 0, 640, 480), display.SafeArea);
        Assert.Equal(DeviceOrientation.LandscapeLeft, display.DeviceOrientation);
        display.Orientation = ScreenOrientation.Portrait;
        Assert.Equal(ScreenOrientation.Portrait, display.Orientation);

        display.SetResolution(1024, 600, ScreenMode.Windowed);
        host.RunFrame();
        Assert.Equal((1024, 600), (host.Screen.Width, host.Screen.Height));

        // A full-screen window takes the monitor's size and not the 1024 by 600 asked for. Two
        // frames run before the size is read, here and on the way back.
        display.SetResolution(1024, 600, ScreenMode.FullScreenWindow);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal((monitor.Width, monitor.Height), (host.Screen.Width, host.Screen.Height));

        display.SetResolution(640, 480, ScreenMode.Windowed);
        host.RunFrame();
        host.RunFrame();
        Assert.Equal((640, 480), (host.Screen.Width, host.Screen.Height));

        display.VSync = false;
        Assert.False(display.VSync);
        display.VSync = true;
        Assert.True(display.VSync);
        display.VSync = false;
    }

    [Fact]
    public void The_clipboard_round_trips_and_only_web_addresses_reach_the_launcher()
    {
        // Records addresses instead of opening a browser, so the test can see what got through.
        var launcher = new RecordingUrlLauncher();
        using var window = new TestWindow(launcher);
        RaylibHost host = window.Host;
        host.RunFrame();

        // Carriage returns and the empty line must survive, which a clipboard that normalises line
        // ends would lose.
        host.Clipboard.Text = "abc\r\n\r\ndef";
        Assert.Equal("abc\r\n\r\ndef", host.Clipboard.Text);

        Assert.True(host.WebAddresses.Open("https://example.com/faq"));
        Assert.False(host.WebAddresses.Open("file:///etc/passwd"));
        // Exactly one recorded entry shows that the refused file address did not reach the
        // launcher.
        Assert.Equal("https://example.com/faq", Assert.Single(launcher.Launched).AbsoluteUri);
    }

    [Fact]
    public void The_installed_settings_choose_each_frames_multisampling()
    {
        // Opened with 4 samples by default; the settings a player applies decide from the next frame on.
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        AddCamera();
        AddSlantedCube();

        host.RunFrame();
        int defaultMixed = MixedEdgePixels(host.CaptureScreen());
        RenderSettings off = host.Quality.RenderSettings.Copy();
        off.MsaaSampleCount = 1;
        host.Quality.RenderSettings = off;
        host.RunFrame();
        int offMixed = MixedEdgePixels(host.CaptureScreen());
        RenderSettings on = off.Copy();
        on.MsaaSampleCount = 4;
        host.Quality.RenderSettings = on;
        host.RunFrame();
        int onMixed = MixedEdgePixels(host.CaptureScreen());

        // Installing other settings must not change the defaults, which still hold the 4 samples
        // the window was opened with.
        Assert.Equal(4, host.Quality.DefaultRenderSettings.MsaaSampleCount);
        Assert.True(defaultMixed > 100, $"{defaultMixed} edge pixels blend the cube into the background with 4 samples");
        // One sample a pixel gives no blended edge at all, so the count is exactly zero. Going
        // back to four must repeat the first count exactly, since the scene has not moved.
        Assert.Equal(0, offMixed);
        Assert.Equal(defaultMixed, onMixed);
        AssertPixel(host.CaptureScreen(), 320, 240, CubeColor, "cube centre");
    }

    [Fact]
    public void With_four_samples_the_3d_view_is_multisampled_and_the_ui_over_it_is_drawn_with_one()
    {
        // The view is resolved before anything is drawn over it: a tilted UI panel keeps hard edges while the
        // slanted cube's edges stay smoothed.
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        AddCamera();
        AddSlantedCube();
        var canvas = new SceneObject("canvas", host);
        canvas.AddComponent(new Canvas());
        // Canvas y grows upward and image rows grow downward: before the tilt the panel's rows run
        // from 480 - 440 = 40 to 480 - 370 = 110.
        Image panel = UiTree.Image(canvas.GetComponent<Canvas>()!, "tilted panel", 40, 370, 70, 70, ColorF.From(PanelColor));
        panel.Owner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f);

        host.RunFrame();
        PixelImage shot = host.CaptureScreen();

        // The panel lies in the top-left corner, well away from the cube.
        Assert.Equal(0, MixedEdgePixels(shot, 0, 0, 150, 125));
        AssertPixel(shot, 70, 75, PanelColor, "panel centre");
        // This region leaves out the panel's corner, so only the cube can supply the blended
        // pixels.
        Assert.True(MixedEdgePixels(shot, 150, 125, 640, 480) > 100, "the cube's edges blend into the background with 4 samples");
    }

    // Pixels that are neither the background, the cube nor the panel: only multisampling blends them along the edges.
    // Its slanted edges blend into the background wherever the 3D view is multisampled.
    private static void AddSlantedCube()
    {
        var cube = new SceneObject("slanted cube");
        cube.Transform.LocalScale = new Vector3(2, 2, 2);
        // About 29 degrees: edges that ran along the pixel rows could fall on pixel borders and
        // blend nothing even with 4 samples.
        cube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        cube.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = CubeColor });
    }

    /// <summary>
    /// Scans a box whose left and top are included and whose right and bottom are not, cut to the
    /// image, so the defaults cover the whole picture.
    /// </summary>
    private static int MixedEdgePixels(PixelImage image, int left = 0, int top = 0, int right = int.MaxValue, int bottom = int.MaxValue)
    {
        int mixed = 0;
        for (int y = top; y < Math.Min(bottom, image.Height); y++)
        {
            for (int x = left; x < Math.Min(right, image.Width); x++)
            {
                Color c = image.GetPixel(x, y);
                // A pixel counts when it is off by more than 10 in some channel from each of the
                // three colours. With one sample of four on the cube, red is 40 + 180 / 4 = 85,
                // far from both 40 and 220.
                if (!Close(c.R, c.G, c.B, Background) && !Close(c.R, c.G, c.B, CubeColor) && !Close(c.R, c.G, c.B, PanelColor))
                {
                    mixed++;
                }
            }
        }

        return mixed;
    }

    [Fact]
    public void A_half_render_scale_draws_the_view_into_a_smaller_texture_stretched_over_the_window()
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        AddCamera();
        AddCube();
        RenderSettings settings = host.Quality.RenderSettings.Copy();
        settings.RenderScale = 0.5f;
        host.Quality.RenderSettings = settings;
        // Window pixels, not view pixels: the panel covers x 520 to 620 and y 360 to 460 whatever
        // the render scale, so (570, 410) is its centre.
        new SceneObject("hud").AddComponent(new ScreenRectangle { X = 520, Y = 360, Width = 100, Height = 100, Color = PanelColor });

        host.RunFrame();
        PixelImage shot = host.CaptureScreen();

        Assert.Equal((320, 240), host.ViewTargetSize);
        AssertPixel(shot, 320, 240, CubeColor, "cube centre");
        AssertPixel(shot, 10, 10, Background, "background");
        AssertPixel(shot, 570, 410, PanelColor, "panel at full size");

        // Set on the installed object without assigning it again, so this also checks that the
        // host sees a later edit to its settings.
        settings.RenderScale = 1f;
        host.RunFrame();
        // With the scale back at 1 no smaller target is in use, which the host reports as zero by
        // zero.
        Assert.Equal((0, 0), host.ViewTargetSize);
        AssertPixel(host.CaptureScreen(), 320, 240, CubeColor, "cube centre at full scale");
    }

    [Theory]
    [InlineData(0.2f)]
    [InlineData(1f)]
    public void A_black_vignette_darkens_the_corners_while_the_cameras_post_processing_is_on(float smoothness)
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        CameraRenderData data = AddCamera().Owner.AddComponent<CameraRenderData>();
        data.RenderPostProcessing = true;
        var volume = new SceneObject("volume").AddComponent<PostProcessVolume>();
        // White must be ignored while ColorOverride is false: a vignette that used it would
        // brighten the corners instead of darkening them.
        volume.Profile.Add(new VignetteEffect { Intensity = 1.5f, Smoothness = smoothness, Color = new Color(255, 255, 255), ColorOverride = false });
        // Placed in a corner, where the vignette is strongest, to show that the UI drawn over it
        // keeps its colour.
        new SceneObject("hud").AddComponent(new ScreenRectangle { X = 0, Y = 0, Width = 20, Height = 20, Color = PanelColor });

        host.RunFrame();
        PixelImage on = host.CaptureScreen();
        data.RenderPostProcessing = false;
        host.RunFrame();
        PixelImage off = host.CaptureScreen();

        Color corner = on.GetPixel(639, 479);
        // The background's channels add up to 290, so the corner's must add up to less than 230.
        Assert.True(corner.R + corner.G + corner.B < Background.R + Background.G + Background.B - 60, $"the corner is {corner}");
        AssertPixel(on, 320, 240, Background, "centre under the vignette");
        AssertPixel(on, 5, 5, PanelColor, "the UI over the vignette");
        AssertPixel(off, 639, 479, Background, "corner without post-processing");
    }

    [Fact]
    public void The_vignette_follows_its_curve_from_the_centre_to_the_corners_in_its_override_colour()
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        AddCamera().Owner.AddComponent<CameraRenderData>().RenderPostProcessing = true;
        var effect = new VignetteEffect { Intensity = 0.8f, Smoothness = 0.5f, Color = new Color(250, 230, 20), ColorOverride = true };
        new SceneObject("volume").AddComponent<PostProcessVolume>().Profile.Add(effect);

        host.RunFrame();
        PixelImage frame = host.CaptureScreen();

        // The centre, the corners, the middles of the edges, and points along the diagonal on both sides of
        // where the blend starts (half way to a corner at this smoothness); the picture stays opaque.
        (int X, int Y)[] points =
        [
            (320, 240), (0, 0), (639, 0), (0, 479), (639, 479), (0, 240), (639, 240), (320, 0), (320, 479),
            (160, 120), (150, 112), (140, 105), (100, 75), (60, 45), (20, 15), (600, 450), (500, 375),
        ];
        foreach ((int x, int y) in points)
        {
            // The expected strength comes from the effect's own StrengthAt, so this checks the
            // drawn picture against that curve, not the curve itself.
            float strength = StrengthAt(effect, x, y);
            Color expected = Blend(Background, effect.Color, strength);
            Color actual = frame.GetPixel(x, y);
            Assert.True(Math.Abs(actual.R - expected.R) <= 4 && Math.Abs(actual.G - expected.G) <= 4 && Math.Abs(actual.B - expected.B) <= 4
                && actual.A == 255, $"({x}, {y}) at strength {strength:F3} is {actual}, expected {expected}");
        }
    }

    [Theory]
    [InlineData(0.8f, 0.5f, true, 4)]
    [InlineData(0.6f, 0.2f, false, 1)]
    [InlineData(1f, 0.01f, true, 4)]
    [InlineData(0.3f, 1f, false, 1)]
    [InlineData(1f, 1f, true, 4)]
    public void Every_pixel_under_the_vignette_follows_its_curve(float intensity, float smoothness, bool overridden, int msaa)
    {
        using var window = new TestWindow(msaa: msaa);
        RaylibHost host = window.Host;
        AddCamera().Owner.AddComponent<CameraRenderData>().RenderPostProcessing = true;
        var effect = new VignetteEffect { Intensity = intensity, Smoothness = smoothness, Color = new Color(250, 30, 20), ColorOverride = overridden };
        new SceneObject("volume").AddComponent<PostProcessVolume>().Profile.Add(effect);

        host.RunFrame();
        PixelImage frame = host.CaptureScreen();

        // The whole picture, so that a part of the screen left uncovered shows; the corners take the most.
        int worst = 0;
        (int X, int Y) worstAt = default;
        for (int y = 0; y < 480; y++)
        {
            for (int x = 0; x < 640; x++)
            {
                // EffectiveColor is used instead of Color, since the cases without the override
                // must not blend towards the colour that was set.
                Color expected = Blend(Background, effect.EffectiveColor, StrengthAt(effect, x, y));
                Color actual = frame.GetPixel(x, y);
                Assert.True(actual.A == 255, $"({x}, {y}) is {actual}: the vignette made the picture see-through");
                int difference = Math.Max(Math.Abs(actual.R - expected.R), Math.Max(Math.Abs(actual.G - expected.G), Math.Abs(actual.B - expected.B)));
                // A strict comparison keeps the first of equally bad pixels. With no difference
                // worstAt stays (0, 0), still a pixel the message can read.
                if (difference > worst)
                {
                    (worst, worstAt) = (difference, (x, y));
                }
            }
        }

        Assert.True(worst <= 3, $"({worstAt.X}, {worstAt.Y}) at strength {StrengthAt(effect, worstAt.X, worstAt.Y):F3} is "
            + $"{frame.GetPixel(worstAt.X, worstAt.Y)}, expected {Blend(Background, effect.EffectiveColor, StrengthAt(effect, worstAt.X, worstAt.Y))}");
        // The tolerance alone would pass a missing vignette where the curve changes a channel by 3
        // or less, so each corner must also differ from the plain background.
        foreach ((int x, int y) in new[] { (0, 0), (639, 0), (0, 479), (639, 479) })
        {
            Assert.NotEqual(Background with { A = 255 }, frame.GetPixel(x, y));
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_vignette_too_weak_to_change_a_pixel_leaves_the_frame_as_it_is(float intensity)
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        CameraRenderData data = AddCamera().Owner.AddComponent<CameraRenderData>();
        AddCube();
        new SceneObject("volume").AddComponent<PostProcessVolume>().Profile.Add(new VignetteEffect { Intensity = intensity, Smoothness = 1f });

        host.RunFrame();
        PixelImage without = host.CaptureScreen();
        data.RenderPostProcessing = true;
        host.RunFrame();
        PixelImage with = host.CaptureScreen();

        // Compared byte for byte, with no tolerance, because a change too small to round to
        // another value must not show.
        Assert.True(without.Rgba.AsSpan().SequenceEqual(with.Rgba), "the frame changed under a vignette that shows nothing");
    }

    [Fact]
    public async Task A_capture_gives_the_frame_drawn_last_at_double_size_and_its_jpeg_decodes_to_it()
    {
        using var window = new TestWindow();
        RaylibHost host = window.Host;
        AddCamera();
        var panel = new ScreenRectangle { X = 100, Y = 80, Width = 60, Height = 40, Color = PanelColor };
        new SceneObject("hud").AddComponent(panel);
        host.RunFrame();

        PixelImage? captured = null;
        // Runs up to the await at once and resumes inside the next RunFrame. Being async void it
        // gives nothing to wait on, so the test checks captured and the panel's state afterwards.
        async void CaptureAtEndOfFrame()
        {
            await EngineAsync.EndOfFrame();
            captured = host.CaptureScreen(2);
            panel.Enabled = false;
        }

        CaptureAtEndOfFrame();
        host.RunFrame();
        Assert.NotNull(captured);
        Assert.False(panel.Enabled);

        Assert.Equal((1280, 960), (captured.Width, captured.Height));
        // At double size the panel covers x 200 to 320 and y 160 to 240, so (202, 162) is just
        // inside it and (197, 157) just outside.
        AssertPixel(captured, 260, 200, PanelColor, "panel centre, doubled");
        AssertPixel(captured, 202, 162, PanelColor, "panel's top-left, doubled");
        AssertPixel(captured, 197, 157, Background, "outside the panel");
        AssertPixel(captured, 1270, 950, Background, "background");

        Task<byte[]> encoding = captured.EncodeJpegAsync(75);
        // Frames go on while the encoder works, so anything that waits for the frame loop can run;
        // the await below then only fetches a finished result or its error.
        while (!encoding.IsCompleted)
        {
            host.RunFrame();
        }

        ImageResult decoded = ImageResult.FromMemory(await encoding, ColorComponents.RedGreenBlueAlpha);
        Assert.Equal((1280, 960), (decoded.Width, decoded.Height));
        Rendering.ScreenCaptureTests.AssertNear(decoded, 260, 200, PanelColor);
    }

    // Without a frame-rate cap (0) a frame is shown on the window only when the next one is drawn.
    [Theory]
    [InlineData(4, 60)]
    [InlineData(1, 60)]
    [InlineData(4, 0)]
    [InlineData(1, 0)]
    public void A_capture_reads_the_frame_drawn_last_as_the_window_shows_it(int msaa, int frameRate)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        using var window = new TestWindow(msaa: msaa);
        RaylibHost host = window.Host;
        host.Time.TargetFrameRate = frameRate;
        Camera camera = AddCamera();
        AddCube();
        host.RunFrame();
        AssertPixel(host.CaptureScreen(), 320, 240, CubeColor, "cube centre");
        AssertPixel(host.CaptureScreen(), 10, 10, Background, "corner, read a second time");

        // The next frame's picture replaces the kept one, whether it was read or not.
        camera.ClearColor = PanelColor;
        // This frame is not captured; its panel colour must not turn up when the corner is read
        // after the next one.
        host.RunFrame();
        camera.ClearColor = Background;
        host.RunFrame();
        AssertPixel(host.CaptureScreen(), 10, 10, Background, "corner after two frames");
        camera.ClearColor = PanelColor;
        host.RunFrame();
        PixelImage captured = host.CaptureScreen();
        AssertPixel(captured, 10, 10, PanelColor, "corner after the clear colour changed");
        AssertPixel(captured, 320, 240, CubeColor, "cube centre after the clear colour changed");

        // Screenshot runs one more frame of the same scene, so the file and the capture after it
        // must agree on the colours.
        Raylib_cs.Image shown = Screenshot(host, Path.Combine(folder, "shown.png"));
        try
        {
            AssertImagePixel(shown, 10, 10, PanelColor, "window corner");
            AssertImagePixel(shown, 320, 240, CubeColor, "window cube centre");
            AssertPixel(host.CaptureScreen(), 10, 10, PanelColor, "corner of the frame the screenshot was taken of");
        }
        finally
        {
            RL.UnloadImage(shown);
            Directory.Delete(folder, recursive: true);
        }
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    public void A_custom_cursor_is_drawn_at_the_mouse_less_its_hot_spot_and_not_while_hidden(int msaa)
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));
        using var window = new TestWindow(msaa: msaa);
        RaylibHost host = window.Host;
        AddCamera();
        // With the hot spot at (4, 4), a mouse at (300, 200) puts the 8 by 8 cursor on x 296 to
        // 303 and y 196 to 203, so (295, 196) and (304, 204) lie just outside.
        host.Cursor.SetCursor(PixelImage.Filled(8, 8, CubeColor), new Vector2(4, 4));
        // A panel off the centre both ways: the frame under the cursor reaches the window the right way up.
        new SceneObject("hud").AddComponent(new ScreenRectangle { X = 20, Y = 30, Width = 40, Height = 20, Color = PanelColor });
        host.RunFrame();
        RL.SetMousePosition(300, 200);
        host.RunFrame();

        Raylib_cs.Image shown = Screenshot(host, Path.Combine(folder, "cursor.png"));
        // A capture reads the frame as the window shows it, the cursor included; hidden, it is in neither.
        PixelImage capturedShown = host.CaptureScreen();
        host.Cursor.Visible = false;
        // Screenshot draws the first frame with the cursor hidden, so the capture after it needs
        // no frame of its own.
        Raylib_cs.Image hidden = Screenshot(host, Path.Combine(folder, "hidden.png"));
        PixelImage capturedHidden = host.CaptureScreen();
        try
        {
            Assert.Equal(new Vector2(300, 200), RL.GetMousePosition());
            AssertImagePixel(shown, 296, 196, CubeColor, "cursor's top-left");
            AssertImagePixel(shown, 303, 203, CubeColor, "cursor's bottom-right");
            AssertImagePixel(shown, 295, 196, Background, "left of the cursor");
            AssertImagePixel(shown, 296, 195, Background, "above the cursor");
            AssertImagePixel(shown, 304, 204, Background, "past the cursor");
            AssertImagePixel(shown, 40, 40, PanelColor, "the panel under a shown cursor");
            // The panel covers rows 30 to 50; a picture turned upside down would show it at rows
            // 430 to 450 instead.
            AssertImagePixel(shown, 40, 440, Background, "the panel's mirror place");
            AssertImagePixel(hidden, 40, 40, PanelColor, "the panel under a hidden cursor");
            AssertImagePixel(hidden, 300, 200, Background, "hidden cursor");
            AssertPixel(capturedShown, 296, 196, CubeColor, "the captured cursor's top-left");
            AssertPixel(capturedShown, 295, 196, Background, "left of the captured cursor");
            AssertPixel(capturedShown, 40, 40, PanelColor, "the captured panel under the cursor");
            AssertPixel(capturedHidden, 300, 200, Background, "the captured place of a hidden cursor");
        }
        finally
        {
            RL.UnloadImage(shown);
            RL.UnloadImage(hidden);
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The request comes first and the next frame fulfils it, so the task must be done once
    /// RunFrame returns. The caller owns the loaded native image and must unload it.
    /// </summary>
    private static Raylib_cs.Image Screenshot(RaylibHost host, string path)
    {
        Task shot = host.SaveScreenshot(path);
        host.RunFrame();
        Assert.True(shot.IsCompletedSuccessfully, "the screenshot was not written");
        return RL.LoadImage(path);
    }

    /// <summary>
    /// The eye stands 5 units from the origin, 4 from the front face of a cube of side 2 there.
    /// That puts the cube over the middle of the picture and leaves the background in the corners.
    /// </summary>
    private static Camera AddCamera()
    {
        var eye = new SceneObject("camera");
        eye.Transform.Position = new Vector3(0, 0, -5);
        var camera = new Camera { ClearColor = Background, FieldOfView = 45 };
        eye.AddComponent(camera);
        return camera;
    }

    private static void AddCube()
    {
        var cube = new SceneObject("cube");
        cube.Transform.LocalScale = new Vector3(2, 2, 2);
        cube.AddComponent(new PrimitiveRenderer { Shape = PrimitiveShape.Cube, Color = CubeColor });
    }

    private static void AssertPixel(PixelImage image, int x, int y, Color expected, string where)
    {
        Color actual = image.GetPixel(x, y);
        Assert.True(Close(actual.R, actual.G, actual.B, expected), $"{where} at ({x}, {y}) is {actual}, expected {expected}");
    }

    /// <summary>
    /// The same check for a raylib image, whose colour is of another type; Close takes plain
    /// channels to serve both.
    /// </summary>
    private static void AssertImagePixel(Raylib_cs.Image image, int x, int y, Color expected, string where)
    {
        Raylib_cs.Color actual = RL.GetImageColor(image, x, y);
        Assert.True(Close(actual.R, actual.G, actual.B, expected), $"{where} at ({x}, {y}) is {actual.R},{actual.G},{actual.B}, expected {expected}");
    }

    // The effect's strength at a pixel's centre: its distance from the screen's centre, 1 at a corner.
    private static float StrengthAt(VignetteEffect effect, int x, int y)
    {
        // Adding a half takes the pixel's centre, and dividing by the screen size gives a range of
        // -1 to 1 on both axes, so lines of equal strength are ellipses. Pixel (0, 0) gives about
        // -0.998 on each axis.
        float u = (2f * (x + 0.5f) / 640) - 1f;
        float v = (2f * (y + 0.5f) / 480) - 1f;
        // Dividing by the root of 2, the length at a corner, gives about 0.998 for pixel (0, 0),
        // 0.498 for (160, 120) and 0.002 for (320, 240).
        return effect.StrengthAt(MathF.Sqrt((u * u) + (v * v)) / MathF.Sqrt(2f));
    }

    /// <summary>
    /// An amount from 0 to 1 keeps each channel between the two colours and so within a byte. Green
    /// going from 90 to 30 at 0.25 gives 90 - 15 = 75.
    /// </summary>
    private static Color Blend(Color under, Color over, float amount) => new(
        (byte)MathF.Round(under.R + ((over.R - under.R) * amount)),
        (byte)MathF.Round(under.G + ((over.G - under.G) * amount)),
        (byte)MathF.Round(under.B + ((over.B - under.B) * amount)));

    /// <summary>
    /// The bound of 10 is inclusive and alpha plays no part, so opacity has to be checked
    /// separately.
    /// </summary>
    private static bool Close(int r, int g, int b, Color expected) =>
        Math.Abs(r - expected.R) <= 10 && Math.Abs(g - expected.G) <= 10 && Math.Abs(b - expected.B) <= 10;

    /// <summary>A 640 × 480 window over a data folder of its own, skipped without a display.</summary>
    private sealed class TestWindow : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-window-tests", Guid.NewGuid().ToString("N"));

        public TestWindow(IUrlLauncher? launcher = null, int msaa = 4)
        {
            // Comes before the host is built: the skip is thrown from the constructor, so there is
            // no window to dispose.
            Assert.SkipUnless(RaylibHost.IsDisplayAvailable,
                "No display: window tests need an X server (the CI runs them under xvfb-run).");
            Host = new RaylibHost(new RaylibHostOptions
            {
                ScreenWidth = 640, ScreenHeight = 480, Title = "Ostrel platform test", Resizable = false, PersistentDataPath = _folder,
                UrlLauncher = launcher ?? new RecordingUrlLauncher(), MsaaSampleCount = msaa,
            });
        }

        public RaylibHost Host { get; }

        public void Dispose()
        {
            // The host goes first so that it no longer uses the folder being deleted, which may
            // not exist if nothing was saved.
            Host.Dispose();
            if (Directory.Exists(_folder))
            {
                Directory.Delete(_folder, recursive: true);
            }
        }
    }
}
