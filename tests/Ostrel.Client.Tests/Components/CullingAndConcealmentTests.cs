/*
 * Tests the components that switch a model's parts off when it is out of sight, and the one that
 * swaps its material for concealment. A cullable component collects its switches once, in
 * AssetSetupComplete, so tests build the whole object tree before calling it. After that,
 * UpdateVisibility turns the collected behaviours on or off and drops those that no longer belong
 * to the model. The counts of loaded and active views are kept in static values, which tests
 * compare with an earlier reading or start anew. Warnings are read from the host's console.
 */
using System.Numerics;
using Components;
using Ostrel.Engine.Animation;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Particles;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Realm.Entities.Components;
using Systems;
using Util;

namespace Ostrel.Client.Tests.Components;

/// <summary>
/// The culling batch and the view counters are shared by the whole process, so tests that touch
/// them must not overlap.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class CullingAndConcealmentTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _lines = new();

    public CullingAndConcealmentTests()
    {
        // Subscribed before any component is made, so that warnings written while one is being
        // added are caught too.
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
    public void Setting_the_bounds_pads_each_extent_by_half_the_padding()
    {
        var cullable = new SceneObject("model", Host).AddComponent<CullableComponent>();

        cullable.LocalBounds = new Bounds(new Vector3(1, 2, 3), Vector3.One);

        // Reading gives the padded bounds, not the ones assigned: each extent of 1 grows to 2 and
        // the centre stays. The probe's size is the full width, twice the extent, hence 4.
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), new Vector3(2, 2, 2)), cullable.LocalBounds);
        ProbeRenderer probe = Assert.IsType<ProbeRenderer>(cullable.Owner.GetComponent<ProbeRenderer>());
        Assert.Equal(new Vector3(4, 4, 4), probe.Size);
        Assert.Equal("Ignore", cullable.Owner.Tag);
    }

    [Fact]
    public void Set_up_collects_in_order_and_counts_the_loaded_view()
    {
        var root = new SceneObject("model", Host);
        var body = new SceneObject("body", root.Transform);
        var hidden = new SceneObject("hidden", root.Transform);
        // Components on an inactive object must be collected as well; the animator and one of the
        // clip players sit here.
        hidden.SetActive(false);
        var canvas = new SceneObject("plate", body.Transform).AddComponent<Canvas>();
        var library = hidden.AddComponent<ClipPlayer>();
        var animator = hidden.AddComponent<StateAnimator>();
        ClipPlayer bodyPlayer = WithIdle(body);
        var breaker = body.AddComponent<IdleBreaker>();
        var sleepy = body.AddComponent<IdleBreaker>();
        // Disabled before set-up, so it must be missing from the switches. Otherwise becoming
        // visible would turn on something that was meant to be off.
        sleepy.Enabled = false;
        var smoke = new SceneObject("smoke", body.Transform);
        smoke.AddComponent<ParticleEmitter>();
        // An emitter below another emitter gets no culling component of its own; only the
        // outermost one, on smoke, does.
        var inner = new SceneObject("inner", smoke.Transform);
        inner.AddComponent<ParticleEmitter>();
        var cullable = root.AddComponent<CullableComponent>();
        // The counter is static and may already hold views from elsewhere, so only the difference
        // is checked.
        int loaded = GameStatsProfiler.EntityViewsLoaded.Value;

        cullable.AssetSetupComplete();

        ForcedParticleCulling particles = Assert.IsType<ForcedParticleCulling>(smoke.GetComponent<ForcedParticleCulling>());
        Assert.Null(inner.GetComponent<ForcedParticleCulling>());
        // Grouped by kind: animator, canvas, clip players, particles, idle breakers. Within the
        // clip players the order follows the object tree and not creation: body comes before
        // hidden, although hidden's player was added first.
        Assert.Equal(new Component[] { animator, canvas, bodyPlayer, library, particles, breaker }, cullable.Switches.Select(s => s.component));
        Assert.All(cullable.Switches, s => Assert.Same(root.Transform, s.root));
        Assert.Equal(AnimatorCullingMode.CullCompletely, animator.CullingMode);
        Assert.True(library.PauseWhenDisabled);
        Assert.Equal(loaded + 1, GameStatsProfiler.EntityViewsLoaded.Value);
    }

    [Fact]
    public void Visibility_switches_what_remains_and_drops_moved_or_destroyed_behaviours()
    {
        var camera = new SceneObject("camera", Host).AddComponent<Camera>();
        // From here the model is in view at the origin and out of view at z -100, where it is
        // moved later.
        camera.Transform.Position = new Vector3(0, 0, -10);
        var root = new SceneObject("model", Host);
        var a = Breaker("a", root);
        var b = Breaker("b", root);
        var c = Breaker("c", root);
        var sleepy = Breaker("d", root);
        sleepy.Enabled = false;
        var cullable = root.AddComponent<CullableComponent>();
        cullable.AssetSetupComplete();
        Host.Step();

        cullable.UpdateVisibility();
        Assert.True(cullable.IsVisible);

        // One breaker is destroyed and another moved to a different parent while both are still
        // listed, so the next UpdateVisibility has to drop them.
        a.Owner.Destroy();
        b.Transform.SetParent(new SceneObject("elsewhere", Host).Transform);
        root.Transform.Position = new Vector3(0, 0, -100);
        Host.Step();
        cullable.UpdateVisibility();

        Assert.False(cullable.IsVisible);
        Assert.Equal(new Component[] { c }, cullable.Switches.Select(s => s.component).OfType<IdleBreaker>());
        Assert.False(c.Enabled);
        // It left the model before the model went out of sight, so it must not be switched off
        // with it; nothing would switch it on again.
        Assert.True(b.Enabled);
        Assert.False(sleepy.Enabled);

        root.Transform.Position = Vector3.Zero;
        Host.Step();
        cullable.UpdateVisibility();
        Assert.True(c.Enabled);
        // Coming back into view restores only what set-up had collected, so a breaker that was off
        // from the start stays off.
        Assert.False(sleepy.Enabled);
    }

    // A breaker stays enabled only over a player that has its base idle state (the default name is empty).
    private static ClipPlayer WithIdle(SceneObject owner)
    {
        ClipPlayer player = owner.AddComponent<ClipPlayer>();
        player.AddClip(new AnimationClip("idle", 1f, ClipWrapMode.Loop), name: string.Empty);
        return player;
    }

    /// <summary>
    /// The player with its idle clip goes on first, so it is already there when the breaker is
    /// added.
    /// </summary>
    private static IdleBreaker Breaker(string name, SceneObject parent)
    {
        var owner = new SceneObject(name, parent.Transform);
        WithIdle(owner);
        return owner.AddComponent<IdleBreaker>();
    }

    [Fact]
    public void Enabling_and_disabling_counts_active_views()
    {
        int active = GameStatsProfiler.EntityViewsActive.Value;
        var cullable = new SceneObject("model", Host).AddComponent<CullableComponent>();
        // The component counts itself as soon as it is added, without a frame being run.
        Assert.Equal(active + 1, GameStatsProfiler.EntityViewsActive.Value);

        cullable.Enabled = false;
        Assert.Equal(active, GameStatsProfiler.EntityViewsActive.Value);
    }

    [Fact]
    public void Views_counted_before_the_count_starts_anew_never_take_it_below_zero()
    {
        var first = new SceneObject("first", Host).AddComponent<CullableComponent>();
        var second = new SceneObject("second", Host).AddComponent<CullableComponent>();

        // The culling system goes (a realm's views are torn down): the count starts anew while both are still on.
        GameStatsProfiler.StartEntityViewsActiveCount();
        first.Enabled = false;
        second.Owner.Destroy();
        // Both views were counted before the restart, so neither the disabling nor the destroying
        // may be subtracted from the new count; otherwise it would read -2.
        Assert.Equal(0, GameStatsProfiler.EntityViewsActive.Value);

        // A view enabled in the new count is counted and taken off again, once.
        first.Enabled = true;
        Assert.Equal(1, GameStatsProfiler.EntityViewsActive.Value);
        first.Enabled = false;
        // Setting the same value again must change nothing, or the count would drop to -1.
        first.Enabled = false;
        Assert.Equal(0, GameStatsProfiler.EntityViewsActive.Value);
    }

    [Fact]
    public void Concealment_without_a_skinned_renderer_warns_once_and_removes_itself()
    {
        var conceal = new SceneObject("tree", Host).AddComponent<ConcealMaterial>();
        Host.Step();

        // With no skinned renderer there is nothing to conceal, so the component removes itself,
        // and the single matching line below shows that it does not repeat the warning.
        Assert.False(conceal.IsAlive);
        Assert.Single(_lines, l => l.Type == ConsoleLineType.Warning && l.Text.Contains("[ConcealMaterial] Missing SkinnedMeshRenderer in tree", StringComparison.Ordinal));
    }

    [Fact]
    public void Concealment_swaps_the_material_and_sets_its_alpha()
    {
        var root = new SceneObject("hero", Host);
        var skin = new SceneObject("skin", root.Transform).AddComponent<SkinnedModelRenderer>();
        var common = new Material("Lit", "common");
        skin.SharedMaterial = common;
        var conceal = root.AddComponent<ConcealMaterial>();
        conceal.concealmentMaterial = new Material("SeeThrough", "conceal");

        // The first flag chooses the material and the second its alpha, 1 for true and 0 for
        // false.
        conceal.SetConcealed(true, true);
        Assert.Equal(("conceal", 1f), (skin.SharedMaterial!.Name, skin.SharedMaterial.GetFloat("_Alpha")));
        conceal.SetConcealed(true, false);
        Assert.Equal(("conceal", 0f), (skin.SharedMaterial!.Name, skin.SharedMaterial.GetFloat("_Alpha")));
        conceal.SetConcealed(false, false);
        // Checked by reference, so leaving concealment must put back the very material that was
        // there before and not a copy.
        Assert.Same(common, skin.SharedMaterial);
    }

    [Fact]
    public void The_retired_marker_warns_with_its_object()
    {
#pragma warning disable CS0618
        // Using the obsolete type raises CS0618, so the warning is turned off for this line alone.
        // Adding the component is enough to get the console line; no frame is run.
        new SceneObject("old", Host).AddComponent<ZoomableComponent>();
#pragma warning restore CS0618

        Assert.Contains(_lines, l => l.Type == ConsoleLineType.Warning && l.Text.Contains("Using deprecated ZoomableComponent in gameObject:old", StringComparison.Ordinal));
    }
}
