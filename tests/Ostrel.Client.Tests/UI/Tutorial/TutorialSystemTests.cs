/*
 * Tests the tutorial system, its target widgets and its queue by stepping a small simulated world
 * frame by frame. A usual test builds tutorial rows as JSON, opens a view, places target widgets
 * and steps once so that they register. Then it starts the system, steps on, and reads the queue,
 * the overlay and the stored completions. The order matters: without a started system nothing is
 * shown or completed, so a queue can be filled and inspected first. The last tests skip the queue
 * and ask the system directly whether a row's show and complete conditions hold.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using UI.Views.Tutorial;
using UI.Widgets.Tutorial;
using VO;

namespace Ostrel.Client.Tests.UI.Tutorial;

/// <summary>
/// The tests share a collection, which xunit runs one test at a time. They need that because each
/// world binds services and resets localization state that is reached statically.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class TutorialSystemTests
{
    /// <summary>
    /// Builds one tutorial row as JSON text. The condition lists are comma-separated names, and an
    /// empty one becomes an empty JSON array. The extra text is pasted in unchecked, so it must
    /// already be valid members without braces, such as "maxUserLevel": 99.
    /// </summary>
    private static string Row(string name, int order, string show = "", string complete = "", string extra = "") =>
        "{\"name\": \"" + name + "\", \"displayOrder\": " + order
        + ", \"showConditions\": [" + Names(show) + "], \"completeConditions\": [" + Names(complete) + "]"
        + (extra.Length > 0 ? ", " + extra : "") + "}";

    /// <summary>
    /// Quotes each name after trimming it and dropping empty entries, so "UserLevel, CanLevelUp"
    /// becomes two quoted strings and "" becomes nothing between the brackets.
    /// </summary>
    private static string Names(string list) =>
        string.Join(", ", list.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).Select(n => "\"" + n + "\""));

    private static string Rows(params string[] rows) => "[" + string.Join(", ", rows) + "]";

    [Fact]
    public void A_target_registers_for_the_view_current_when_it_was_made_and_leaves_the_queue_when_destroyed()
    {
        // At level 1 a maximum of 0 keeps the show condition from holding, and no system is
        // started here, so the queue changes only through the widget and the service.
        using var world = new TutorialWorld(Rows(Row("first", 1, "UserLevel", "FeatureUnlock", "\"feature\": \"Shop\", \"maxUserLevel\": 0")));
        HashId viewA = world.Open(TutorialWorld.ViewA);
        TutorialTargetWidget widget = world.Target("first");
        // The second view opens before the first step, which tells the view current at the
        // widget's making apart from the view current when frames run.
        world.OpenOver(TutorialWorld.ViewB);
        world.Step();

        Assert.Equal(viewA, widget.ViewId);
        TutorialObject registered = widget.Tutorial!;
        Assert.Same(world.Data.Tutorials["first"], registered.data);
        Assert.Same(widget.Owner, registered.targetGo);
        Assert.Equal(viewA, registered.viewId);
        // The tutorial is registered for the first view, so the query for the current one, now the
        // second, leaves it out.
        Assert.Empty(world.Service.GetTutorialsInCurrentView());

        world.CloseOver();
        world.Step();
        Assert.Equal(viewA, world.Bed.Machine.CurrentViewId);
        Assert.Equal([registered], world.Service.GetTutorialsInCurrentView());

        widget.Owner.Destroy();
        // The queue is checked only after a frame has run on the destroyed owner.
        world.Step();
        Assert.Empty(world.Service.GetTutorialsInCurrentView());
    }

    [Fact]
    public void A_target_object_set_on_the_widget_is_framed_and_a_completed_tutorial_is_not_queued()
    {
        // The condition None never holds, for showing or completing, so these rows cannot leave
        // the queue by their conditions.
        using var world = new TutorialWorld(Rows(Row("first", 1, "None", "None"), Row("done", 1, "None", "None")));
        world.Open(TutorialWorld.ViewA);
        var other = new SceneObject("other", world.Bed.ContextView.Transform);
        TutorialTargetWidget widget = world.Target("first");
        // This is set after the widget is attached but before the first step, and the registered
        // tutorial must still carry it instead of the widget's own owner.
        widget.targetObject = other;
        // Completion is stored before the target for this row is made, so the widget meets an
        // already completed tutorial when it registers.
        world.Model.SetTutorialCompleted(world.Data.Tutorials["done"]);
        world.Target("done");
        world.Step();

        Assert.Same(other, widget.Tutorial!.targetGo);
        Assert.Equal(["first"], world.Service.GetTutorialsInCurrentView().Select(t => t.data.name));
    }

    [Fact]
    public void A_missing_row_is_logged_as_a_warning_and_registers_nothing()
    {
        using var world = new TutorialWorld();
        world.Open(TutorialWorld.ViewA);
        // The object's name is given because the warning names the owner as well as the missing
        // row.
        TutorialTargetWidget widget = world.Target("nowhere", name: "play_button");
        world.Step();

        Assert.Null(widget.Tutorial);
        Assert.Empty(world.Service.GetTutorialsInCurrentView());
        Assert.Equal(["TutorialTargetWidget play_button: TutorialData not found for 'nowhere'"], world.Bed.Lines(QoLogLevel.Warn));
    }

    [Fact]
    public void Among_equal_display_orders_the_tutorial_registered_later_is_queued_first()
    {
        // Two rows tie at display order 2. The third has order 1 and is registered last, so its
        // place at the front can come only from its lower order.
        using var world = new TutorialWorld(Rows(Row("early", 2, "None", "None"), Row("late", 2, "None", "None"), Row("urgent", 1, "None", "None")));
        world.Open(TutorialWorld.ViewA);
        world.Target("early");
        // A step after each target fixes the order of registration, which is what decides between
        // equal display orders.
        world.Step();
        world.Target("late");
        world.Step();
        world.Target("urgent");
        world.Step();

        Assert.Equal(["urgent", "late", "early"], world.Service.GetTutorialsInCurrentView().Select(t => t.data.name));
    }

    [Fact]
    public void Each_frame_shows_or_completes_at_most_one_tutorial_in_queue_order()
    {
        // At level 1 all three show conditions hold under the maximum of 99. The first two have
        // empty complete lists, which hold at once, so they complete without being shown. The
        // third completes only above level 99.
        using var world = new TutorialWorld(Rows(
            Row("instant_a", 1, "UserLevel", "", "\"maxUserLevel\": 99"),
            Row("instant_b", 2, "UserLevel", "", "\"maxUserLevel\": 99"),
            Row("shown", 3, "UserLevel", "UserLevel", "\"maxUserLevel\": 99")));
        world.Open(TutorialWorld.ViewA);
        world.Target("instant_a");
        world.Target("instant_b");
        world.Target("shown");
        // All three register before the system exists, so its first frame already finds the full
        // queue.
        world.Step();
        world.StartSystem();

        // One frame handles one tutorial: the first completes and the second, though just as
        // ready, waits for the next frame.
        world.Step();
        Assert.True(world.Completed("instant_a"));
        Assert.False(world.Completed("instant_b"));
        Assert.False(world.Overlay.Owner.ActiveSelf);

        world.Step();
        Assert.True(world.Completed("instant_b"));
        Assert.False(world.Overlay.Owner.ActiveSelf);

        world.Step(3);
        Assert.True(world.Overlay.Owner.ActiveSelf);
        Assert.Same(world.Data.Tutorials["shown"], world.Overlay.Data);
        Assert.False(world.Completed("shown"));
        // A shown tutorial has left the queue. The system now holds it as the view's active one.
        Assert.Empty(world.Service.GetTutorialsInCurrentView());

        // Its complete condition starts to hold: it is stored and the overlay goes.
        world.UserLevel = 100;
        // Level 100 is above the row's maximum of 99. The extra frames leave the overlay time to
        // go after the completion.
        world.Step(30);
        Assert.True(world.Completed("shown"));
        Assert.False(world.Overlay.Owner.ActiveSelf);
        Assert.Null(world.System!.ActiveTutorial(world.Bed.Machine.CurrentViewId));
    }

    /// <summary>
    /// In the first case the show condition never holds but the empty complete list does, so the
    /// tutorial is completed unseen. In the second, level 1 is not above 99, so it is neither shown
    /// nor completed.
    /// </summary>
    [Theory]
    [InlineData("GameModeUnlock", "")]
    [InlineData("None", "UserLevel")]
    public void A_tutorial_whose_show_condition_never_holds_never_shows(string show, string complete)
    {
        using var world = new TutorialWorld(Rows(Row("never", 1, show, complete, "\"maxUserLevel\": 99")));
        world.Open(TutorialWorld.ViewA);
        world.Target("never");
        world.Step();
        world.StartSystem();
        world.Step(10);

        Assert.False(world.Overlay.Owner.ActiveSelf);
        // Completion is expected just for the case with the empty complete list.
        Assert.Equal(complete.Length == 0, world.Completed("never"));
    }

    /// <summary>
    /// As a complete condition CanLevelUp does not hold in any state, and a list needs all of its
    /// conditions, so one such entry blocks completion for good.
    /// </summary>
    [Fact]
    public void A_complete_list_with_can_level_up_never_completes_though_its_other_conditions_hold()
    {
        // With a maximum of 0, level 5 satisfies the UserLevel part. Only CanLevelUp is left to
        // hold the row back, while GameModeUnlock keeps it from being shown.
        using var world = new TutorialWorld(Rows(Row("level", 1, "GameModeUnlock", "UserLevel, CanLevelUp", "\"maxUserLevel\": 0")));
        world.UserLevel = 5;
        world.Open(TutorialWorld.ViewA);
        world.Target("level");
        world.Step();
        world.StartSystem();
        world.Step(10);

        Assert.False(world.Completed("level"));
        // The tutorial is neither shown nor completed, so it stays queued after ten frames.
        Assert.Single(world.Service.GetTutorialsInCurrentView());
    }

    [Fact]
    public void With_tutorials_disabled_nothing_new_shows_but_queued_tutorials_still_complete()
    {
        // The first row is ready to show at level 1 and would, were tutorials enabled. The second
        // also meets its show condition but completes only above level 3.
        using var world = new TutorialWorld(Rows(
            Row("shows", 1, "UserLevel", "FeatureUnlock", "\"feature\": \"Shop\", \"maxUserLevel\": 99"),
            Row("completes", 2, "UserLevel", "UserLevel", "\"maxUserLevel\": 3")));
        world.Model.SetTutorialsDisabled();
        world.Open(TutorialWorld.ViewA);
        world.Target("shows");
        world.Target("completes");
        world.Step();
        world.StartSystem();
        world.Step(5);
        Assert.False(world.Overlay.Owner.ActiveSelf);
        Assert.False(world.Completed("completes"));

        // Level 4 passes the second row's maximum of 3, so its complete condition starts to hold
        // while tutorials are still disabled.
        world.UserLevel = 4;
        world.Step(3);
        Assert.True(world.Completed("completes"));
        Assert.False(world.Overlay.Owner.ActiveSelf);
        // The row that could only be shown is still waiting, which proves that disabling blocks
        // the showing and does not empty the queue.
        Assert.Equal(["shows"], world.Service.GetTutorialsInCurrentView().Select(t => t.data.name));
    }

    [Fact]
    public void A_tutorial_whose_target_is_gone_when_it_is_picked_is_dropped()
    {
        // The show condition holds at level 1 and Shop stays locked, so only the missing target
        // can keep this tutorial from showing.
        using var world = new TutorialWorld(Rows(Row("lost", 1, "UserLevel", "FeatureUnlock", "\"feature\": \"Shop\", \"maxUserLevel\": 99")));
        world.Open(TutorialWorld.ViewA);
        TutorialTargetWidget widget = world.Target("lost");
        world.Step();
        TutorialObject tutorial = widget.Tutorial!;

        // The target goes but the queue still holds it, as when a widget is taken off its target.
        world.Service.RemoveTutorial(tutorial);
        // The replacement has the same row and view but a target of its own, which no widget
        // watches. Destroying that target therefore leaves the entry in the queue for the system
        // to find.
        var stale = new TutorialObject(tutorial.data, new SceneObject("gone", world.Bed.ContextView.Transform), tutorial.viewId);
        world.Service.EnqueueTutorial(stale);
        stale.targetGo.Destroy();
        world.Step();
        world.StartSystem();
        world.Step(5);

        Assert.Empty(world.Service.GetTutorialsInCurrentView());
        Assert.False(world.Overlay.Owner.ActiveSelf);
        Assert.Null(world.System!.ActiveTutorial(tutorial.viewId));
        // Dropping is not completing: nothing is stored.
        Assert.False(world.Completed("lost"));
    }

    [Fact]
    public void A_more_urgent_tutorial_pushes_the_shown_one_out_when_the_player_comes_back_to_the_view()
    {
        // The second row has an empty show list and can show at once, while the urgent one waits
        // for Shop. Each completes through its own page, so completing Heroes cannot also complete
        // the second.
        using var world = new TutorialWorld(Rows(
            Row("urgent", 1, "FeatureUnlock", "TutorialPage", "\"feature\": \"Shop\", \"tutorialPage\": \"Heroes\""),
            Row("later", 2, "", "TutorialPage", "\"tutorialPage\": \"Inventory\"")));
        HashId viewA = world.Open(TutorialWorld.ViewA);
        world.Target("urgent");
        world.Target("later");
        world.Step();
        TutorialSystem system = world.StartSystem();
        world.Step(5);
        Assert.Same(world.Data.Tutorials["later"], world.Overlay.Data);

        // The urgent one's show condition starts to hold: the shown one is marked and stays.
        world.Unlocked.Add(LevelUnlockType.Shop);
        world.Step(5);
        // Being marked changes nothing on screen. The shown tutorial gives way only when the
        // player returns to the view, so both the mark and the overlay are checked here.
        Assert.Same(world.Data.Tutorials["later"], system.MarkedToGiveWay(viewA)?.data);
        Assert.Same(world.Data.Tutorials["later"], world.Overlay.Data);
        Assert.True(world.Overlay.Owner.ActiveSelf);

        // Leaving the view hides the overlay.
        world.OpenOver(TutorialWorld.ViewB);
        world.Step(30);
        Assert.False(world.Overlay.Owner.ActiveSelf);

        // Coming back: the marked one gives way, returns to the queue, and the urgent one shows.
        world.CloseOver();
        // These frames cover the whole exchange: the return to the view, the requeueing of the
        // marked tutorial and the showing of the urgent one.
        world.Step(40);
        Assert.Equal(viewA, world.Bed.Machine.CurrentViewId);
        Assert.Same(world.Data.Tutorials["urgent"], world.Overlay.Data);
        Assert.True(world.Overlay.Owner.ActiveSelf);
        Assert.Null(system.MarkedToGiveWay(viewA));
        Assert.Equal(["later"], world.Service.GetTutorialsInCurrentView().Select(t => t.data.name));
        Assert.False(world.Completed("later"));

        // Completing it stores it through the model and frees the view for the next.
        world.Model.SetTutorialPageCompleted(TutorialPage.Heroes);
        world.Step(30);
        Assert.True(world.Completed("urgent"));
        // The requeued tutorial is not lost. Its page is still not completed and its show list is
        // empty, so it shows again once the view is free.
        Assert.Same(world.Data.Tutorials["later"], world.Overlay.Data);
    }

    [Fact]
    public void Leaving_the_view_hides_the_overlay_and_coming_back_shows_it_again_while_its_show_conditions_hold()
    {
        // The tip can show up to level 5 and completes only with Shop, which stays locked
        // throughout. Whether it returns depends on its show condition alone.
        using var world = new TutorialWorld(Rows(Row("tip", 1, "UserLevel", "FeatureUnlock", "\"feature\": \"Shop\", \"maxUserLevel\": 5")));
        world.Open(TutorialWorld.ViewA);
        world.Target("tip");
        world.Step();
        world.StartSystem();
        world.Step(5);
        Assert.True(world.Overlay.Owner.ActiveSelf);

        world.OpenOver(TutorialWorld.ViewB);
        world.Step(30);
        Assert.False(world.Overlay.Owner.ActiveSelf);
        world.CloseOver();
        world.Step(10);
        Assert.True(world.Overlay.Owner.ActiveSelf);
        Assert.Same(world.Data.Tutorials["tip"], world.Overlay.Data);

        // Away again, and back when the show condition no longer holds: it stays hidden.
        world.OpenOver(TutorialWorld.ViewB);
        world.Step(30);
        // Level 6 is above the maximum of 5. The level changes while the player is away, so the
        // condition is found failing on the way back.
        world.UserLevel = 6;
        world.CloseOver();
        world.Step(10);
        Assert.False(world.Overlay.Owner.ActiveSelf);
        // Staying hidden does not count as completion, though the player has already seen the tip.
        Assert.False(world.Completed("tip"));
    }

    [Fact]
    public void Destroying_the_system_empties_every_queue()
    {
        // None keeps the tutorial queued while the system runs, so only the system's end can
        // remove it.
        using var world = new TutorialWorld(Rows(Row("queued", 1, "None", "None")));
        world.Open(TutorialWorld.ViewA);
        world.Target("queued");
        world.Step();
        TutorialSystem system = world.StartSystem();
        world.Step();
        Assert.Single(world.Service.GetTutorialsInCurrentView());

        system.Owner.Destroy();
        world.Step();
        Assert.Empty(world.Service.GetTutorialsInCurrentView());
    }

    /// <summary>
    /// Each state is a comma-separated list of facts that Apply turns into world settings, empty
    /// for the defaults. Showing and completing are not opposites. With levels 2 to 4, level 1
    /// meets neither, levels 2 and 4 show, and level 5 completes. A hero below the minimum, or no
    /// hero at all, likewise meets neither, and None and GameModeUnlock hold in no state.
    /// </summary>
    public static TheoryData<string, string, string, bool, bool> Conditions => new()
    {
        // condition, the row's fields, the state the test sets, show holds, complete holds
        { "FeatureUnlock", "\"feature\": \"Shop\"", "", false, false },
        { "FeatureUnlock", "\"feature\": \"Shop\"", "unlocked", true, true },
        { "TutorialPage", "\"tutorialPage\": \"Heroes\"", "", false, false },
        { "TutorialPage", "\"tutorialPage\": \"Heroes\"", "page", true, true },
        { "UserLevel", "\"minUserLevel\": 2, \"maxUserLevel\": 4", "level1", false, false },
        { "UserLevel", "\"minUserLevel\": 2, \"maxUserLevel\": 4", "level2", true, false },
        { "UserLevel", "\"minUserLevel\": 2, \"maxUserLevel\": 4", "level4", true, false },
        { "UserLevel", "\"minUserLevel\": 2, \"maxUserLevel\": 4", "level5", false, true },
        { "HeroLevel", "\"minSelectedHeroLevel\": 2, \"maxSelectedHeroLevel\": 3", "", false, false },
        { "HeroLevel", "\"minSelectedHeroLevel\": 2, \"maxSelectedHeroLevel\": 3", "hero1", false, false },
        { "HeroLevel", "\"minSelectedHeroLevel\": 2, \"maxSelectedHeroLevel\": 3", "hero2", true, false },
        { "HeroLevel", "\"minSelectedHeroLevel\": 2, \"maxSelectedHeroLevel\": 3", "hero4", false, true },
        { "CanLevelUp", "", "", false, false },
        { "CanLevelUp", "", "hero2", false, false },
        { "CanLevelUp", "", "hero2,affordable", true, false },
        { "CanEquip", "", "sword", false, false },
        { "CanEquip", "", "hero1", false, false },
        { "CanEquip", "", "hero1,sword", true, false },
        { "HeroUnlock", "", "", false, false },
        { "HeroUnlock", "", "unlocks", true, false },
        { "HeroUnlock", "", "unlocks,heroUnlocked", false, true },
        { "FirstItemEquip", "", "", true, false },
        { "FirstItemEquip", "", "equipping", false, true },
        { "ProfileRewards", "", "", false, true },
        { "ProfileRewards", "", "claimable", true, false },
        { "DailyRewards", "", "", true, false },
        { "DailyRewards", "", "dailyCollected", false, true },
        { "BattlePassRewards", "", "", false, false },
        { "BattlePassRewards", "", "battlePass", true, false },
        { "None", "", "unlocked,page,claimable,battlePass", false, false },
        { "GameModeUnlock", "", "unlocked,page,claimable,battlePass", false, false },
    };

    [Theory]
    [MemberData(nameof(Conditions))]
    public void Each_condition_holds_as_its_table_says(string condition, string fields, string state, bool shows, bool completes)
    {
        // The same condition goes in both lists, so one row answers both questions. The two login
        // reward days serve the DailyRewards cases, where a claim of day 1 made just now means
        // there is nothing to collect yet.
        using var world = new TutorialWorld(
            Rows(Row("t", 1, condition, condition, fields)),
            "\"login_reward\": [{\"name\": \"day_1\", \"day\": 1}, {\"name\": \"day_2\", \"day\": 2}]");
        foreach (string fact in state.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Apply(world, fact);
        }

        // No frame is run: the conditions are asked of the system directly, after the facts are in
        // place.
        TutorialSystem system = world.StartSystem();
        TutorialData row = world.Data.Tutorials["t"];

        Assert.Equal((shows, completes), (system.ShowConditionsHold(row), system.CompleteConditionsHold(row)));
    }

    [Fact]
    public void Empty_lists_hold_and_every_listed_condition_must_hold()
    {
        // With a maximum of 0 and no minimum given, level 0 meets the show side of UserLevel and
        // level 1 the complete side.
        using var world = new TutorialWorld(Rows(
            Row("empty", 1),
            Row("both", 2, "UserLevel, FeatureUnlock", "UserLevel, FeatureUnlock", "\"feature\": \"Shop\", \"maxUserLevel\": 0")));
        TutorialSystem system = world.StartSystem();

        Assert.True(system.ShowConditionsHold(world.Data.Tutorials["empty"]));
        Assert.True(system.CompleteConditionsHold(world.Data.Tutorials["empty"]));
        world.UserLevel = 0;
        // The level already fits, so the locked feature alone makes the list fail. Unlocking it
        // next turns the same list true.
        Assert.False(system.ShowConditionsHold(world.Data.Tutorials["both"]));
        world.Unlocked.Add(LevelUnlockType.Shop);
        Assert.True(system.ShowConditionsHold(world.Data.Tutorials["both"]));
        // The feature part now holds, but level 0 is not above the maximum of 0. Raising the level
        // to 1 supplies the missing half.
        Assert.False(system.CompleteConditionsHold(world.Data.Tutorials["both"]));
        world.UserLevel = 1;
        Assert.True(system.CompleteConditionsHold(world.Data.Tutorials["both"]));
    }

    /// <summary>
    /// Turns one fact from the Conditions table into world state. The facts of a row are applied
    /// one after another and add up, as with "hero2,affordable".
    /// </summary>
    private static void Apply(TutorialWorld world, string fact)
    {
        switch (fact)
        {
            case "unlocked": world.Unlocked.Add(LevelUnlockType.Shop); break;
            case "page": world.Model.SetTutorialPageCompleted(TutorialPage.Heroes); break;
            case "claimable": world.ClaimableLevels = [3]; break;
            case "battlePass": world.BattlePassClaimable = true; break;
            case "unlocks": world.AvailableHeroUnlocks = 1; break;
            case "heroUnlocked": world.AnyHeroUnlocked = true; break;
            case "equipping": world.AnyHeroEquipping = true; break;
            // The claim is stamped with the present moment, so the next day's reward is not yet
            // due when the condition is asked.
            case "dailyCollected": world.LoginRewards = new UserLoginRewardsVO { lastClaimedDay = 1, lastClaimTs = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds() }; break;
            case "affordable": world.Inventory.UpdateCurrency("currency_gold", 20, false); break;
            case "sword": world.Inventory.UpdateVOs([new ItemVO(1, "Gear", "sword", RarityType.Rare)]); break;
            // The rest of the word is the level, so "level5" sets 5.
            case var level when level.StartsWith("level", StringComparison.Ordinal): world.UserLevel = int.Parse(level[5..]); break;
            // This case must stay below "heroUnlocked", which also starts with "hero": taken here,
            // its remainder would not parse as a number.
            case var hero when hero.StartsWith("hero", StringComparison.Ordinal):
                int heroLevel = int.Parse(hero[4..]);
                // A level 2 hero gets 300 xp, so the CanLevelUp rows differ only in currency:
                // "hero2" alone fails and "hero2,affordable" holds.
                world.Heroes.UpdateHero(new HeroVO(50) { archetype = "hero_knight", usable = true, level = heroLevel, xp = heroLevel == 2 ? 300 : 0 });
                // The hero conditions look at the active hero, so adding one to the model is not
                // enough.
                world.Heroes.SetActiveHero(50);
                break;
            // A misspelt fact fails the test instead of quietly leaving the defaults.
            default: throw new ArgumentException(fact);
        }
    }
}
