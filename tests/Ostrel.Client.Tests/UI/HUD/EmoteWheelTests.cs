/*
 * Plays the mobile emote wheel with simulated mouse input and reads the chat signals and sounds it
 * causes. Wheel() builds the scene around a MobileEmoteHUD; MouseTo, Press and Release feed the
 * device and step frames so the event system can react. The recording services are bound in the
 * constructor, before a wheel exists. Opening and closing fade the fan, so tests step past the 0.1
 * second fade before they check its final alpha or active state. The last theory loads HUD prefabs
 * on a bed of its own instead of the hand-built tree.
 */
using System.Numerics;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Tasks;
using UI.HUD.Mobile;
using UI.Widgets.Chat;
using Util.Dispatcher;

namespace Ostrel.Client.Tests.UI.HUD;

/// <summary>
/// The emote wheel on a screen canvas of its own, played with the mouse through the real event system: the central
/// button's centre at (300, 300) from the bottom-left corner, the fan's first button 140 points above it.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class EmoteWheelTests : IDisposable
{
    /// <summary>
    /// Also used to flip y, since canvas points count up from the bottom and the mouse is placed
    /// from the top.
    /// </summary>
    private const int ScreenHeight = 600;
    private const float Radius = 140f;
    private static readonly Vector2 Centre = new(300f, 300f);

    // Nine frequent emotes; the wheel shows seven.
    private static readonly string[] Addresses = ["1f600", "1f601", "1f602", "1f603", "1f604", "1f605", "1f606", "1f607", "1f608"];

    /// <summary>
    /// The screen holds the whole fan: a button's centre lies 140 from (300, 300), and with its
    /// half size of 36 it reaches no further than 476 on either axis.
    /// </summary>
    private readonly TestHost _test = new(screenWidth: 800, screenHeight: ScreenHeight);
    private readonly ServiceContext _services = new();
    private readonly RecordingSignals _signals = new();
    private readonly RecordingUiSfx _sounds = new();

    public EmoteWheelTests()
    {
        ServiceLocator<IVRDispatcher>.Bind(_services, _signals.Dispatcher);
        ServiceLocator<IUiSfxService>.Bind(_services, _sounds);
        _test.Host.Devices.SetMousePresent(true);
    }

    public void Dispose()
    {
        _services.Unbind();
        _test.Dispose();
    }

    /// <summary>
    /// Expected texts come from the same converter the emote data uses, so the tests compare
    /// positions in the list, not literal characters.
    /// </summary>
    private static string Code(int index) => EmoteData.ConvertToUnicode(Addresses[index]);

    /// <summary>
    /// Called without arguments it gives a wheel with an empty frequent list.
    /// </summary>
    private MobileEmoteHUD Wheel(params string[] frequent)
    {
        var canvas = new SceneObject("canvas", _test.Host);
        canvas.AddComponent(new Canvas());
        canvas.AddComponent(new CanvasHitTester());
        UiRect root = Square(canvas.Transform, "EmoteWheel", Centre, new Vector2(0f, 0f));
        var hud = new MobileEmoteHUD
        {
            _emotesData = new OstrelEmotesData([], frequent, _test.Host.Preferences),
            _wheelFadeDuration = 0.1f,
        };
        UiRect fan = UiRect.Of(new SceneObject("Fan", root.Transform));
        fan.AnchorMin = fan.AnchorMax = new Vector2(0.5f, 0.5f);
        // With no size and centred anchors the fan is a single point on the central button's
        // centre, so a child's position is its offset from there.
        fan.SizeDelta = Vector2.Zero;
        hud._emoteWheel = fan.Owner.AddComponent<AlphaGroup>();
        hud._emoteSelectorTemplate = Selector(fan.Transform, "Template", new Vector2(0f, Radius)).Owner;
        hud._centralEmoteSelector = Selector(root.Transform, "Central", Vector2.Zero);
        // The hud is attached last, when the fan, the template and the central button exist, so
        // its start-up finds the references set.
        root.Owner.AddComponent(hud);
        _test.Host.Step(2);
        return hud;
    }

    /// <summary>
    /// The pivot is in the middle, so the position is the square's centre, counted from the
    /// parent's bottom-left corner for anchor (0, 0) and from its middle for (0.5, 0.5).
    /// </summary>
    private static UiRect Square(Transform parent, string name, Vector2 position, Vector2 anchor)
    {
        UiRect rect = UiRect.Of(new SceneObject(name, parent));
        rect.AnchorMin = rect.AnchorMax = anchor;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(72f, 72f);
        rect.AnchoredPosition = position;
        return rect;
    }

    private static MobileEmoteSelector Selector(Transform parent, string name, Vector2 position)
    {
        UiRect rect = Square(parent, name, position, new Vector2(0.5f, 0.5f));
        var face = new Image();
        rect.Owner.AddComponent(face);
        var text = new SceneObject("Emoji", rect.Transform).AddComponent<TextLabel>();
        return (MobileEmoteSelector)rect.Owner.AddComponent(new MobileEmoteSelector { _targetGraphics = face, _emojiText = text });
    }

    // The centre of the fan button at this angle, on the canvas (origin bottom-left).
    private static Vector2 FanButton(float degrees)
    {
        // Angles run counterclockwise from straight up: 0 gives (300, 440), 60 about (178.8, 370)
        // and 90 gives (160, 300).
        float radians = degrees * MathF.PI / 180f;
        return Centre + new Vector2(-Radius * MathF.Sin(radians), Radius * MathF.Cos(radians));
    }

    private void MouseTo(Vector2 point, int frames = 2)
    {
        // A canvas y of 440 becomes a device y of 160.
        _test.Host.Devices.MoveMouse(new Vector2(point.X, ScreenHeight - point.Y));
        _test.Host.Step(frames);
    }

    /// <summary>
    /// The button stays down until Release(), so a test can slide the pointer while pressing.
    /// </summary>
    private void Press(int frames = 2)
    {
        _test.Host.Devices.PressMouse(MouseButton.Left);
        _test.Host.Step(frames);
    }

    private void Release(int frames = 2)
    {
        _test.Host.Devices.ReleaseMouse(MouseButton.Left);
        _test.Host.Step(frames);
    }

    private List<string?> Sent => [.. _signals.Raised.Where(r => r.Signal == typeof(ChatSendMessageSignal)).Select(r => ((ChatSendMessageRequest)r.Payload!).message)];

    /// <summary>
    /// No filter on the signal type here, so it may be used only where chat messages alone were
    /// raised; another payload would fail the cast.
    /// </summary>
    private List<string?> Channels => [.. _signals.Raised.Select(r => ((ChatSendMessageRequest)r.Payload!).channel)];

    [Fact]
    public void The_first_seven_frequent_emotes_stand_around_the_fan_and_the_first_is_selected()
    {
        MobileEmoteHUD hud = Wheel(Addresses);

        Assert.Equal(7, hud.Selectors.Count);
        Assert.Equal(Enumerable.Range(0, 7).Select(Code), hud.Selectors.Select(s => s.Code));
        // Index 0 stands 30 degrees clockwise of the top, index 1 at the top, and the rest follow
        // counterclockwise in steps of 30. The pointer tests rely on this: index 3 is at 60
        // degrees and index 4 at 90.
        float[] angles = [-30, 0, 30, 60, 90, 120, 150];
        for (int i = 0; i < angles.Length; i++)
        {
            // The centre is taken off because the anchored position is relative to the fan's
            // middle.
            Vector2 expected = FanButton(angles[i]) - Centre;
            Vector2 placed = UiRect.Of(hud.Selectors[i].Owner).AnchoredPosition;
            Assert.Equal(expected.X, placed.X, 2);
            Assert.Equal(expected.Y, placed.Y, 2);
        }

        Assert.Equal((Code(0), Code(0)), (hud.SelectedEmoteCode, hud._centralEmoteSelector!.Code));
        Assert.False(hud._emoteWheel!.Owner.ActiveSelf);
        Assert.Equal(0f, hud._emoteWheel.Alpha);
        Assert.False(hud._emoteSelectorTemplate!.ActiveSelf);
    }

    [Fact]
    public void An_empty_frequent_list_gives_no_fan_buttons_and_sends_the_prefix_alone_on_the_realm_channel()
    {
        MobileEmoteHUD hud = Wheel();

        Assert.Empty(hud.Selectors);
        Assert.Equal(string.Empty, hud._centralEmoteSelector!.Code);
        // With nothing selected the message is the prefix with nothing after it, and the click
        // sound still plays.
        hud.SendSelectedEmote();

        Assert.Equal(["/s "], Sent);
        Assert.Equal(["realm"], Channels);
        Assert.Equal([UiAudioClip.ButtonClick], _sounds.Played);
    }

    [Fact]
    public void A_press_and_release_on_the_central_button_sends_the_selection_and_closes_the_fan()
    {
        MobileEmoteHUD hud = Wheel(Addresses);
        // The pointer is already over the button when the press comes.
        MouseTo(Centre);

        Press();
        Assert.True(hud.IsOpen);
        Assert.True(hud._emoteWheel!.Owner.ActiveSelf);
        Assert.True(hud._centralEmoteSelector!.Highlighted);
        // Twice the fade time, so the alpha must have reached its end value.
        _test.Host.StepBy(0.2);
        Assert.Equal(1f, hud._emoteWheel.Alpha);

        Release();
        Assert.Equal(["/s " + Code(0)], Sent);
        Assert.Equal([UiAudioClip.ButtonClick], _sounds.Played);
        // Closing takes effect at once for IsOpen and Interactable, but the object stays active
        // until the fade is over, hence the second step below.
        Assert.False(hud.IsOpen);
        Assert.False(hud._emoteWheel.Interactable);
        _test.Host.StepBy(0.2);
        Assert.False(hud._emoteWheel.Owner.ActiveSelf);
    }

    [Fact]
    public void Sliding_onto_a_fan_button_and_releasing_selects_that_emote_and_sends_it_once()
    {
        MobileEmoteHUD hud = Wheel(Addresses);
        MouseTo(Centre);
        Press();
        _test.Host.StepBy(0.2);

        // The frames stepped here let the fan button notice the pointer before the release;
        // without them the release would not click it.
        MouseTo(FanButton(60));
        Assert.True(hud.Selectors[3].Highlighted);
        Release();

        Assert.Equal(["/s " + Code(3)], Sent);
        Assert.Equal((Code(3), Code(3)), (hud.SelectedEmoteCode, hud._centralEmoteSelector!.Code));
        Assert.False(hud.IsOpen);
        Assert.Equal([UiAudioClip.ButtonClick], _sounds.Played);
    }

    [Fact]
    public void A_release_outside_every_button_sends_nothing_and_fades_the_fan_out()
    {
        MobileEmoteHUD hud = Wheel(Addresses);
        MouseTo(Centre);
        Press();
        _test.Host.StepBy(0.2);

        // This point is 400 to the right of the centre and 220 below it, clear of the fan and the
        // central button.
        MouseTo(new Vector2(700f, 80f));
        Release();

        Assert.Empty(Sent);
        Assert.False(hud.IsOpen);
        // The fade has begun but need not have finished after the two frames of Release().
        Assert.True(hud._emoteWheel!.Alpha < 1f);
        _test.Host.StepBy(0.2);
        Assert.Equal(0f, hud._emoteWheel.Alpha);
        Assert.False(hud._emoteWheel.Owner.ActiveSelf);
    }

    [Fact]
    public void A_pointer_that_enters_a_fan_button_and_is_released_in_the_same_frame_does_not_click_it()
    {
        MobileEmoteHUD hud = Wheel(Addresses);
        MouseTo(Centre);
        Press();
        _test.Host.StepBy(0.2);

        // The device is moved directly, because MouseTo would step frames and the move and the
        // release would no longer fall in the same one.
        _test.Host.Devices.MoveMouse(new Vector2(FanButton(90).X, ScreenHeight - FanButton(90).Y));
        Release();

        // Index 4 is the button at 90 degrees. The check names that emote alone and leaves open
        // whether anything else was sent.
        Assert.DoesNotContain("/s " + Code(4), Sent);
        Assert.Equal(Code(0), hud.SelectedEmoteCode);
    }

    [Fact]
    public void A_fan_button_given_no_code_changes_nothing()
    {
        MobileEmoteHUD hud = Wheel(Addresses);
        // Opened by a direct call, so no pointer press is pending that could send or close
        // anything.
        hud.ShowWheel();

        hud.OnEmoteSelected(string.Empty);

        Assert.Empty(Sent);
        Assert.True(hud.IsOpen);
    }

    [Theory]
    [InlineData("UI/Components/HUD_Mobile_FTUE")]
    [InlineData("UI/Components/HUD_Mobile_Hub")]
    [InlineData("UI/Components/HUD_Mobile_Instance")]
    public void Each_hud_carries_the_wheel_over_the_devices_frequent_emotes(string key)
    {
        using var bed = new HudBed();
        // The content must be registered before the loader can instantiate a prefab by key.
        ClientContentBed.Register(bed.Host);
        SceneObject hud = bed.Loader.InstantiatePrefab(key, bed.View.Transform, resetScale: false)!;
        bed.Frame(2);

        MobileEmoteHUD wheel = hud.GetComponentInChildren<MobileEmoteHUD>(includeInactive: true)!;
        Assert.True(wheel._centralEmoteSelector!.Transform.IsChildOf(wheel.Transform));
        Assert.True(wheel._emoteSelectorTemplate!.Transform.IsChildOf(wheel._emoteWheel!.Transform));
        // The bed has no frequent emotes stored by this test, so the default list is expected, in
        // its own order and with its first entry selected.
        Assert.Equal(OstrelEmotesData.DefaultFrequentAddresses.Select(EmoteData.ConvertToUnicode), wheel.Selectors.Select(s => s.Code));
        Assert.Equal(EmoteData.ConvertToUnicode(OstrelEmotesData.DefaultFrequentAddresses[0]), wheel.SelectedEmoteCode);
    }
}
