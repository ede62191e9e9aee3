/*
 * Checks how a monster's affix component tracks timed and permanent affixes and starts, keeps or
 * stops their effects. The constructor writes four affix rows into the rig's table; each test then
 * fires affix events or calls the component, and compares its trackers with the launches that the
 * fake effect service recorded. A row has to exist before an event names its hash, because an
 * unknown hash is ignored. xUnit builds a new instance for each test, so trackers and launches
 * start empty, and the shared collection keeps these tests from running in parallel with others in
 * it.
 */
using Ostrel.Client.Tests.Realm.Entities.Views;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Qo.ValueObjects;
using Realm.Entities;
using Realm.Entities.Components;

namespace Ostrel.Client.Tests.Realm.Entities.Components;

[Collection(GlobalStateCollection.Name)]
public sealed class AffixComponentTests : IDisposable
{
    private const long Shield = 8001;
    private const long Aura = 8002;
    private const long Mark = 8003;
    private const long Colours = 8004;

    private readonly EntityViewRig _rig = new();

    public AffixComponentTests()
    {
        // The cast reaches the concrete dictionary, so that rows can be set by hash; it throws if
        // the rig's table is of another type.
        var rows = (Dictionary<HashId, AffixData>)_rig.Data.HashAffixes;
        // With a limit of three stacks, a fourth application pushes out the first: ids 1 to 4
        // leave 2, 3 and 4.
        rows[Shield] = new AffixData { name = "affix_test_shield", hash = Shield, vfxRecipes = ["vfx/shield"], duration = 5f, numStacks = 3 };
        // Zero stacks sets no limit that four applications would reach, and the zero duration is
        // handed to the effect unchanged.
        rows[Aura] = new AffixData { name = "affix_test_aura", hash = Aura, vfxRecipes = ["vfx/aura"], duration = 0f, numStacks = 0 };
        // There is no effect whose end could remove an instance of this row, so only the half
        // second of duration can.
        rows[Mark] = new AffixData { name = "affix_test_mark", hash = Mark, vfxRecipes = [], duration = 0.5f };
        rows[Colours] = new AffixData { name = "affix_test_colours", hash = Colours, vfxRecipes = ["vfx/red", "vfx/green", "vfx/blue"] };
    }

    public void Dispose() => _rig.Dispose();

    private EntityView Monster(bool loaded = true, long id = 42)
    {
        EntityData row = EntityViewRig.Row(EntityType.Monster, "unit_monster_orc", _rig.Unit("orc"));
        return loaded ? _rig.Loaded(row, id: id) : _rig.View(row, id: id);
    }

    private static AffixComponent Affixes(EntityView view) => view.GetEntityComponent<AffixComponent>()!;

    private static void Apply(EntityView view, long hash, long affixId) =>
        view.Events.FireEvent(new AffixEventVO(view.Id) { affix_hash = hash, affix_id = affixId });

    private static void Interrupt(EntityView view, long hash, long affixId) =>
        view.Events.FireEvent(new AffixInterruptEventVO(view.Id) { affix_hash = hash, affix_id = affixId });

    /// <summary>
    /// Gives the tracked ids in the tracker's order. A missing tracker and an emptied one both give
    /// an empty array, so a test that must tell them apart looks up the key itself.
    /// </summary>
    private static long[] Ids(EntityView view, long hash) =>
        Affixes(view).AffixPerTypeInstanceTracker.TryGetValue(hash, out AffixTracker tracker)
            ? tracker.AffixInstances.Select(i => i.AffixId.ID).ToArray()
            : [];

    private List<FakeVfxService.Launch> Launches(string recipe) => _rig.Vfx.Launches.Where(l => l.Recipe == recipe).ToList();

    [Theory]
    [InlineData(Shield, new long[] { 2, 3, 4 }, "vfx/shield", 5f)]
    [InlineData(Aura, new long[] { 1, 2, 3, 4 }, "vfx/aura", 0f)]
    public void Applications_stack_up_to_the_limit_and_the_oldest_goes_while_its_effect_plays_on(long hash, long[] kept, string recipe, float duration)
    {
        EntityView view = Monster();
        for (long id = 1; id <= 4; id++)
        {
            Apply(view, hash, id);
        }

        Assert.Equal(kept, Ids(view, hash));
        // The list is a snapshot that also holds the launch of the application dropped from the
        // tracker, which the check after the death relies on.
        List<FakeVfxService.Launch> launches = Launches(recipe);
        Assert.Equal(4, launches.Count);
        Assert.All(launches, l => Assert.Equal((view, duration, 1f), (l.Target, l.Duration, l.Scale)));
        Assert.All(launches, l => Assert.False(l.Task!.IsInterrupted));
        // No frame has run since the last application, so its start time must equal the current
        // time exactly.
        Assert.Equal((float)_rig.Host.Time.Time, Affixes(view).AffixPerTypeInstanceTracker[hash].LatestStartTime);

        // The stop reaches the dropped application's effect too, so a looping effect cannot stay behind.
        view.Events.FireEvent(new DeathEventVO { entity_id = view.Id });
        Assert.All(launches, l => Assert.True(l.Task!.IsInterrupted));
        Assert.Empty(Affixes(view).AffixPerTypeInstanceTracker);
    }

