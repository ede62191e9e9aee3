/*
 * Covers the post-processing data a view is drawn with: volumes and lights found in the scene, the
 * vignette's own arithmetic, and the camera's switch. Scene objects are created without naming a
 * host yet are found through the test's host, so the host has to be made before them. The host
 * picks the first enabled global volume and takes the vignette from its profile; the tests change
 * one flag at a time and read that choice again.
 */
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Rendering;

public sealed class PostProcessingTests
{
    [Fact]
    public void The_first_volume_of_a_scene_and_its_directional_lights_are_found()
    {
        using var test = new TestHost();
        var first = new SceneObject("volume").AddComponent<PostProcessVolume>();
        // A second volume makes the search prove its order: the one created first must be
        // returned.
        new SceneObject("second volume").AddComponent<PostProcessVolume>();
        var sun = new SceneObject("sun").AddComponent<DirectionalLight>();
        var lights = new List<DirectionalLight>();

        test.Host.Scenes.FindAll(lights);

        Assert.Same(first, test.Host.Scenes.FindFirst<PostProcessVolume>());
        Assert.Same(sun, Assert.Single(lights));
        sun.Shadows = ShadowType.Hard;
        sun.SoftShadowQuality = SoftShadowQuality.High;
        Assert.Equal((ShadowType.Hard, SoftShadowQuality.High), (sun.Shadows, sun.SoftShadowQuality));
    }

    /// <summary>
    /// Values outside the range are clamped, not refused: 1.5 reads back as 1 and -0.5 as 0.
    /// </summary>
    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.35f, 0.35f)]
    public void The_vignette_intensity_stays_between_zero_and_one(float set, float expected) =>
        Assert.Equal(expected, new VignetteEffect { Intensity = set }.Intensity);

    [Fact]
    public void The_vignette_colour_counts_only_while_its_override_is_on()
    {
        // Setting a colour does not switch the override on, so the effective colour stays black
        // until the flag is set.
        var vignette = new VignetteEffect { Color = new Color(200, 0, 0) };
        Assert.False(vignette.ColorOverride);
        Assert.Equal(Color.Black, vignette.EffectiveColor);

        vignette.ColorOverride = true;

        Assert.True(vignette.ColorOverride);
        Assert.Equal(new Color(200, 0, 0), vignette.EffectiveColor);
    }

    [Fact]
    public void The_vignette_is_nothing_at_the_centre_and_its_intensity_at_the_corners()
    {
        var vignette = new VignetteEffect { Intensity = 0.6f, Smoothness = 0.5f };

        Assert.Equal(0f, vignette.StrengthAt(0f));
        // With smoothness 0.5 the darkening has not begun halfway out. It then rises to the full
        // intensity of 0.6 at distance 1, so 0.75 must lie strictly between the two.
        Assert.Equal(0f, vignette.StrengthAt(0.5f));
        Assert.Equal(0.6f, vignette.StrengthAt(1f), 5);
        Assert.InRange(vignette.StrengthAt(0.75f), 0.01f, 0.59f);
    }

    [Fact]
    public void The_view_gets_the_vignette_of_the_first_enabled_global_volume_and_bloom_is_kept()
    {
        using var test = new TestHost();
        // The local volume comes first and has the stronger vignette, so a lookup that ignored
        // IsGlobal would return it and fail the test.
        var local = new SceneObject("local").AddComponent<PostProcessVolume>();
        local.IsGlobal = false;
        local.Profile.Add(new VignetteEffect { Intensity = 1f });
        var global = new SceneObject("global").AddComponent<PostProcessVolume>();
        VignetteEffect vignette = global.Profile.Add(new VignetteEffect { Intensity = 0.4f });
        BloomEffect bloom = global.Profile.Add(new BloomEffect());

        Assert.Same(global, test.Host.PostProcessVolumes.FirstGlobal);
        Assert.Same(vignette, test.Host.PostProcessVolumes.ActiveVignette);
        Assert.True(global.Profile.TryGet(out BloomEffect? found) && found == bloom && bloom.Active);

        // Switching off the effect hides the vignette but leaves the volume in place; disabling
        // the component below removes both. Neither falls back to the local volume.
        vignette.Active = false;
        Assert.Null(test.Host.PostProcessVolumes.ActiveVignette);
        vignette.Active = true;
        global.Enabled = false;
        Assert.Null(test.Host.PostProcessVolumes.FirstGlobal);
        Assert.Null(test.Host.PostProcessVolumes.ActiveVignette);
    }

    [Fact]
    public void The_cameras_post_processing_switch_is_its_render_data()
    {
        using var test = new TestHost();
        var eye = new SceneObject("camera");
        Camera camera = eye.AddComponent<Camera>();
        // A camera without render data on its object counts as switched off, and so does a null
        // camera below.
        Assert.False(CameraRenderData.PostProcessingOn(camera));

        CameraRenderData data = eye.AddComponent<CameraRenderData>();
        data.RenderPostProcessing = true;

        Assert.True(CameraRenderData.PostProcessingOn(camera));
        Assert.False(CameraRenderData.PostProcessingOn(null));
    }
}
