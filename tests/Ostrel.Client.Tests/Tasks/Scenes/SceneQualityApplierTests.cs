/*
 * Checks the components that carry the graphics settings over to scene objects: bloom, light
 * shadows, camera post-processing and details. A test builds an object, attaches the component
 * under test, changes the settings and applies them through the model. The components find that
 * model through the service locator, so the constructor binds it before a test attaches anything.
 * Settings take effect when a component is created, or for details at the first frame, and again
 * when the model loads, applies or saves them.
 */
using KYRSettings;
using Models;
using Ostrel.Client.Tests.Models.ISettings;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Services;
using Services.Implementation;
using Tasks.Scenes;

namespace Ostrel.Client.Tests.Tasks.Scenes;

/// <summary>
/// The service locator is shared state, so a test in parallel could bind different settings under
/// these components.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SceneQualityApplierTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly SettingsFixture _fixture = new();
    private readonly ServiceContext _services = new();
    private readonly MobileSettingsModel _model;

    public SceneQualityApplierTests()
    {
        _model = new MobileSettingsModel(_fixture.Sfx, _fixture.Host);
        _model.LoadSaved();
        // The saved settings are loaded before the model is bound, so a component that looks it up
        // on creation already finds real values.
        ServiceLocator<global::Models.ISettings>.Bind(_services, _model);
    }

    private HeadlessHost Host => _fixture.Host;

    /// <summary>
    /// Returns a reference into the model, so a write such as Graphics.Bloom = false changes the
    /// model's own settings and not a copy.
    /// </summary>
    private ref MobileGraphicSettings Graphics => ref _model.YRAGraphicSettings;

    public void Dispose()
    {
        // The last test has already unbound this context, so Unbind can run twice and must accept
        // that.
        _services.Unbind();
        _fixture.Dispose();
        _log.Dispose();
    }

    private T Attach<T>(SceneObject owner) where T : Component, new() => owner.AddComponent<T>();

    [Fact]
    public void Bloom_follows_the_settings_at_creation_and_after_every_apply()
    {
        var holder = new SceneObject("volume", Host);
        BloomEffect bloom = holder.AddComponent<PostProcessVolume>().Profile.Add(new BloomEffect());
        // Changed before the controller exists and without an Apply, so the next check shows that
        // creation alone reads the settings.
        Graphics.Bloom = false;
        Attach<BloomController>(holder);
        Assert.False(bloom.Active);

        Graphics.Bloom = true;
        _model.Apply(false, false);
        Assert.True(bloom.Active);

        _model.LoadSaved();
        Assert.True(bloom.Active);
        Graphics.Bloom = false;
        _model.SaveAndApply();
        Assert.False(bloom.Active);
    }

    [Fact]
    public void A_profile_without_bloom_and_an_object_without_a_volume_are_left_alone()
    {
        var holder = new SceneObject("volume", Host);
        PostProcessVolume volume = holder.AddComponent<PostProcessVolume>();
        VignetteEffect vignette = volume.Profile.Add(new VignetteEffect());
        // The loaded settings have bloom on, so a controller that switched whatever effect it
        // found would turn this one on.
        vignette.Active = false;
        Attach<BloomController>(holder);
        Attach<BloomController>(new SceneObject("bare", Host));

        _model.Apply(false, false);

        Assert.False(vignette.Active);
        // A missing bloom effect is not added to the profile.
        Assert.Single(volume.Profile.Effects);
    }

    [Theory]
    [InlineData(true, true, ShadowType.Soft)]
    [InlineData(false, true, ShadowType.Hard)]
    [InlineData(true, false, ShadowType.Soft)]
    [InlineData(false, false, ShadowType.Hard)]
    public void A_light_takes_soft_or_hard_shadows_and_keeps_its_type_with_shadows_off(bool soft, bool shadowsOn, ShadowType type)
    {
        var holder = new SceneObject("sun", Host);
        DirectionalLight light = holder.AddComponent<DirectionalLight>();
        // None is a value the controller does not choose in these cases, so the Hard below proves
        // that it ran on creation.
        light.Shadows = ShadowType.None;
        Attach<LightController>(holder);
        Assert.Equal(ShadowType.Hard, light.Shadows);

        Graphics.SupportsSoftShadows = soft;
        Graphics.ShadowsOn = shadowsOn;
        _model.Apply(false, false);

        Assert.Equal(type, light.Shadows);
        // Shadows are switched off through the pipeline's distance and not on the light: with soft
        // on and shadows off, the light still says Soft while the distance is 0.
        Assert.Equal(shadowsOn ? _fixture.Quality.DefaultRenderSettings.ShadowDistance : 0f, _fixture.Pipeline.ShadowDistance);
    }

    [Fact]
    public void The_camera_post_processing_follows_the_settings()
    {
        var holder = new SceneObject("camera", Host);
        holder.AddComponent<Camera>();
        CameraRenderData data = holder.AddComponent<CameraRenderData>();
        Attach<PostProcessingController>(holder);
        Assert.True(data.RenderPostProcessing);

        Graphics.PostProcessingOn = false;
        _model.Apply(false, false);
        Assert.False(data.RenderPostProcessing);

        // The change to false was applied but not saved, so loading brings back true and reaches
        // the component without a further Apply.
        _model.LoadSaved();
        Assert.True(data.RenderPostProcessing);
        // Shows that a complete camera reports nothing, so the single miss below comes from the
        // two incomplete ones.
        Assert.Empty(WiringMissService.For(Host).Misses);

        // A camera without the render data switches nothing, and says so once for every such camera.
        Attach<PostProcessingController>(new SceneObject("no data", Host));
        Attach<PostProcessingController>(new SceneObject("no data either", Host));
        _model.Apply(false, false);
        WiringMiss miss = Assert.Single(WiringMissService.For(Host).Misses);
        Assert.Equal((nameof(PostProcessingController), true), (miss.Piece, miss.Missing.Contains(nameof(CameraRenderData), StringComparison.Ordinal)));
        Assert.Single(_log.Logger.Messages(Qo.Logging.QoLogLevel.Warn), m => m.Contains(nameof(PostProcessingController), StringComparison.Ordinal));
    }

    [Fact]
    public void Details_apply_before_the_first_frame_so_the_list_handed_after_creation_counts()
    {
        Graphics.DetailsOn = false;
        var details = new List<SceneObject> { new("rock", Host), new("bush", Host) };
        DetailController controller = Attach<DetailController>(new SceneObject("DetailController", Host));
        // The list arrives after the component was created. Nothing is switched until the first
        // frame, so the objects are still active on the next line.
        controller.SetDetailObjects(details);
        Assert.All(details, d => Assert.True(d.ActiveSelf));

        Host.Step();
        Assert.All(details, d => Assert.False(d.ActiveSelf));

        Graphics.DetailsOn = true;
        _model.Apply(false, false);
        Assert.All(details, d => Assert.True(d.ActiveSelf));
        // The controller keeps the list it was given, not a copy, so the caller and the controller
        // share it.
        Assert.Same(details, controller.DetailObjects);
    }

    [Fact]
    public void An_empty_detail_list_changes_nothing()
    {
        // Belongs to no list; it would be switched off if an empty list were taken to mean the
        // whole scene.
        var bystander = new SceneObject("bystander", Host);
        DetailController controller = Attach<DetailController>(new SceneObject("DetailController", Host));
        controller.SetDetailObjects([]);
        Host.Step();

        Graphics.DetailsOn = false;
        _model.Apply(false, false);

        Assert.Empty(controller.DetailObjects);
        Assert.True(bystander.ActiveSelf);
    }

    [Fact]
    public void A_destroyed_applier_is_no_longer_called()
    {
        var holder = new SceneObject("volume", Host);
        BloomEffect bloom = holder.AddComponent<PostProcessVolume>().Profile.Add(new BloomEffect());
        BloomController controller = Attach<BloomController>(holder);
        Assert.True(bloom.Active);

        controller.Destroy();
        // A frame passes so that the destruction is complete before the settings are applied
        // again.
        Host.Step();
        Graphics.Bloom = false;
        _model.Apply(false, false);

        Assert.False(controller.IsAlive);
        // The effect keeps the state it last got: destroying the controller does not reset it, and
        // the later change no longer reaches it.
        Assert.True(bloom.Active);
    }

    [Fact]
    public void Without_bound_phone_settings_an_applier_does_nothing()
    {
        // Must come before the controller is attached, because creation is when it would otherwise
        // find the model and set the light to Hard.
        _services.Unbind();
        var holder = new SceneObject("sun", Host);
        DirectionalLight light = holder.AddComponent<DirectionalLight>();
        light.Shadows = ShadowType.None;

        Attach<LightController>(holder);
        _model.Apply(false, false);

        Assert.Equal(ShadowType.None, light.Shadows);
    }
}
