/*
 * Exercises how a view's model is loaded when its cell comes into sight and handed back to the
 * unit cache when the cell leaves it, with the effects, sounds, animations and culling bounds that
 * depend on the model. Tests choose the visible cells through the rig's CameraRig and then step
 * frames, polling StreamingState because a load can take several. Bounds are cached per address
 * for the whole process, so each template is registered under a fresh key; a reused key would find
 * old bounds.
 */
using System.Numerics;
using Components;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using Realm.Entities;
using Util;

namespace Ostrel.Client.Tests.Realm.Entities.Views;

[Collection(GlobalStateCollection.Name)]
public sealed class EntityViewStreamingTests : IDisposable
{
    private readonly EntityViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Adds a spawn effect, a camera shake and a status sound to the rig's row, so that a test can
    /// count how often each one starts.
    /// </summary>
    private EntityData Row(string address, EntityType type = EntityType.Monster)
    {
        EntityData row = EntityViewRig.Row(type, address: address);
        row.spawnVFX = "vfx/spawn";
        row.spawnCamShake = "camshake_boss_spawn";
        row.statusSFX = "sfx/status_loop";
        return row;
    }

    [Fact]
    public void A_model_whose_cell_leaves_the_view_goes_back_to_the_cache_and_comes_back_without_a_second_spawn_effect()
    {
        // Two rigs work side by side here: CameraRig.Instance supplies the shaker and the game
        // camera, while ICameraRig.Instance goes back to the test's rig, which decides what is in
        // sight.
        SceneObject rigObject = SceneObject.Clone(CameraRig.BuildTemplate(), _rig.Host);
        rigObject.Transform.Position = EntityViewRig.Seen;
        _rig.Frame();
        // The real rig shakes; the test's rig keeps saying which cells are seen.
        ICameraRig.Instance = _rig.CameraRig;
        CameraShaker shaker = CameraRig.Instance!.Shaker!;
        // Spawned where a shake reaches the rig's camera.
        Vector3 at = CameraRig.Instance.GameCamera!.Transform.Position with { Y = 0f };
        // The spawn point lies straight below the camera, so this distance is the camera's height.
        // Beyond the maximum the shake count of 1 below could not be expected, and the failure
        // would point at the wrong cause.
        Assert.InRange(Vector3.Distance(at, CameraRig.Instance.GameCamera.Transform.Position), 0f, _rig.Data.Constants!.camShakeMaxDistance);

        EntityView view = _rig.Loaded(Row(_rig.Unit("orc")), spawning: true, at: at);
        _rig.Frame();
        view.PlayAnimation("attack", EntityAnimLayer.Combat, 1f, 0f, 0f, EntityAnimPlayMode.Normal, false, false);
        view.CreateDecorator("UnitDecorator_Monster", null);
        SceneObject model = view.VisualObject!;
        Vector3 scale = model.Transform.LocalScale;
        // Distorts the scale on purpose: the release must restore it, or the next view to take the
        // pooled model would show it at the wrong size.
        model.Transform.LocalScale = new Vector3(4f, 4f, 4f);
        RecordingStatusSfx.Sound firstSound = Assert.Single(_rig.Sfx.Played);
        FakeVfxService.Launch spawn = Assert.Single(_rig.Vfx.Launches);
        Assert.Equal(("vfx/spawn", true), (spawn.Recipe, spawn.FollowTarget));
        Assert.Equal(at - Vector3.UnitX, spawn.SourcePosition);
        Assert.Equal(Vector3.Zero, spawn.TargetPosition);
        Assert.Same(view, spawn.Source);
        Assert.Equal(1.5f, spawn.Task!.scaleValue);
        Assert.Equal(1, shaker.ShakeCount);

        _rig.CameraRig.AllVisible = false;
        _rig.Frame();

        // Losing the model does not advance the life cycle; only the streaming state and what
        // hangs on the model are reset.
        Assert.Equal(EntityViewLifeCycle.Spawning, view.LifeCycle);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        Assert.Null(view.UnitDecorator);
        Assert.Null(view.VisualObject);
        Assert.Contains(_rig.Cache.Releases, r => r.Instance == model);
        Assert.Equal(scale, model.Transform.LocalScale);
        // The running animation becomes the pending one, which is how the attack can play again on
        // the model that is loaded later.
        Assert.Equal("attack", view.PendingAnimation.AnimName);
        Assert.Null(view.LastAnimation.AnimName);
        Assert.Equal(new[] { true }, firstSound.Stops);
        Assert.True(firstSound.Disposed);

        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => view.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the model loads again");
        _rig.Frame();

        // The spawn effect and the shake belong to the spawn and stay at one, whereas the status
        // sound belongs to the model and starts again with each load, hence two.
        Assert.Single(_rig.Vfx.Launches);
        Assert.Equal(1, shaker.ShakeCount);
        Assert.Equal(2, _rig.Sfx.Played.Count);
        Assert.Same(view.StatusSfx, _rig.Sfx.Played[^1]);
        Assert.True(view.IsPlayingAnimation(EntityAnimLayer.Combat, "attack"));
    }

