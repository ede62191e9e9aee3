/*
 * Tests the handler that shows a battle royale zone in the world: two fences, an arrow at the
 * local hero, effects on heroes outside, shader globals, music and a countdown. Zone events go in
 * through the game mode, and the results are read from the handler and from the bed's recorders
 * for sounds, music and effects. The handler loads its objects over several frames, so most tests
 * start it through StartLoaded. What an event changes at once is checked directly, while heroes
 * and the arrow need a frame to catch up.
 */
using System.Numerics;
using Models.GameModes;
using Models.Implementation;
using Ostrel.Client.Tests.Realm;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.StaticData;
using Realm.Entities;
using Services;
using UI.Realm;

namespace Ostrel.Client.Tests.Maps;

[Collection(GlobalStateCollection.Name)]
public sealed class PlayZoneVfxHandlerTests : IDisposable
{
    /// <summary>
    /// Not readonly, because one test swaps in a bed without content; Dispose then releases
    /// whichever is current.
    /// </summary>
    private MapBed _bed = new();
    private readonly BattleRoyaleGameModeUI _mode = new();

    public PlayZoneVfxHandlerTests()
    {
        _bed.GameMode.SetGameMode(_mode);
        // Shader globals are static and outlast a test, so each one starts from the same known
        // values.
        Shader.SetGlobalFloat("_AreaRadius", -1f);
        Shader.SetGlobalVector("_AreaPos", Vector4.Zero);
    }

    public void Dispose() => _bed.Dispose();

    [Fact]
    public void Once_loaded_the_keyword_is_on_and_both_fences_stand_at_the_origin_with_radius_zero_until_the_handler_goes()
    {
        PlayZoneVfxHandler handler = StartLoaded();

        Assert.True(Shader.IsKeywordEnabled(PlayZoneVfxHandler.BattleRoyaleKeyword));
        foreach (SceneObject fence in new[] { handler.InnerFence!, handler.OuterFence! })
        {
            // No zone event has come in, so the radius is zero. It scales X and Z, while the
            // height stays at 1.
            Assert.Equal(Vector3.Zero, fence.Transform.LocalPosition);
            Assert.Equal(new Vector3(0, 1, 0), fence.Transform.LocalScale);
        }

        handler.Destroy();
        _bed.Frame();

        Assert.False(Shader.IsKeywordEnabled(PlayZoneVfxHandler.BattleRoyaleKeyword));
    }

    [Fact]
    public void A_missing_effect_object_is_fatal_and_ends_the_handler_without_its_system()
    {
        // The first bed goes before the second is made, so that the two never hold the global
        // bindings together.
        _bed.Dispose();
        _bed = new MapBed(registerContent: false);
        // Both fences can be loaded and the rest, such as the arrow, cannot. The handler must end
        // even though part of its objects came through.
        _bed.Registry.Register(PlayZoneVfxHandler.InnerFenceKey, key => SceneObject.CreateTemplate(key));
        _bed.Registry.Register(PlayZoneVfxHandler.OuterFenceKey, key => SceneObject.CreateTemplate(key));
        var system = new SceneObject("Systems", _bed.View.Transform);
        PlayZoneVfxHandler handler = system.AddComponent<PlayZoneVfxHandler>();

        Assert.True(_bed.Host.StepUntil(() => !handler.IsAlive), "the handler stayed");

        Assert.Contains(_bed.Log.Entries, e => e is { Level: QoLogLevel.Fatal, Channel: QoLogChannel.App, Message: "Missing battle royale vfx prefab." });
        Assert.True(system.IsAlive);
        // No object may be left behind below the system, and the system itself outlives its
        // handler.
        Assert.Equal(0, system.Transform.ChildCount);
        Assert.False(Shader.IsKeywordEnabled(PlayZoneVfxHandler.BattleRoyaleKeyword));
    }

