/*
 * Checks RealmSkillBarView against hero spawn, despawn, level-up and revive signals. Bar builds a
 * small scene by hand, with two recording panels that store the data they receive in _revive and
 * _level, and tests then raise signals through the bed and compare cells, toasts and recorded
 * data. The hero is normally spawned before Bar, because the view sets up its cells from the
 * existing hero as it starts. Revive tests also step frames, since the countdown runs as a
 * coroutine in the bed's runner.
 */
using Models.Implementation;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.TestSupport;
using Services;
using UI.Input;
using UI.Realm;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using Util;
using VO;

namespace Ostrel.Client.Tests.UI.HUD;

[Collection(GlobalStateCollection.Name)]
public sealed class RealmSkillBarViewTests : IDisposable
{
    private readonly HudBed _bed = new();
    /// <summary>
    /// Filled by the recording panel in the order of its SetData calls, so the count tells how
    /// often a refresh happened and the last item how it ended.
    /// </summary>
    private readonly List<HeroViewData> _revive = new();
    private readonly List<HeroViewData> _level = new();

    public void Dispose() => _bed.Dispose();

    /// <summary>
    /// Wires up the references before the bar is added to its root, so they are present when the
    /// component wakes. The closing frame lets it start. The cells argument may be lower than the
    /// hero's skill count, which forces the bar to clone the template.
    /// </summary>
    private RealmSkillBarView Bar(int cells)
    {
        SceneObject root = new("realm bar", _bed.Canvas().Transform);
        UiRect.Of(root);
        var bar = new RealmSkillBarView();
        UiRect container = UiRect.Of(new SceneObject("cells", root.Transform));
        bar.skillContainerRT = container;
        for (int i = 0; i < cells; i++)
        {
            HudBed.Cell(container.Transform, "cell" + i);
        }

        bar.skillTemplate = HudBed.Cell(root.Transform, "template").Owner;
        bar.hintLabel = new SceneObject("hint", root.Transform);
        bar.revivePanel = Panel(root, "revive", _revive);
        bar.xpGaugeAndLevelPanel = Panel(root, "level", _level);
        root.AddComponent(bar);
        _bed.Frame();
        return bar;
    }

    private static HeroPanelWidget Panel(SceneObject parent, string name, List<HeroViewData> seen)
    {
        var panel = new RecordingHeroPanel(seen);
        new SceneObject(name, parent.Transform).AddComponent(panel);
        return panel;
    }

    /// <summary>
    /// Four skills meet two existing cells, so two more have to be cloned. Cell 3 is one of the
    /// clones, and checking its parent and its press proves that clones are placed and bound like
    /// the rest. Skill1 + 3 relies on the skill actions being consecutive enum values.
    /// </summary>
    [Fact]
    public void Spawning_grows_the_missing_cells_from_the_template_and_binds_each_press()
    {
        _bed.SpawnHero(2001, 2002, 2003, 2004);
        RealmSkillBarView bar = Bar(2);

        Assert.Equal(4, bar.Cells.Count);
        Assert.False(bar.skillTemplate!.ActiveSelf);
        Assert.False(bar.hintLabel!.ActiveSelf);
        Assert.All(bar.Cells, c => Assert.Equal(SkillState.NotCastable, c.SkillState));
        Assert.True(bar.Cells[3].Transform.IsChildOf(bar.skillContainerRT!.Transform));

        bar.Cells[3].Button!.OnPointerDown(_bed.Pointer());
        Assert.True(_bed.Input.GetAction(InputActionNames.Skill1 + 3, InputContext.Game));
    }