    [Fact]
    public void Two_views_of_one_row_compute_the_bounds_once_and_a_pooled_instance_keeps_its_probe()
    {
        string address = _rig.Unit("wolf", build: t =>
        {
            // The root cube spans y from -0.5 to 0.5 and this one from 0.5 to 1.5. Together they
            // have their centre at 0.5 and a half height of 1, which the padding makes 2; the half
            // width grows from 0.5 to 1.5.
            var body = new SceneObject("Body", t.Transform);
            body.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            body.AddComponent<PrimitiveRenderer>();
        });
        EntityView first = _rig.View(Row(address), id: 1);
        EntityView second = _rig.View(Row(address), id: 2);
        first.SetExistingPosition(EntityViewRig.Seen, 0f);
        second.SetExistingPosition(EntityViewRig.Seen + Vector3.UnitX, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => first.StreamingState == ViewStreamingState.Loaded && second.StreamingState == ViewStreamingState.Loaded,
            () => _rig.Frame(), "both models load");

        // One request for two views: the second uses the bounds computed for the first.
        Assert.Equal(new[] { address }, _rig.Cache.PrefabRequests);
        CullableComponent firstProbe = first.VisualObject!.GetComponent<CullableComponent>()!;
        CullableComponent secondProbe = second.VisualObject!.GetComponent<CullableComponent>()!;
        Assert.Equal(firstProbe.LocalBounds, secondProbe.LocalBounds);
        // The cube at the root and the one a unit above it, padded by one on every side.
        Assert.Equal(new Bounds(new Vector3(0f, 0.5f, 0f), new Vector3(1.5f, 2f, 1.5f)), firstProbe.LocalBounds);

        SceneObject pooled = first.VisualObject!;
        _rig.CameraRig.AllVisible = false;
        _rig.Frame();
        EntityView third = _rig.View(Row(address), id: 3);
        third.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => third.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the pooled model loads");

        // Making all cells visible lets the earlier views reload too, so the pooled instance may
        // return to the first view instead of going to the third. Either is accepted, as the
        // checks that follow concern the instance, not its holder.
        Assert.True(ReferenceEquals(pooled, third.VisualObject) || ReferenceEquals(pooled, first.VisualObject));
        Assert.Same(firstProbe, pooled.GetComponent<CullableComponent>());
        var probes = new List<CullableComponent>();
        pooled.GetComponents(probes);
        Assert.Single(probes);
        Assert.Equal(new[] { address }, _rig.Cache.PrefabRequests);
    }