    [Fact]
    public void An_event_before_the_fences_exist_places_them_once_they_do()
    {
        // The gate holds back the inner fence, so the event below reaches a handler that is
        // running but has nothing to place.
        _bed.Gates.Gate(PlayZoneVfxHandler.InnerFenceKey);
        PlayZoneVfxHandler handler = new SceneObject("Systems", _bed.View.Transform).AddComponent<PlayZoneVfxHandler>();
        _bed.Frame();
        _mode.ProcessPlayZoneEvent(Zone(new Vector3(50, 0, 40), inner: 10, outer: 30));
        _bed.Frame(2);
        Assert.Null(handler.InnerFence);

        _bed.Gates.Open(PlayZoneVfxHandler.InnerFenceKey);
        Assert.True(_bed.Host.StepUntil(() => handler.InnerFence is not null));
        // The event is not sent again. The fence can get its place and scale just from what was
        // kept of the first one.
        _bed.Frame();

        Assert.Equal(new Vector3(50, 0, 40), handler.InnerFence!.Transform.LocalPosition);
        Assert.Equal(new Vector3(10, 1, 10), handler.InnerFence.Transform.LocalScale);
        Assert.Equal(new Vector3(30, 1, 30), handler.OuterFence!.Transform.LocalScale);
        Assert.True(handler.InnerFence.ActiveSelf);
    }

