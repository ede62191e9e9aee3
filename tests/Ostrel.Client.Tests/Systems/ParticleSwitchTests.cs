/*
 * Covers ForcedParticleCulling, which plays and shows or pauses and hides the emitters below an
 * object, and the static setup that puts such a switch and a culling probe on particle objects in
 * the scenes. Host console lines are collected so that a test can check what was logged. The
 * profiler counters are static, so tests compare them with a value read beforehand instead of
 * expecting zero. Tests that create probes destroy their root objects at the end, and Dispose
 * shuts down the shared culling batch.
 */
using System.Numerics;
using Components;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Realm.Entities.Components;
using Systems;
using Util;

namespace Ostrel.Client.Tests.Systems;

[Collection(GlobalStateCollection.Name)]
public sealed class ParticleSwitchTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _lines = new();

    public ParticleSwitchTests()
    {
        // The subscription is made before a test body runs, so lines logged while a component is
        // being added are caught as well.
        Host.Console.LineWritten += (text, _, type) => _lines.Add((text, type));
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        // The culling batch is process-wide: left filled, its components count in the next test's system.
        ComponentBatch<CullableComponent, EntityViewCullingSystem>.Shutdown();
        _test.Dispose();
    }

    [Fact]
    public void A_switch_without_particle_systems_below_it_logs_and_removes_itself()
    {
        var empty = new SceneObject("rock", Host);
        // The child carries no emitter, so the search has an object to visit below the root and
        // still comes back empty.
        new SceneObject("child", empty.Transform);

        ForcedParticleCulling culling = empty.AddComponent<ForcedParticleCulling>();
        Host.Step();

        // The text is compared up to the object's name, so whatever follows it in the message is
        // free to change.
        Assert.Contains(_lines, l => l.Type == ConsoleLineType.Error && l.Text.StartsWith("No renderers found in particle system: rock", StringComparison.Ordinal));
        Assert.False(culling.IsAlive);
        Assert.Null(empty.GetComponent<ForcedParticleCulling>());
    }

    [Fact]
    public void Enabling_plays_and_shows_every_system_below_and_disabling_pauses_and_hides_them()
    {
        var root = new SceneObject("torch", Host);
        ParticleEmitter flame = root.AddComponent<ParticleEmitter>();
        var hidden = new SceneObject("sparks", root.Transform);
        // The child is made inactive before it gets its emitter, so finding it among the targets
        // proves that the search includes inactive objects.
        hidden.SetActive(false);
        ParticleEmitter sparks = hidden.AddComponent<ParticleEmitter>();
        // The counter is shared by the whole process and may not be zero here. The two emitters,
        // flame and sparks, must add 2 to it and take the same 2 off again.
        int before = GameStatsProfiler.ParticlesActivated.Value;

        ForcedParticleCulling culling = root.AddComponent<ForcedParticleCulling>();

        Assert.Equal(new[] { flame, sparks }, culling.Targets);
        Assert.Equal(before + 2, GameStatsProfiler.ParticlesActivated.Value);
        Assert.True(flame.IsPlaying);
        Assert.True(sparks.IsPlaying);

        culling.Enabled = false;

        Assert.Equal(before, GameStatsProfiler.ParticlesActivated.Value);
        Assert.All(culling.ParticleRenderers, r => Assert.False(r.Enabled));
        Assert.True(flame.IsPaused);
        // For the emitter on the inactive object the check is just that it no longer emits, while
        // flame must be paused.
        Assert.False(sparks.IsEmitting);

        culling.Enabled = true;

        Assert.Equal(before + 2, GameStatsProfiler.ParticlesActivated.Value);
        Assert.All(culling.ParticleRenderers, r => Assert.True(r.Enabled));
        Assert.True(flame.IsEmitting);
        // Switching off once more brings the static counter back to its starting value, so the two
        // emitters do not leak into later tests.
        culling.Enabled = false;
    }

    [Fact]
    public void A_particle_root_gets_one_switch_and_one_probe_and_its_particle_children_none()
    {
        var root = new SceneObject("smoke", Host);
        root.AddComponent<ParticleEmitter>();
        var inner = new SceneObject("inner", root.Transform);
        inner.AddComponent<ParticleEmitter>();
        int loaded = GameStatsProfiler.EntityViewsLoaded.Value;

        SetupStaticParticlesParticleCullingSystem.Setup(Host.Scenes);

        // The search covers the root and its children, so a single result also proves that the
        // inner emitter got no switch of its own; the same goes for the probe below.
        ForcedParticleCulling culling = Assert.Single(Components<ForcedParticleCulling>(root));
        Assert.Same(root, culling.Owner);
        CullableComponent probe = Assert.Single(Components<CullableComponent>(root));
        Assert.Same(root, probe.Owner);
        // The default bounds, padded by the probe.
        Assert.Equal(new Bounds(Vector3.Zero, new Vector3(2, 2, 2)), probe.LocalBounds);
        // The probe switches the ForcedParticleCulling and not the emitters themselves; that
        // component passes the change on to the emitters it has gathered.
        Assert.Equal(new[] { culling }, probe.Switches.Select(s => s.component));
        Assert.Equal(loaded + 1, GameStatsProfiler.EntityViewsLoaded.Value);
        Destroy(root);
    }

    [Fact]
    public void Nested_and_inactive_particle_objects_are_found_and_only_active_ones_get_a_probe()
    {
        var root = new SceneObject("ruins", Host);
        var a = new SceneObject("a", root.Transform);
        var b = new SceneObject("b", a.Transform);
        var deep = new SceneObject("deep", b.Transform);
        deep.AddComponent<ParticleEmitter>();
        var sleeping = new SceneObject("sleeping", Host);
        sleeping.AddComponent<ParticleEmitter>();
        // The object is already inactive when Setup runs, which is what keeps it from getting a
        // probe, though it still gets a switch.
        sleeping.SetActive(false);

        SetupStaticParticlesParticleCullingSystem.Setup(Host.Scenes);

        Assert.NotNull(deep.GetComponent<ForcedParticleCulling>());
        Assert.NotNull(deep.GetComponent<CullableComponent>());
        Assert.NotNull(sleeping.GetComponent<ForcedParticleCulling>());
        Assert.Null(sleeping.GetComponent<CullableComponent>());
        // The objects between the root and the emitter have no particles, so a switch on one of
        // them would mean that the setup marked the path and not the emitter.
        Assert.DoesNotContain(Components<ForcedParticleCulling>(root), c => c.Owner != deep);
        Destroy(root);
    }

    [Fact]
    public void The_custom_bounds_size_the_probe_and_a_search_adds_switches_only()
    {
        var root = new SceneObject("fire", Host);
        root.AddComponent<ParticleEmitter>();
        ForcedParticleCulling culling = root.AddComponent<ForcedParticleCulling>();
        culling.customBounds = new Bounds(new Vector3(0, 1, 0), new Vector3(3, 3, 3));
        var model = new SceneObject("model", Host);
        var fx = new SceneObject("fx", model.Transform);
        fx.AddComponent<ParticleEmitter>();

        // The root already has a switch with its own bounds. The call must keep that one, as the
        // single result below shows, and take the probe's size from it.
        SetupStaticParticlesParticleCullingSystem.AddCulledComponentOnStaticParticles(root);
        SetupStaticParticlesParticleCullingSystem.SearchForParticle(model);

        Assert.Single(Components<ForcedParticleCulling>(root));
        // The padding adds 1 on each axis, so 3 becomes 4, and the centre stays at (0, 1, 0).
        Assert.Equal(new Bounds(new Vector3(0, 1, 0), new Vector3(4, 4, 4)), root.GetComponent<CullableComponent>()!.LocalBounds);
        Assert.NotNull(fx.GetComponent<ForcedParticleCulling>());
        Assert.Empty(Components<CullableComponent>(model));
        Destroy(root);
        Destroy(model);
    }

    private static List<T> Components<T>(SceneObject root) where T : class
    {
        var list = new List<T>();
        // Inactive children are included, so an empty or single result holds for the whole tree
        // and not just its active part.
        root.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }

    private void Destroy(SceneObject root)
    {
        root.Destroy();
        // The step gives the host a frame to carry out the destruction before the test ends.
        Host.Step();
    }
}