    /// <summary>
    /// One skill and two cells leave cell 1 without a slot. Despawning must keep that cell at
    /// NotSet rather than give it the NotCastable state of a real one.
    /// </summary>
    [Fact]
    public void Despawning_leaves_unset_cells_alone_and_hides_the_bar()
    {
        _bed.SpawnHero(2001);
        RealmSkillBarView bar = Bar(2);
        Assert.Equal(SkillState.NotSet, bar.Cells[1].SkillState);

        _bed.Signal<PlayerHeroDeSpawnedSignal>();

        Assert.Equal(SkillState.NotCastable, bar.Cells[0].SkillState);
        Assert.Equal(SkillState.NotSet, bar.Cells[1].SkillState);
        Assert.False(bar.skillContainerRT!.Owner.ActiveSelf);
        Assert.False(bar.xpGaugeAndLevelPanel!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Level 1 refreshes the panel without a toast, while 2 and 7 do both. The single recorded
    /// entry also shows that starting the bar sends nothing to the level panel.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(7, true)]
    public void A_level_up_refreshes_the_level_panel_and_toasts_from_level_two_on(int level, bool toast)
    {
        _bed.SpawnHero(2001);
        Bar(1);
        _bed.Player.CurrentLevel = level;

        _bed.Signal<PlayerHeroLevelUpSignal>();

        Assert.Single(_level);
        Assert.Equal(toast, _bed.Toasts.HasToast("toast"));
        if (toast)
        {
            ToastInfo info = _bed.Toasts.GetNextToast("toast")!;
            Assert.Equal("hero_level_up_toast", info.locaKey);
            Assert.Equal(("level", level.ToString()), (info.locaArgs.Single().key, info.locaArgs.Single().value));
            Assert.Equal((2f, 1.5f), (info.duration, info.delay));
        }
    }

    /// <summary>
    /// No hero is spawned here, so the panel must still be refreshed, with data whose Empty flag is
    /// set. The mask allows other flags beside it.
    /// </summary>
    [Fact]
    public void A_level_up_without_a_hero_entity_marks_the_panel_empty()
    {
        RealmSkillBarView bar = Bar(1);

        _bed.Signal<PlayerHeroLevelUpSignal>();

        Assert.True((_level.Single().Flags & ViewFlags.Empty) != 0);
    }

    [Fact]
    public void The_revive_routine_refreshes_each_second_restarts_on_a_second_signal_and_ends_with_a_refresh_not_disabled()
    {
        _bed.SpawnHero(2001);
        RealmSkillBarView bar = Bar(1);
        _bed.Player.ReviveTimeSec = 5f;

        _bed.Signal<PlayerHeroReviveTimerSignal>();
        _bed.Frame();
        Assert.True(bar.revivePanel!.Owner.ActiveSelf);
        Assert.False(bar.skillContainerRT!.Owner.ActiveSelf);
        // Counting from here makes the later steps relative. A restart adds one refresh at once,
        // and the next 61 frames, just over a second, add only one more. A first routine still
        // running beside the second would push the count higher.
        int first = _revive.Count;
        _bed.Signal<PlayerHeroReviveTimerSignal>();
        _bed.Frame();
        Assert.Equal(first + 1, _revive.Count);
        Assert.True(_bed.Coroutines.HasCoroutine(CoroutineRunnerContext.Realm, RealmSkillBarView.ReviveTimerKey));

        _bed.Frame(61);
        Assert.Equal(first + 2, _revive.Count);
        Assert.All(_revive, d => Assert.True((d.Flags & ViewFlags.Disabled) != 0));

        // With the revive time at zero the next tick sends a last refresh without the Disabled
        // flag. The routine's key is gone one tick later, and a further 61 frames must not add an
        // entry.
        _bed.Player.ReviveTimeSec = 0f;
        _bed.Frame(61);
        Assert.False((_revive[^1].Flags & ViewFlags.Disabled) != 0);
        _bed.Frame(61);
        Assert.False(_bed.Coroutines.HasCoroutine(CoroutineRunnerContext.Realm, RealmSkillBarView.ReviveTimerKey));
        int last = _revive.Count;
        _bed.Frame(61);
        Assert.Equal(last, _revive.Count);
    }

    /// <summary>
    /// The revive time is still 5 seconds when the spawn arrives, so it is the signal and not an
    /// expired countdown that removes the coroutine and swaps the panels back.
    /// </summary>
    [Fact]
    public void A_spawn_stops_the_revive_routine_and_shows_the_bar_again()
    {
        _bed.SpawnHero(2001);
        RealmSkillBarView bar = Bar(1);
        _bed.Player.ReviveTimeSec = 5f;
        _bed.Signal<PlayerHeroReviveTimerSignal>();
        _bed.Frame();

        _bed.Signal<PlayerHeroSpawnedSignal>();

        Assert.False(_bed.Coroutines.HasCoroutine(CoroutineRunnerContext.Realm, RealmSkillBarView.ReviveTimerKey));
        Assert.False(bar.revivePanel!.Owner.ActiveSelf);
        Assert.True(bar.skillContainerRT!.Owner.ActiveSelf);
    }

    /// <summary>
    /// Records the data before handing it to the base class, so the real panel behaviour still runs
    /// and an entry exists even if the base call throws.
    /// </summary>
    private sealed class RecordingHeroPanel(List<HeroViewData> seen) : HeroPanelWidget
    {
        public override void SetData(HeroViewData data)
        {
            seen.Add(data);
            base.SetData(data);
        }
    }
}
