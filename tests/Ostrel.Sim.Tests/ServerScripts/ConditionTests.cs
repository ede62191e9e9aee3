/*
 * Checks when the reset conditions ask for a server reset: nobody is subscribed, the match time is
 * used up, or the debug mode asks. The condition for departed players adds up the time passed to
 * ShouldReset, so both the number and the size of the calls matter. The duration condition follows
 * the mode's clock instead, which the test moves with bed.Modes.Tick.
 */
using Ostrel.Sim.Fakes;
using Ostrel.Sim.Tests.GameModes;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;
using Qo.Sim.GameModes;
using Qo.Sim.ServerScripts.Conditions;
using Qo.Time;

namespace Ostrel.Sim.Tests.ServerScripts;

[Collection(GlobalStateCollection.Name)]
public sealed class ConditionTests
{
    private static readonly SimTime Step = new(33, 33);

    [Fact]
    public void Nobody_subscribed_resets_at_the_152nd_tick_of_33_ms_and_a_subscription_in_between_starts_over()
    {
        using var bed = new ScriptTestBed();
        using var log = new LogCapture();
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, GameCurrentState.InProgress);
        var condition = new HumanPlayersLeftMatchResetCondition(bed.Realm);

        // 100 ticks of 33 ms make 3300 ms, which is still too short for a reset.
        for (int i = 0; i < 100; i++)
        {
            Assert.False(condition.ShouldReset(Step));
        }
        bed.Server.Subscribed.Add(7);
        // One call with a subscriber is enough to clear the time gathered so far.
        Assert.False(condition.ShouldReset(Step));
        bed.Server.Subscribed.Clear();

        // 151 ticks make 4983 ms and must not reset, while the 152nd makes 5016 ms and must. Had
        // the first 100 ticks still counted, the reset would have come at the 52nd tick of this
        // run.
        for (int i = 1; i < 152; i++)
        {
            Assert.False(condition.ShouldReset(Step));
        }
        Assert.True(condition.ShouldReset(Step));
        // Once due, the reset stays due on the next call.
        Assert.True(condition.ShouldReset(Step));
        Assert.True(log.Contains("Resetting the server due to all human players having left the match!", QoLogLevel.Warn));
    }

    [Theory]
    [InlineData(GameCurrentState.NotActive, false)]
    [InlineData(GameCurrentState.WaitingForPlayers, false)]
    [InlineData(GameCurrentState.WarmUp, false)]
    [InlineData(GameCurrentState.InProgress, true)]
    [InlineData(GameCurrentState.InProgress, false, true)]
    [InlineData(GameCurrentState.Over, true)]
    public void Nobody_subscribed_resets_only_in_progress_or_over_and_never_in_a_realm_kept_open(GameCurrentState state, bool resets, bool keepOpen = false)
    {
        using var bed = new ScriptTestBed();
        bed.Realm.GameMode = new FakeGameMode(bed.Realm, RealmMatchType.Arena, state);
        bed.Realm.KeepRealmOpen = keepOpen;
        var condition = new HumanPlayersLeftMatchResetCondition(bed.Realm);

        // A single step of 6000 ms is longer than the wait measured in the test above, so a false
        // result comes from the state or from the realm being kept open, not from the time.
        Assert.Equal(resets, condition.ShouldReset(new SimTime(6000, 6000)));
    }

    [Fact]
    public void A_ten_minute_match_resets_with_its_duration_in_minutes_once_no_time_is_left()
    {
        var data = GameModeTestData.Build("""{"adventure": [{"name": "adventure_road", "durationMinutes": 10, "tagNames": [], "tagValues": []}]}""");
        using var bed = new ScriptTestBed(data);
        using var log = new LogCapture();
        var mode = bed.Modes.Start((realm, config) => new AdventureGameMode(realm, config), GameModeTestData.ModeMatch("Adventure", "adventure_road"));
        var condition = new MatchDurationResetCondition(bed.Realm);
        // 10 minutes at 60000 ms each.
        Assert.Equal(600000, mode.DurationSimTimeMs);
        mode.StartWarmUp(0);
        Assert.False(condition.ShouldReset(Step));
        mode.StartMatch();

        for (int i = 0; i < 9; i++)
        {
            // Nine steps use up 540000 ms and leave one minute, so there is no reset until the
            // tenth.
            bed.Modes.Tick(60000);
        }
        Assert.False(condition.ShouldReset(Step));
        bed.Modes.Tick(60000);

        Assert.True(condition.ShouldReset(Step));
        Assert.True(log.Contains("Resetting the server due to match duration of 10 minutes elapsing!", QoLogLevel.Warn));
    }

    [Fact]
    public void The_debug_map_resets_when_its_mode_asks()
    {
        using var bed = new ScriptTestBed();
        var mode = new DebugGameMode(bed.Realm, new TestScriptConfig(GameModeTestData.Match("Debug")));
        var condition = new DebugMapResetCondition(mode);
        Assert.False(condition.ShouldReset(Step));
        // A hero quitting is what makes the debug mode ask for the reset; before it, the condition
        // returns false.
        mode.OnHeroQuitGame(bed.Modes.AddHero(1, 10, 1));
        Assert.True(condition.ShouldReset(Step));
    }
}
