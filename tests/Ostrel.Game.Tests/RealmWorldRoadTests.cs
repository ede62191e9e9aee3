using System.Numerics;
using Audio;
using Components;
using Instancing;
using KYRSettings;
using MapRendering;
using Models;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Art;
using Realm.Entities;
using Realm.Entities.Components;
using Tasks.Scenes;
using UI.Decorators;
using UI.HUD.Mobile;
using UI.Input;
using UI.Popup.Settings;
using UI.Realm;
using UI.StateMachine;
using UI.Templates;
using Util;
using Vfx;

namespace Ostrel.Game.Tests;

/// <summary>
/// The realm's world as a player meets it in a match on the headless host: the camera that the settings' switch of
/// post-processing steers, that feels a shake at the hero and whose cinematic shots leave the aiming out, the brush that turns the hero see-through, the key of
/// the interact button, the units' models with their strikes, idle breakers and dust, and what the art scene brings with it
/// (its baked scenery, its ambience, the map's labels).
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class RealmWorldRoadTests
{
    internal static readonly Vector3 BrushCentre = new(12.5f, 0f, 7f);

    // A line of the forest road's layout that runs clear of the rocks in its middle (z 8 to 12).
    internal const float SouthOfTheRocks = 6.5f;

    [Fact]
    public void The_realm_camera_follows_the_post_processing_switch_feels_a_shake_at_the_hero_at_both_zoom_levels_and_shoots_cinematics_without_the_aiming()
    {
        using var folder = new RoadFolder();
        using GameRoad road = Start(folder);
        RoadScript.ToMatch(road);

        Camera camera = CameraRig.Instance!.GameCamera!;
        CameraRenderData data = camera.GetComponent<CameraRenderData>() ?? throw new InvalidOperationException("The realm camera has no render data.");
        Assert.NotNull(camera.GetComponent<PostProcessingController>());
        var settings = (IMobileSettings)ServiceLocator<ISettings>.Resolve()!;
        bool before = settings.YRAGraphicSettings.PostProcessingOn;
        Assert.Equal(before, data.RenderPostProcessing);

        // The escape menu's settings: the video page's post-processing switch turns the camera's post-processing at once.
        road.Input.PressKey(Key.Escape);
        road.Frame();
        road.Frame();
        road.Input.ReleaseKey(Key.Escape);
        road.Until(() => road.Find<EscapePopupView>() is not null, "the escape menu");
        UiRect settingsButton = GameRoad.Named(road.Find<EscapePopupView>()!, "ButtonSettings");
        ScreenChecks.UntilPressable(road, settingsButton, "the escape menu's settings button");
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the escape menu opened");
        road.Click(settingsButton);
        road.Until(() => road.Find<MobileSettingsView>() is { postProcessingToggle.Owner.ActiveInHierarchy: true }, "the settings' post-processing switch");
        MobileSettingsView page = road.Find<MobileSettingsView>()!;
        road.Until(() => ServiceLocator<IUIStateMachine>.Resolve() is { IsAnimating: false }, "the settings popup opened");
        UiRect choice = UiRect.Of(page.postProcessingToggle!.Toggles[before ? 0 : 1].Owner);
        ScreenChecks.Pressable(road.Host, choice, "the post-processing switch's choice");
        road.Click(choice);
        road.Until(() => data.RenderPostProcessing != before, "the camera's post-processing following the switch");
        road.Click(GameRoad.Named(page, SettingsTemplates.ApplyButtonName));
        road.Until(() => road.Find<MobileSettingsView>() is null, "the settings popup closed by apply");
        Assert.Equal(!before, data.RenderPostProcessing);
        Assert.Equal(!before, settings.YRAGraphicSettings.PostProcessingOn);

        // The heaviest shake of the data, at the hero: felt at the normal view and at the boss view, which stands further off.
        IStaticData staticData = ServiceLocator<IStaticData>.Resolve()!;
        CamShakeData profile = staticData.CamShakes["camshake_boss_spawn"];
        CameraShaker shaker = camera.GetComponent<CameraShaker>()!;
        foreach (ZoomLevel level in new[] { ZoomLevel.Zero, ZoomLevel.One })
        {
            if (level == ZoomLevel.One)
            {
                CameraRig.Instance.ZoomForBoss();
            }

            road.Until(() => RoadScript.Alive() && CameraRig.Instance.CurrentZoomLevel == level && shaker.ShakeCount == 0, "the hero in view at zoom level " + level);
            CameraShake.TriggerCameraShake(RoadScript.Hero()!.VisualPosition, staticData, profile.name, 0f);
            float strength = Enumerable.Range(0, CameraShaker.maxShakeCount).Max(i => shaker.GetShake(i).strength);
            Assert.True(strength >= 0.4f * profile.strength,
                $"a shake of {profile.strength} at the hero shakes the camera by {strength} at zoom level {level}, {CameraRig.Instance.CurrentDistance} units away");
            road.Until(() => camera.Transform.LocalPosition != Vector3.Zero, "the camera shaking at zoom level " + level);
        }

        // A cinematic shot (the mode the screenshots without the HUD switch the rig to) leaves the aiming indicators
        // out of the world; back in gameplay they are there again.
        CinematicComponent targeting = road.Find<CinematicComponent>() ?? throw new InvalidOperationException("Nothing of the realm leaves cinematic shots.");
        Assert.NotNull(road.Find<Systems.CinematicSystem>());
        Assert.NotNull(targeting.Owner.GetComponent<SkillTargetingVfxHandler>());
        CameraRig.Instance.CameraMode = CameraRigMode.Cinematic;
        road.Until(() => !targeting.Owner.ActiveSelf, "the aiming indicators left out of the cinematic shot");
        CameraRig.Instance.CameraMode = CameraRigMode.Gameplay;
        road.Until(() => targeting.Owner.ActiveSelf, "the aiming indicators back in gameplay");
    }

    [Fact]
    public void A_hero_in_the_brush_turns_see_through_and_the_interact_button_names_the_key_that_fires_it()
    {
        using var folder = new RoadFolder();
        using GameRoad road = Start(folder);
        RoadScript.ToMatch(road);

        // The hero's model is drawn with its own material, which the concealment swaps.
        IEntityView hero = RoadScript.Hero()!;
        ConcealMaterial conceal = hero.VisualObject!.GetComponent<ConcealMaterial>() ?? throw new InvalidOperationException("The hero's model cannot be concealed.");
        SkinnedModelRenderer body = hero.VisualObject.GetComponentInChildren<SkinnedModelRenderer>()!;
        Material common = body.SharedMaterial!;
        Assert.NotNull(conceal.concealmentMaterial);
        Assert.NotSame(common, conceal.concealmentMaterial);

        // Both teams start level with the rocks in the middle of the layout: the way to the brush passes south of them.
        WalkTo(road, new Vector3(RoadScript.Hero()!.VisualPosition.X, 0f, SouthOfTheRocks), 0.5f);
        WalkTo(road, BrushCentre, 0.5f, () => RoadScript.Hero()?.GetEntityComponent<StatusComponent>() is { IsConcealed: true });
        StatusComponent status = RoadScript.Hero()!.GetEntityComponent<StatusComponent>()!;
        Assert.NotEqual(0, status.BrushId);
        // The hero is the local player's: it stays drawn, in the see-through look.
        Assert.Equal(conceal.concealmentMaterial!.ShaderName, body.SharedMaterial!.ShaderName);
        Assert.Equal(1f, body.SharedMaterial.GetFloat("_Alpha"));
        Assert.True(body.SharedMaterial.GetColor(Shader.ColorParameter).A < 1f, "the concealed look lets the ground through");

        WalkTo(road, BrushCentre + new Vector3(-4f, 0f, 2f), 0.5f, () => RoadScript.Hero()?.GetEntityComponent<StatusComponent>() is { IsConcealed: false });
        road.Frame();
        Assert.Same(common, RoadScript.Hero()!.VisualObject!.GetComponentInChildren<SkinnedModelRenderer>()!.SharedMaterial);

        // The interact button names its key, and the key fires the action the button fires.
        MobileHUDInteract interact = road.Find<MobileHUDInteract>()!;
        Assert.Equal("G", interact.interactButton!.Owner.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text);
        OstrelInputManager input = OstrelInputManager.Instance!;
        Assert.False(input.GetAction(InputActionNames.Interact, InputContext.Game));
        road.Input.PressKey(PCInputHandler.InteractKey);
        road.Frame();
        Assert.True(input.GetAction(InputActionNames.Interact, InputContext.Game), "the interact key fires Interact");
        road.Input.ReleaseKey(PCInputHandler.InteractKey);
        road.Frame();
    }

    [Fact]
    public void The_units_strike_for_their_recipes_and_break_their_idle_and_the_art_scene_brings_its_scenery_ambience_and_map_labels()
    {
        using var folder = new RoadFolder();
        using GameRoad road = Start(folder);
        RoadScript.ToMatch(road);
        IClientRealm realm = RoadScript.Realm();
        RealmData layout = realm.RealmInfoVO.realmData!;
        Camera camera = CameraRig.Instance!.GameCamera!;

        // The layout's blocked tiles, baked: a copy on each, culled against the realm camera and drawn.
        InstanceBakery scenery = road.Find<InstanceBakery>() ?? throw new InvalidOperationException("The art scene bakes no scenery.");
        int width = layout.size.width, height = layout.size.height;
        List<int> tiles = RealmData.DecompressCollisionData(layout.collision, width * height);
        int blocked = tiles.Count(c => c == 0);
        int edge = Enumerable.Range(0, tiles.Count).Count(i => tiles[i] == 0 && (i % width == 0 || i % width == width - 1 || i / width == 0 || i / width == height - 1));
        Assert.Equal(blocked, scenery.cells.Sum(c => c.instancedRenderers.Sum(r => r.matrixList.Count)));
        // Trees along the layout's edge, rocks inside it (the forest road has a block of them in its middle).
        Assert.Equal(edge, scenery.cells.Sum(c => c.instancedRenderers.Where(r => r.name == "Trees").Sum(r => r.matrixList.Count)));
        Assert.True(blocked > edge, "rocks inside the layout");
        Assert.True(scenery.cells.Count > 1, "the scenery lies in cells");
        Assert.Same(camera, scenery.mainCamera);
        road.Until(() => scenery.renderedCellCount > 0 && scenery.drawCallCount > 0, "the scenery drawn for the realm camera");

        // The realm's ambience plays for as long as the art scene is loaded.
        AudioBackground ambience = road.Find<AudioBackground>() ?? throw new InvalidOperationException("The art scene plays no ambience.");
        Assert.Equal(SoundBanks.RealmAmbienceEventPath, ambience.eventName);
        Assert.True(ambience.Instance is { IsPlaying: true }, "the ambience plays: " + ambience.Instance + " " + ambience.Instance?.IsPlaying);

        // The map places the labels of the realm's map key at their points, in English, where the realm camera does not draw them.
        MapManager map = MapManager.Instance!;
        road.Until(() => Labels(map).Count == 2, "the map's two labels");
        foreach ((string text, float x, float z) in new[] { ("Road Camp", 4f, 10f), ("Troll Den", 27f, 16f) })
        {
            WorldText label = Assert.Single(Labels(map), l => l.Text == text);
            Assert.Equal(new Vector2(x, z), new Vector2(label.Transform.Position.X, label.Transform.Position.Z));
            Assert.False(camera.DrawsLayer(label.Owner.Layer), text + " is drawn by the realm camera");
        }

        // The hero's model relays its clips' events, spawns its dust from its own root and breaks its idle.
        IEntityView hero = RoadScript.Hero()!;
        SceneObject model = hero.VisualObject!;
        AnimationVFXEvents relay = model.GetComponent<AnimationVFXEvents>()!;
        Assert.Same(model.GetComponent<ClipPlayer>(), relay.animator);
        Assert.True(relay.IsReceivingEvents);
        InstantiateVfxOnEvent.EventTemplate dust = Assert.Single(model.GetComponent<InstantiateVfxOnEvent>()!.eventTemplates);
        Assert.Equal(UnitMotion.DustEvent, dust.eventName);
        Assert.Same(model.Transform, dust.reference);
        Assert.NotNull(dust.template);
        IdleBreaker breaker = model.GetComponent<IdleBreaker>()!;
        Assert.True(breaker.Enabled, "the idle breaker found the idle");

        // The plate of the hero carries its player's emblem, hidden while no emblem is set.
        PlayerDecorator emblem = hero.UnitDecorator!.Owner.GetComponentInChildren<PlayerDecorator>(includeInactive: true)!;
        Assert.NotNull(emblem);
        Assert.False(emblem.Owner.ActiveSelf);

        // A click beside an enemy: the knight lunges, the lunge lands ("OnFire") and the recipe's burst follows it.
        var heard = new List<string>();
        relay.OnEventTriggered += heard.Add;
        RoadScript.CastWithTheMouse(road);
        road.Until(() => heard.Contains(UnitMotion.FireEvent), "the knight's strike landing");
        relay.OnEventTriggered -= heard.Add;

        // Standing still, the hero breaks its idle within the breaker's longest interval.
        ClipPlayer clips = RoadScript.Hero()!.VisualObject!.GetComponent<ClipPlayer>()!;
        road.Until(() => UnitMotion.IdleBreakerClips.Any(clips.IsPlaying), "an idle breaker of the standing hero");

        // The marker template the plates' loader offers: white and yellow marks of its states.
        ExclamationDecorator mark = DecoratorBase.LoadDecoratorResource<ExclamationDecorator>(DecoratorTemplates.Exclamation)!;
        Assert.NotNull(mark);
        Assert.False(mark.image!.Enabled);
        mark.SetState(ExclamationDecorator.State.YellowQuestion);
        Assert.True(mark.image.Enabled);
        Assert.Same(mark.yellowQuestion, mark.image.Sprite);
        Assert.Equal(4, new[] { mark.exclamation, mark.yellowExclamation, mark.question, mark.yellowQuestion }.Distinct().Count());
        mark.Shutdown();
    }

    private static GameRoad Start(RoadFolder folder)
    {
        string fixture = RoadFixture.WriteInto(folder.Path);
        return GameRoad.StartHeadless(folder.Path, configureBackEnd: options => options.StaticDataFile = fixture);
    }

    private static List<WorldText> Labels(MapManager map)
    {
        var labels = new List<WorldText>();
        map.Owner.GetComponentsInChildren(labels, includeInactive: true);
        return labels;
    }

    /// <summary>
    /// Walks the hero with the movement keys to within <paramref name="within"/> of the point, or until the condition
    /// holds, and lets the keys go; a hero that died on the way is waited for and walks on from where it is back.
    /// </summary>
    internal static void WalkTo(GameRoad road, Vector3 point, float within, Func<bool>? reached = null)
    {
        road.Until(() =>
        {
            if (!RoadScript.Alive() || RoadScript.Hero() is not { } hero)
            {
                RoadScript.Steer(road, Vector2.Zero);
                return false;
            }

            Vector3 at = hero.VisualPosition.Ground();
            if (road.Frames % 100 == 0)
            {
                // Where the walk is, in the console a failed wait saves.
                Qo.Logging.QoLogSystem.Info(Qo.Logging.QoLogChannel.App, "Road: walking to " + point + ", the hero at " + at + " (realm " + hero.RealmPosition + ")");
            }

            if ((reached?.Invoke() ?? false) || Vector3.Distance(at, point) <= within)
            {
                RoadScript.Steer(road, Vector2.Zero);
                return reached?.Invoke() ?? true;
            }

            RoadScript.Steer(road, RoadScript.MouseOver(road, point) - RoadScript.MouseOver(road, at));
            return false;
        }, "the hero at " + point);
        road.Frame();
    }
}