    [Fact]
    public void A_view_whose_model_went_back_to_the_cache_is_unseen_even_when_another_view_shows_that_model()
    {
        string address = _rig.Unit("boar");
        EntityView first = _rig.View(Row(address), id: 1);
        first.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => first.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the first model loads");
        _rig.Frame();
        SceneObject model = first.VisualObject!;
        Assert.True(first.IsVisible);

        // Out of sight: the model goes back to the cache and a view in sight elsewhere takes it.
        EntityView second = _rig.View(Row(address), id: 2);
        // 24 + 40 = 64 lies in cell (4, 4), far from the first view's (1, 1), so one can be in
        // sight without the other.
        second.SetExistingPosition(EntityViewRig.Seen + new Vector3(40f, 0f, 40f), 0f);
        _rig.CameraRig.AllVisible = false;
        _rig.CameraRig.VisibleCells.Add(second.GridCell);
        Poll.Until(() => second.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the second view takes the model");
        _rig.Frame();

        Assert.Same(model, second.VisualObject);
        Assert.True(second.IsVisible);
        Assert.Equal(ViewStreamingState.NotLoaded, first.StreamingState);
        Assert.False(first.IsVisible);
        (int X, int Y) cell = first.GridCell;
        // An unseen view follows its realm position at once: (-6, 0, 44) lies in cell (0, 2). If
        // the first view still judged itself by the model it gave back, it would count as seen and
        // keep its old cell.
        first.UpdateRealmPosition(EntityViewRig.Seen + new Vector3(-30f, 0f, 20f));
        _rig.Frame();
        Assert.NotEqual(cell, first.GridCell);
    }

    [Fact]
    public void A_first_view_that_loses_its_probe_before_the_bounds_are_stored_does_not_leave_the_others_waiting()
    {
        string address = _rig.Unit("bear");
        // Holds back the prefab from which the bounds are computed, while the first view's own
        // instance still arrives. That opens a gap in which its probe can be destroyed before the
        // bounds are stored.
        _rig.Cache.Hold("prefab:" + address);
        EntityView first = _rig.View(Row(address), id: 1);
        first.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => first.VisualObject?.GetComponent<CullableComponent>() is not null, () => _rig.Frame(), "the first probe is added");
        first.VisualObject!.GetComponent<CullableComponent>()!.Destroy();
        EntityView second = _rig.View(Row(address), id: 2);
        second.SetExistingPosition(EntityViewRig.Seen, 0f);
        _rig.Frame(3);
        Assert.Equal(ViewStreamingState.Loading, second.StreamingState);

        _rig.Cache.Let("prefab:" + address);
        Poll.Until(() => second.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the second model loads");

        // The entry ends as loaded but without bounds. Waiting views must therefore go by
        // isLoaded; waiting for hasBounds would leave them in Loading for good.
        Assert.True(BoundCache.TryGet(address, out BoundCache.LoadingBounds entry));
        Assert.True(entry.isLoaded);
        Assert.False(entry.hasBounds);
    }

    [Fact]
    public void A_loot_drop_stays_hidden_for_its_spawn_time()
    {
        EntityData row = Row(_rig.Unit("chest"), EntityType.LootDrop);
        // The frame counts below depend on this duration and the host's step length: the first ten
        // frames must end before the drop appears, the next thirty after it. Change them together.
        row.spawnDurationSec = 0.5f;
        EntityView drop = _rig.View(row);
        drop.SetSpawningPosition(EntityViewRig.Seen, EntityViewRig.Seen, 0f);
        _rig.CameraRig.AllVisible = true;
        Poll.Until(() => drop.StreamingState == ViewStreamingState.Loaded, () => _rig.Frame(), "the model loads");
        _rig.Frame(10);
        Assert.False(drop.VisualObject!.ActiveSelf);

        _rig.Frame(30);
        Assert.True(drop.VisualObject!.ActiveSelf);
    }

    [Fact]
    public void The_status_sound_starts_on_the_model_and_follows_it()
    {
        EntityView view = _rig.Loaded(Row(_rig.Unit("orc")));
        RecordingStatusSfx.Sound sound = Assert.Single(_rig.Sfx.Played);
        Assert.Same(view.VisualTransform, sound.StartedOn);

        view.UpdateVisualPosition(EntityViewRig.Seen + new Vector3(2f, 0f, 0f));
        _rig.Frame();

        Assert.Equal(EntityViewRig.Seen + new Vector3(2f, 0f, 0f), sound.LastPosition);
    }
}