    [Fact]
    public void An_instance_leaves_its_tracker_when_its_effect_ends_or_the_realm_interrupts_it()
    {
        EntityView view = Monster();
        Apply(view, Shield, 1);
        Apply(view, Shield, 2);

        // Ending the first launch removes id 1 only, which shows that each effect is tied to its
        // own instance.
        FakeVfxService.PlayToEnd(Launches("vfx/shield")[0]);
        Assert.Equal([2L], Ids(view, Shield));

        Interrupt(view, Shield, 2);
        Assert.Empty(Ids(view, Shield));
        Assert.True(Launches("vfx/shield")[1].Task!.IsInterrupted);
        // The emptied tracker stays under its hash; only its instances are gone.
        Assert.True(Affixes(view).AffixPerTypeInstanceTracker.ContainsKey(Shield));

        // Again for an id already gone, for an affix type never seen and for an unknown row: nothing changes.
        Interrupt(view, Shield, 2);
        Interrupt(view, Aura, 2);
        Apply(view, 999, 3);
        // Neither the interrupt for an unseen type nor the unknown row may leave a new tracker
        // behind.
        Assert.Equal([Shield], Affixes(view).AffixPerTypeInstanceTracker.Keys.Select(k => k.HashID));
        Assert.Equal(2, _rig.Vfx.Launches.Count);
    }

    [Fact]
    public void A_row_without_recipes_is_tracked_without_an_effect_and_ends_by_its_duration_in_frame_time()
    {
        EntityView view = Monster();
        double start = _rig.Host.Time.Time;
        Apply(view, Mark, 1);
        Assert.Equal([1L], Ids(view, Mark));
        Assert.Empty(_rig.Vfx.Launches);

        Poll.Until(() => Ids(view, Mark).Length == 0, () => _rig.Frame(), "the mark runs out");
        // Only the lower bound is checked, since the mark can end no earlier than its duration but
        // is noticed on a whole frame.
        Assert.True(_rig.Host.Time.Time - start >= 0.5);
    }

    [Fact]
    public void One_recipe_plays_as_it_is_and_several_are_chosen_at_random()
    {
        EntityView view = Monster();
        Apply(view, Aura, 1);
        Assert.Equal("vfx/aura", Assert.Single(_rig.Vfx.Launches).Recipe);

        // Sixty even draws from three recipes miss one of them with a chance of about 3 *
        // (2/3)^60, or 8 in 10^11, so the test is stable without a fixed seed.
        for (long id = 1; id <= 60; id++)
        {
            Apply(view, Colours, id);
        }

        // Skips the aura launch from the first half of the test; sorting makes the order of the
        // draws irrelevant.
        string?[] chosen = _rig.Vfx.Launches.Skip(1).Select(l => l.Recipe).Distinct().Order().ToArray();
        Assert.Equal(["vfx/blue", "vfx/green", "vfx/red"], chosen);
    }

    [Fact]
    public void A_despawn_stops_every_affix_so_the_panel_shows_none()
    {
        EntityView view = Monster();
        Apply(view, Shield, 1);
        Apply(view, Mark, 2);
        Affixes(view).AddPermanentAffix(3, Aura);

        view.DespawnEntity(null, false);

        Assert.Empty(Affixes(view).AffixPerTypeInstanceTracker);
        Assert.Empty(Affixes(view).PermanentAffixes);
        Assert.All(_rig.Vfx.Launches, l => Assert.True(l.Task!.IsInterrupted));
    }

    [Fact]
    public void Permanent_affixes_wait_for_the_model_and_are_not_started_again_when_it_streams_back_in()
    {
        // Without a model the permanent affixes are queued as pending, and no effect starts.
        EntityView view = Monster(loaded: false);
        AffixComponent affixes = Affixes(view);
        affixes.AddPermanentAffix(1, Aura);
        affixes.AddPermanentAffix(2, Shield);
        affixes.AddPermanentAffix(3, 999);
        affixes.InterruptPermanentAffix(2);
        // Id 2 was interrupted while it waited and id 3 names no row, so only id 1 is left.
        Assert.Equal([1L], affixes.PendingPermanentAffixes.Select(p => p.AffixId.ID));
        Assert.Empty(_rig.Vfx.Launches);

        _rig.Load(view, EntityViewRig.Seen);
        FakeVfxService.Launch aura = Assert.Single(_rig.Vfx.Launches);
        // The row's duration is 0, but a permanent affix launches with -1 and runs until it is
        // interrupted.
        Assert.Equal(("vfx/aura", -1f), (aura.Recipe, aura.Duration));
        Assert.Empty(affixes.PendingPermanentAffixes);

        _rig.CameraRig.AllVisible = false;
        _rig.Frame(2);
        Assert.Equal(ViewStreamingState.NotLoaded, view.StreamingState);
        _rig.Load(view);
        // The count is still one after the reload, so the aura launched first was kept and not
        // doubled.
        Assert.Single(_rig.Vfx.Launches);

        affixes.InterruptPermanentAffix(1);
        Assert.True(aura.Task!.IsInterrupted);
        Assert.Empty(affixes.PermanentAffixes);
    }
}
