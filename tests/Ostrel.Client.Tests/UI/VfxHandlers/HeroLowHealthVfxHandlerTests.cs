/*
 * Runs the low-health overlay and the hunt marker inside a simulated scene and compares the
 * colours and intensities they produce. The constructor registers the settings and gives the
 * player a hero, Start builds the vignette and then the handler, and HeroAt sets health and raises
 * the signal the handler listens to. Start has to come before HeroAt, because a signal raised
 * earlier would find no handler. The pulse runs on the host's clock, so expected tints are
 * computed from the handler's own PulseTime instead of fixed numbers.
 */
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Client.Tests.UI.Decorators;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using UI.VfxHandlers;

namespace Ostrel.Client.Tests.UI.VfxHandlers;

/// <summary>
/// The low-health overlay over a scene vignette of default intensity 0.2, with settings that add nothing above 30 %
/// health and 0.4 at 10 %, and the hunt marker.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroLowHealthVfxHandlerTests : IDisposable
{
    private const float DefaultIntensity = 0.2f;

    private readonly RealmUiWorld _world = new();
    /// <summary>
    /// ColorLerp is flat at 0.9, so tint strength varies with the pulse alone: 0.9 - 0.2 = 0.7 at
    /// the lowest, and 0.9 + 0.2 = 1.1, cut to 1, at the highest.
    /// </summary>
    private readonly HeroLowHealthVfxSettings _settings = new()
    {
        Intensity = new KeyframeCurve(new Keyframe(0f, 0.5f), new Keyframe(0.1f, 0.4f), new Keyframe(0.3f, 0f), new Keyframe(1f, 0f)),
        ColorLerp = new KeyframeCurve(new Keyframe(0f, 0.9f), new Keyframe(1f, 0.9f)),
        Color = new ColorF(1f, 0.5f, 0f, 0.5f),
        PulseAmplitudeMod = 0.2f,
        PulseFrequencyMod = 3f,
    };

    private VignetteEffect? _vignette;

    public HeroLowHealthVfxHandlerTests()
    {
        // Has to happen before Start, since the handler loads its settings by this key and a test
        // expects to get this very instance back.
        _world.Host.Content.Registry.Replace(HeroLowHealthVfxSettings.DefaultKey, _ => _settings);
        _world.Realm.LocalPlayer.Entity = new TestEntityView(50, EntityType.Hero);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The volume is built before the handler, which looks for a vignette as it starts. With
    /// withVignette false, _vignette stays null and the handler destroys itself.
    /// </summary>
    private HeroLowHealthVfxHandler Start(bool withVignette = true)
    {
        if (withVignette)
        {
            PostProcessVolume volume = new SceneObject("Volume", _world.Host).AddComponent<PostProcessVolume>();
            _vignette = volume.Profile.Add(new VignetteEffect { Intensity = DefaultIntensity });
        }

        HeroLowHealthVfxHandler handler = new SceneObject("LowHealth", _world.View.Transform).AddComponent<HeroLowHealthVfxHandler>();
        // These frames let the handler start and its settings load, as tests read Settings as soon
        // as Start returns.
        _world.Host.Step(3);
        return handler;
    }

    /// <summary>
    /// Both values are written before the signal because the handler reads them when it is
    /// notified; setting them alone changes nothing on screen.
    /// </summary>
    private void HeroAt(int health, int max = 1000)
    {
        _world.Realm.LocalPlayer.CurrentHealth = health;
        _world.Realm.LocalPlayer.MaxHealth = max;
        _world.Realm.LocalPlayer.ModelDispatcher.SignalObservers<PlayerHeroUpdatedSignal>();
    }

    [Fact]
    public void Without_a_vignette_it_warns_and_removes_itself()
    {
        HeroLowHealthVfxHandler handler = Start(withVignette: false);

        Assert.Contains(HeroLowHealthVfxHandler.MissingVignetteMessage, _world.Records.Log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI));
        Assert.Equal("Missing post process Vignette volume profile component. Low health VFX are disabled", HeroLowHealthVfxHandler.MissingVignetteMessage);
        Assert.False(handler.IsAlive);
    }

    [Fact]
    public void Above_the_low_health_band_the_vignette_stays_at_its_default()
    {
        HeroLowHealthVfxHandler handler = Start();
        Assert.Same(_settings, handler.Settings);
        Assert.Equal(DefaultIntensity, handler.DefaultVignetteIntensity);

        // 500 of 1000 is 0.5, beyond the 0.3 keyframe, so the curve adds 0 and no tint is applied.
        HeroAt(500);

        Assert.Equal(DefaultIntensity, _vignette!.Intensity);
        Assert.False(_vignette.ColorOverride);
    }

    [Fact]
    public void At_ten_percent_the_intensity_adds_the_curve_and_the_tint_blends_from_black()
    {
        HeroLowHealthVfxHandler handler = Start();

        HeroAt(100);

        // 100 of 1000 is 0.1, where the curve gives 0.4, so 0.2 + 0.4 = 0.6.
        Assert.Equal(DefaultIntensity + 0.4f, _vignette!.Intensity, 4);
        Assert.True(_vignette.ColorOverride);
        // No frame runs after HeroAt, so PulseTime is still the value the tint was painted with.
        // For b = 0.8 the channels would be R 0.8, G 0.4, B 0 and A 0.6.
        float b = _settings.TintStrength(0.1f, handler.PulseTime);
        ColorF tint = ColorF.From(_vignette.Color);
        AssertChannel(b * 1f, tint.R);
        AssertChannel(b * 0.5f, tint.G);
        AssertChannel(0f, tint.B);
        // Alpha falls from the 1 of opaque black towards the colour's 0.5, which is why it starts
        // at 1 and not at 0 like the other channels.
        AssertChannel(1f + (b * (0.5f - 1f)), tint.A);
    }

    [Fact]
    public void The_pulse_keeps_the_tint_strength_within_its_amplitude_and_never_past_one()
    {
        for (float t = 0f; t < HeroLowHealthVfxHandler.PulsePeriod; t += 0.05f)
        {
            Assert.InRange(_settings.TintStrength(0.1f, t), 0.7f - 1e-5f, 1f);
        }

        // With frequency 3 the phase is 3 × π/6 = π/2, the peak of a sine, where 1.1 is cut to
        // exactly 1.
        Assert.Equal(1f, _settings.TintStrength(0.1f, MathF.PI / 6f));
        Assert.Equal(new ColorF(0f, 0f, 0f, 1f), HeroLowHealthVfxSettings.Blend(_settings.Color, 0f));
        Assert.Equal(_settings.Color, HeroLowHealthVfxSettings.Blend(_settings.Color, 1f));
    }

    [Fact]
    public void The_pulse_clock_wraps_at_four_pi_and_the_vignette_moves_only_on_an_update()
    {
        HeroLowHealthVfxHandler handler = Start();
        HeroAt(100);
        Color shown = _vignette!.Color;

        // 14 exceeds 4π ≈ 12.57, so the clock must have wrapped to be in range afterwards.
        _world.Host.RunFor(14);
        Assert.InRange(handler.PulseTime, 0f, HeroLowHealthVfxHandler.PulsePeriod);
        Assert.Equal(shown, _vignette.Color);

        // The same health is signalled again: the signal alone is enough to repaint with the
        // current pulse.
        HeroAt(100);
        float b = _settings.TintStrength(0.1f, handler.PulseTime);
        AssertChannel(b, ColorF.From(_vignette.Color).R);
    }

    /// <summary>
    /// The first case has valid health but no hero; the others keep the hero and give a maximum of
    /// zero or below, which allows no health ratio.
    /// </summary>
    [Theory]
    [InlineData(true, 100, 1000)]
    [InlineData(false, 0, 0)]
    [InlineData(false, 50, -1)]
    public void No_hero_or_no_maximum_health_resets_the_effect(bool heroGone, int health, int max)
    {
        Start();
        HeroAt(100);
        Assert.True(_vignette!.ColorOverride);

        if (heroGone)
        {
            _world.Realm.LocalPlayer.Entity = null;
        }

        HeroAt(health, max);

        Assert.False(_vignette.ColorOverride);
        Assert.Equal(DefaultIntensity, _vignette.Intensity);
    }

    [Fact]
    public async Task The_shipped_settings_are_loaded_by_their_key()
    {
        Assert.Equal("DefaultLowHealthVfxSettings", HeroLowHealthVfxSettings.DefaultKey);
        // A second world is needed because the constructor replaced this key in _world, which
        // would hand back the test's settings.
        using var world = new RealmUiWorld();
        var loaded = world.Loader.LoadAssetAsync<HeroLowHealthVfxSettings>(HeroLowHealthVfxSettings.DefaultKey);
        world.Host.Step(2);
        Assert.True(loaded.IsCompleted);

        HeroLowHealthVfxSettings settings = Assert.IsType<HeroLowHealthVfxSettings>(await loaded);
        Assert.True(settings.Intensity.Evaluate(0.05f) > 0f);
        Assert.Equal(0f, settings.Intensity.Evaluate(0.5f));
    }

    /// <summary>
    /// Green is the variant divided by 4 in these cases: 2 gives 0.5 and 3 gives 0.75.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(2, 0.5f)]
    [InlineData(3, 0.75f)]
    public void The_hunt_marker_carries_its_variant_in_green_and_keeps_its_own_red_blue_and_alpha(int randomValue, float green)
    {
        SceneObject template = SceneObject.CreateTemplate("HuntVfx");
        HuntVfxWidget prefab = template.AddComponent<HuntVfxWidget>();
        prefab.image = template.AddComponent<Image>();
        // The starting green of 0.9 matches no expected value, so a marker that left green
        // untouched would fail.
        prefab.image.Color = new ColorF(0.2f, 0.9f, 0.4f, 0.8f);
        prefab.animator = template.AddComponent<StateAnimator>();
        // Starts disabled so that the final check proves SetData switched it on.
        prefab.animator.Enabled = false;
        HuntVfxWidget widget = SceneObject.Clone(template, _world.Host).GetComponent<HuntVfxWidget>()!;
        var material = new Material("UI/HuntRare");

        widget.SetData(randomValue, material);

        Assert.Equal(new ColorF(0.2f, green, 0.4f, 0.8f), widget.image!.Color);
        Assert.Same(material, widget.image.Material);
        Assert.True(widget.animator!.Enabled);
    }

    // The vignette keeps 8 bits a channel.
    private static void AssertChannel(float expected, float actual) =>
        Assert.InRange(actual, expected - (0.51f / 255f), expected + (0.51f / 255f));
}