    /// <summary>
    /// The inner fence needs a radius strictly below the outer: 10 in 30 shows it, 20 in 20 does
    /// not. With an outer radius of 0 the published radius is 0 when the inner one is 0 too, but −1
    /// when the inner one is 10.
    /// </summary>
    [Theory]
    [InlineData(10f, 30f, 30f, true)]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(10f, 0f, -1f, false)]
    [InlineData(20f, 20f, 20f, false)]
    public void A_zone_event_publishes_the_area_and_shows_the_inner_fence_only_inside_the_outer(float inner, float outer, float radius, bool innerShown)
    {
        PlayZoneVfxHandler handler = StartLoaded();

        _mode.ProcessPlayZoneEvent(Zone(new Vector3(5, 2, 7), inner, outer));

        Assert.Equal(new Vector4(5, 2, 7, 0), Shader.GetGlobalVector("_AreaPos"));
        Assert.Equal(radius, Shader.GetGlobalFloat("_AreaRadius"));
        Assert.Equal(innerShown, handler.InnerFence!.ActiveSelf);
        Assert.Equal(new Vector3(outer, 1, outer), handler.OuterFence!.Transform.LocalScale);
    }

    [Fact]
    public void The_music_follows_a_growing_target_and_a_climactic_shrink_and_the_countdown_plays_once_per_shrink()
    {
        StartLoaded();

        // The target is the inner radius. Its growth to 20 starts the battle piece; the next event
        // starts a shrink and plays the first countdown, and the third, still shrinking, adds
        // nothing.
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 20, outer: 40));
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 20, outer: 38, shrinking: true));
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 20, outer: 36, shrinking: true));
        // Ends the shrink, so the next one counts as new and plays the second countdown. Being
        // climactic, it also changes the piece, and the growth from 10 to 15 after it brings the
        // battle piece back.
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 20, outer: 20));
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 10, outer: 20, shrinking: true, climactic: true));
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 15, outer: 20));

        Assert.Equal([UiAudioClip.Countdown, UiAudioClip.Countdown], _bed.Sfx.Played);
        Assert.Equal([IMusicBackgroundService.Piece.Battle, IMusicBackgroundService.Piece.BattleClimatic, IMusicBackgroundService.Piece.Battle],
            _bed.Music.Pieces);
    }

    [Fact]
    public void A_hero_outside_carries_one_effect_that_walking_back_in_ends_and_a_despawning_hero_counts_as_inside()
    {
        // Both heroes stand 100 from the centre, outside the outer radius of 50.
        TestEntityView own = _bed.Add(10, EntityType.Hero, new Vector3(100, 0, 0), MapBed.LocalOwner, TargetRelationship.Ally);
        TestEntityView other = _bed.Add(11, EntityType.Hero, new Vector3(0, 0, 100), 7, TargetRelationship.Enemy);
        PlayZoneVfxHandler handler = StartLoaded();
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 10, outer: 50));

        // Three frames with two launches in all show that a hero who stays outside is not given a
        // second effect.
        _bed.Frame(3);

        Assert.Equal(2, handler.HeroesWithEffect);
        Assert.Equal(["VFXRecipe_BattleRoyale_OnHero", "VFXRecipe_BattleRoyale_OnEnemy"], _bed.Vfx.Launches.Select(l => l.Recipe));
        Assert.Same(own, _bed.Vfx.Launches[0].Target);

        own.VisualPosition = new Vector3(10, 0, 0);
        // This hero has not moved from 100, so its effect can end just because of the life cycle.
        other.LifeCycle = EntityViewLifeCycle.Despawning;
        _bed.Frame();
        Assert.Equal(0, handler.HeroesWithEffect);
        Assert.All(_bed.Vfx.Launches, l => Assert.True(l.Task!.IsInterrupted));

        // 60 is again past 50. Going out a second time launches a new effect, the third, instead
        // of taking up the interrupted one.
        own.VisualPosition = new Vector3(0, 0, 60);
        _bed.Frame(2);
        Assert.Equal(3, _bed.Vfx.Launches.Count);
        Assert.True(handler.HasEffect(own.Id));
        Assert.False(_bed.Vfx.Launches[2].Task!.IsInterrupted);
    }

    [Fact]
    public void No_hero_counts_as_outside_a_zone_without_an_outer_radius()
    {
        TestEntityView own = _bed.Add(10, EntityType.Hero, new Vector3(100, 0, 0), MapBed.LocalOwner, TargetRelationship.Ally);
        PlayZoneVfxHandler handler = StartLoaded();

        // By distance alone a hero at 100 would be outside a radius of 0, so a zone without an
        // outer radius has to be told apart first.
        _mode.ProcessPlayZoneEvent(Zone(Vector3.Zero, inner: 10, outer: 0));
        _bed.Frame();

        Assert.False(handler.IsOutsizePlayZone(own));
        Assert.Empty(_bed.Vfx.Launches);
    }

    [Fact]
    public void The_arrow_stands_at_the_local_hero_facing_the_centre_and_hides_without_a_hero()
    {
        TestEntityView own = _bed.Add(10, EntityType.Hero, new Vector3(30, 0, 40), MapBed.LocalOwner, TargetRelationship.Ally);
        own.EntityData = new EntityData { collisionDiameter = 1.5f };
        PlayZoneVfxHandler handler = StartLoaded();
        // The centre is 40 straight down the Z axis from the hero, hence the direction (0, 0, −1).
        // The hero is inside the outer radius of 80, so the arrow does not wait for him to leave
        // the zone.
        _mode.ProcessPlayZoneEvent(Zone(new Vector3(30, 0, 0), inner: 10, outer: 80));
        _bed.Player.Entity = own;

        _bed.Frame();

        Transform arrow = handler.PlayerArrow!.Transform;
        Assert.True(handler.PlayerArrow.ActiveSelf);
        Assert.Equal(own.VisualPosition, arrow.Position);
        Assert.True(Vector3.Distance(new Vector3(0, 0, -1), arrow.Forward) < 1e-4f, $"the arrow faces {arrow.Forward}");
        // The scale is the hero's collision diameter, the same on all three axes.
        Assert.Equal(new Vector3(1.5f), arrow.LocalScale);

        _bed.Player.Entity = null;
        _bed.Frame();
        Assert.False(handler.PlayerArrow.ActiveSelf);
    }

    private static PlayZoneEvent Zone(Vector3 centre, float inner, float outer, bool shrinking = false, bool climactic = false) =>
        new() { center = centre, innerRadius = inner, outerRadius = outer, isShrinking = shrinking, isClimatic = climactic };

    /// <summary>
    /// Waits for the arrow, and the callers read the fences right away, so they rely on those being
    /// there by the time the arrow is. If the arrow never comes, the assert fails with its message
    /// instead of a null reference later.
    /// </summary>
    private PlayZoneVfxHandler StartLoaded()
    {
        PlayZoneVfxHandler handler = new SceneObject("Systems", _bed.View.Transform).AddComponent<PlayZoneVfxHandler>();
        Assert.True(_bed.Host.StepUntil(() => handler.PlayerArrow is not null), "the effect objects did not load");
        return handler;
    }
}
