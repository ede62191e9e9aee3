/*
 * Tests how WorldObjectsSystem turns world object events into lines, prefabs and effects. Send
 * builds an event and passes it to a real WorldObjectsService, and the result shows in the
 * system's Lines, Prefabs and Effects, which are keyed by the event's id. Loads land some frames
 * after the event, so tests run frames through Poll.Until before they read an instance. The
 * constructor binds the services before it adds the system component, so they are in place from
 * its first moment.
 */
using System.Numerics;
using Models;
using Ostrel.Client.Tests.Fakes;
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Services;
using Services.Implementation;
using Systems;

namespace Ostrel.Client.Tests.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class WorldObjectsSystemTests : IDisposable
{
    /// <summary>
    /// These are the keys of the static data rows built in the constructor. The row's type decides
    /// how an event is handled, so a test picks the prefab, line or effect path by the hash it
    /// sends.
    /// </summary>
    private const long Marker = 101;
    private const long Path = 102;
    private const long Glow = 103;

    private readonly EntityViewRig _rig = new();
    private readonly ServiceContext _services = new();
    private readonly GatedContentLoader _loader;
    private readonly WorldObjectsService _worldObjects;
    private readonly WorldObjectsSystem _system;

    public WorldObjectsSystemTests()
    {
        // Wraps the rig's loader so that a test can hold a load back with Hold, let it through
        // with Open, and see in Released which instances were handed back.
        _loader = new GatedContentLoader(_rig.Loader);
        var rows = new Dictionary<HashId, WorldObjectData>
        {
            [Marker] = new() { name = "wo_marker", hash = Marker, type = WorldObjectType.Prefab, asset = "wo/marker" },
            [Path] = new() { name = "wo_path", hash = Path, type = WorldObjectType.Line, asset = "wo/path" },
            [Glow] = new() { name = "wo_glow", hash = Glow, type = WorldObjectType.Vfx, asset = "vfx/glow" },
        };
        // The marker and the path need templates because they are loaded as scene objects. The
        // glow has none: it is requested by recipe name from the effects service, where the rig
        // records the launch.
        _rig.Host.Content.Registry.Register("wo/marker", k => SceneObject.CreateTemplate(k));
        _rig.Host.Content.Registry.Register("wo/path", k =>
        {
            SceneObject template = SceneObject.CreateTemplate(k);
            template.AddComponent<LineStripRenderer>();
            return template;
        });
        _worldObjects = new WorldObjectsService(new FakeStaticData { HashWorldObjects = rows, WorldObjects = rows.Values.ToDictionary(r => r.name!) }, _loader);
        ServiceLocator<IWorldObjects>.Bind(_services, _worldObjects);
        ServiceLocator<IContentLoaderService>.Bind(_services, _loader);
        // GetActiveRealm is answered with the rig's realm, and other calls on this fake return
        // default values.
        ServiceLocator<IRealmInfos>.Bind(_services, InterfaceFake.Create<IRealmInfos>(UnansweredCall.ReturnsDefault,
            (method, _) => method.Name == nameof(IRealmInfos.GetActiveRealm) ? _rig.Realm : InterfaceFake.NotAnswered));
        _system = new SceneObject(nameof(WorldObjectsSystem), _rig.Host).AddComponent<WorldObjectsSystem>();
    }

    public void Dispose()
    {
        // The services are unbound before the rig whose realm and loader they use is disposed.
        _services.Unbind();
        _rig.Dispose();
    }

    /// <summary>
    /// Events carry x and z but no height, and the tests expect objects at y = 0. For RemoveStep, x
    /// is the index of the point instead. Arguments left out are sent as zero, which for a prefab's
    /// target means that there is none.
    /// </summary>
    private void Send(WorldObjectActionType action, long id, long hash, float x = 0f, float z = 0f, float targetX = 0f, float targetZ = 0f,
        long targetId = 0)
    {
        var vo = new WorldObjectEventVO
        {
            id = id, wo_hash = hash, x = x, z = z, target_x = targetX, target_z = targetZ, target_id = targetId, actionType = (ushort)action,
        };
        _worldObjects.ProcessWorldObjectEventVO(ref vo);
    }

    private LineStripRenderer SpawnedLine(long id, Vector3 from, Vector3 to)
    {
        Send(WorldObjectActionType.Spawn, id, Path, from.X, from.Z, to.X, to.Z);
        // The id appears in Lines once the instance has loaded, so the record can be read right
        // after the wait.
        Poll.Until(() => _system.Lines.ContainsKey(id), () => _rig.Frame(), "the line loads");
        return _system.Lines[id].line;
    }

    private static Vector3[] Points(LineStripRenderer line) => Enumerable.Range(0, line.PositionCount).Select(line.GetPosition).ToArray();

    /// <summary>
    /// The matches are copied into a new list, so a result does not grow when later effects are
    /// launched.
    /// </summary>
    private List<FakeVfxService.Launch> Launches(string recipe) => _rig.Vfx.Launches.Where(l => l.Recipe == recipe).ToList();

    [Fact]
    public void A_line_starts_with_the_two_points_under_the_system_and_grows_a_point_a_step()
    {
        LineStripRenderer line = SpawnedLine(5, new Vector3(1f, 0f, 2f), new Vector3(3f, 0f, 4f));

        Assert.Same(_system.Transform, line.Owner.Transform.Parent);
        Assert.True(line.Owner.ActiveSelf);
        Assert.Equal([new Vector3(1f, 0f, 2f), new Vector3(3f, 0f, 4f)], Points(line));

        Send(WorldObjectActionType.AddStep, 5, Path, 6f, 7f);
        // No frame runs after the event, so a step must change a loaded line at once.
        Assert.Equal([new Vector3(1f, 0f, 2f), new Vector3(3f, 0f, 4f), new Vector3(6f, 0f, 7f)], Points(line));
    }

    /// <summary>
    /// The index in x is cut to a whole number, so 0.7 becomes 0 and drops the first point. An
    /// index past the end, such as 40, drops the last of the three, while -1 and NaN leave the line
    /// as it is.
    /// </summary>
    [Theory]
    [InlineData(1f, new[] { 0, 2 })]
    [InlineData(0.7f, new[] { 1, 2 })]
    [InlineData(2f, new[] { 0, 1 })]
    [InlineData(40f, new[] { 0, 1 })]
    [InlineData(-1f, new[] { 0, 1, 2 })]
    [InlineData(float.NaN, new[] { 0, 1, 2 })]
    public void A_removed_step_closes_the_gap_past_the_end_drops_the_last_and_a_bad_index_is_ignored(float x, int[] kept)
    {
        Vector3[] points = [new(1f, 0f, 1f), new(2f, 0f, 2f), new(3f, 0f, 3f)];
        LineStripRenderer line = SpawnedLine(5, points[0], points[1]);
        Send(WorldObjectActionType.AddStep, 5, Path, points[2].X, points[2].Z);

        Send(WorldObjectActionType.RemoveStep, 5, Path, x);

        Assert.Equal(kept.Select(i => points[i]), Points(line));
        // Three points kept means that nothing was removed, and the warning must be logged in
        // exactly those cases.
        bool ignored = kept.Length == 3;
        Assert.Equal(ignored, _rig.Logs.Entries.Any(e => e.Level == QoLogLevel.Warn && e.Message.StartsWith("[WorldObjectsSystem] Ignoring removal", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_line_without_points_ignores_a_removal()
    {
        LineStripRenderer line = SpawnedLine(5, Vector3.Zero, Vector3.One);
        // The line starts with two points, so two removals empty it and the third finds none.
        // Index 0 is refused there although it is not negative.
        Send(WorldObjectActionType.RemoveStep, 5, Path, 0f);
        Send(WorldObjectActionType.RemoveStep, 5, Path, 0f);
        Send(WorldObjectActionType.RemoveStep, 5, Path, 0f);

        Assert.Equal(0, line.PositionCount);
        Assert.Contains(_rig.Logs.Entries, e => e.Level == QoLogLevel.Warn && e.Message.Contains("of 0 points", StringComparison.Ordinal));
    }

    /// <summary>
    /// The marker stands at (2, 3). A target of (2, 8) lies along z and gives a forward of (0, 1);
    /// (5, 3) is three units along x and gives (1, 0). A target of (0, 0) is taken as none, so the
    /// marker keeps its default forward and does not turn towards the origin.
    /// </summary>
    [Theory]
    [InlineData(2f, 8f, 0f, 1f)]
    [InlineData(5f, 3f, 1f, 0f)]
    [InlineData(0f, 0f, 0f, 1f)]
    public void A_prefab_stands_at_its_point_and_faces_its_target_unless_the_target_is_zero(float targetX, float targetZ, float forwardX, float forwardZ)
    {
        Send(WorldObjectActionType.Spawn, 6, Marker, 2f, 3f, targetX, targetZ);
        Poll.Until(() => _system.Prefabs.ContainsKey(6), () => _rig.Frame(), "the marker loads");

        SceneObject marker = _system.Prefabs[6].instance;
        Assert.Equal(new Vector3(2f, 0f, 3f), marker.Transform.LocalPosition);
        // The direction is compared with a small tolerance because it has passed through a
        // rotation in floating point.
        Assert.True(Vector3.Distance(new Vector3(forwardX, 0f, forwardZ), marker.Transform.Forward) < 1e-4f, marker.Transform.Forward.ToString());
    }

    [Fact]
    public void A_despawn_hands_the_instance_back_a_new_spawn_replaces_the_record_and_unknown_ids_are_ignored()
    {
        Send(WorldObjectActionType.Spawn, 6, Marker, 1f, 1f);
        Poll.Until(() => _system.Prefabs.ContainsKey(6), () => _rig.Frame(), "the marker loads");
        SceneObject first = _system.Prefabs[6].instance;

        Send(WorldObjectActionType.Spawn, 6, Marker, 4f, 4f);
        // The id is already in Prefabs from the first spawn, so the wait has to be for a different
        // instance and not for the key.
        Poll.Until(() => _system.Prefabs[6].instance != first, () => _rig.Frame(), "the second marker loads");
        Assert.Equal([first], _loader.Released);
        Assert.Equal(new Vector3(4f, 0f, 4f), _system.Prefabs[6].instance.Transform.LocalPosition);

        // Nothing was spawned under id 77. The three events must pass without an exception and
        // without another release.
        Send(WorldObjectActionType.Despawn, 77, Marker);
        Send(WorldObjectActionType.AddStep, 77, Path, 1f, 1f);
        Send(WorldObjectActionType.RemoveStep, 77, Path, 0f);
        Assert.Single(_loader.Released);

        SceneObject second = _system.Prefabs[6].instance;
        Send(WorldObjectActionType.Despawn, 6, Marker);
        Assert.Empty(_system.Prefabs);
        Assert.Equal([first, second], _loader.Released);
    }

    [Theory]
    [InlineData(Marker)]
    [InlineData(Path)]
    public void A_load_that_lands_after_its_despawn_is_handed_back_and_not_recorded(long hash)
    {
        string asset = hash == Marker ? "wo/marker" : "wo/path";
        // Holding the load makes the despawn arrive while there is no instance to remove. Once
        // opened, the load finishes for an id that is no longer wanted, and the instance has to go
        // back instead of being recorded.
        _loader.Hold(asset);
        Send(WorldObjectActionType.Spawn, 8, hash, 1f, 1f, 2f, 2f);
        Send(WorldObjectActionType.Despawn, 8, hash);
        _loader.Open(asset);
        Poll.Until(() => _loader.Released.Count == 1, () => _rig.Frame(), "the late instance goes back");

        Assert.Empty(_system.Prefabs);
        Assert.Empty(_system.Lines);
        Assert.False(_loader.Released[0]!.ActiveSelf);
    }

    [Fact]
    public void An_effect_for_an_entity_that_is_not_active_plays_at_once_at_the_points_and_a_despawn_interrupts_it()
    {
        // The test adds no entity with id 404, so the effect falls back on the positions in the
        // event and is launched without waiting for a frame.
        Send(WorldObjectActionType.Spawn, 9, Glow, 1f, 1f, 1f, 5f, targetId: 404);

        FakeVfxService.Launch glow = Assert.Single(Launches("vfx/glow"));
        Assert.Equal((nameof(IVFXService.LaunchEffectVfxRecipe), (IEntityView?)null, (IEntityView?)null), (glow.Operation, glow.Source, glow.Target));
        // From (1, 1) to (1, 5) the offset is (0, 4), which normalises to a facing of one unit
        // along z.
        Assert.Equal((new Vector3(1f, 0f, 1f), new Vector3(1f, 0f, 5f), Vector3.UnitZ), (glow.SourcePosition, glow.TargetPosition, glow.Facing));
        Assert.Equal((0f, 0f, false, false, 0f), (glow.CastTime, glow.HitTime, glow.FollowTarget, glow.AnchorToTarget, glow.Distance));
        Assert.Null(_system.Effects[9].target);

        Send(WorldObjectActionType.Despawn, 9, Glow);
        Assert.True(glow.Task!.IsInterrupted);
        Assert.Empty(_system.Effects);
    }

    [Fact]
    public void An_effect_on_a_hero_follows_its_model_in_and_out_and_ends_for_good_at_its_despawn()
    {
        EntityView hero = _rig.Loaded(EntityViewRig.Row(EntityType.Hero, "hero_knight", _rig.Unit("hero")), id: 50);
        _rig.Model.AddEntity(hero);
        Send(WorldObjectActionType.Spawn, 9, Glow, 1f, 1f, targetId: hero.Id);
        // The target is known this time, so the event only records the effect, and the launch
        // comes with the next frame.
        Assert.Empty(Launches("vfx/glow"));

        _rig.Frame();
        FakeVfxService.Launch first = Assert.Single(Launches("vfx/glow"));
        Assert.Equal((nameof(IVFXService.PlayVfxOnTarget), hero, 0f, 1f), (first.Operation, first.Target, first.Duration, first.Scale));

        // With nothing visible the hero's model is unloaded within two frames; the frame after
        // that lets the system notice and interrupt the effect.
        _rig.CameraRig.AllVisible = false;
        _rig.Frame(2);
        Assert.Equal(ViewStreamingState.NotLoaded, hero.StreamingState);
        _rig.Frame();
        Assert.True(first.Task!.IsInterrupted);

        // The interrupted effect is still on record, so loading the model again must launch it a
        // second time.
        _rig.Load(hero);
        _rig.Frame();
        Assert.Equal(2, Launches("vfx/glow").Count);

        // A despawn differs from an unloaded model in that it also removes the record. The extra
        // frames at the end show that no third launch follows.
        hero.DespawnEntity(null, false);
        _rig.Frame();
        Assert.True(Launches("vfx/glow")[1].Task!.IsInterrupted);
        Assert.Empty(_system.Effects);
        _rig.Frame(3);
        Assert.Equal(2, Launches("vfx/glow").Count);
    }
}
