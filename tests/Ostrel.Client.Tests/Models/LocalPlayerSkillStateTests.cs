/*
 * Checks how one skill's state follows from its record, the realm's reports and the passing of
 * time. ProcessSkillVO and SetToCastPending put the skill into a state, and Update(level, mana)
 * then counts time down and decides whether it can be cast. Time moves only when the test host
 * steps, by 0.25 seconds each, so a step must come before an Update that is meant to see time
 * pass.
 */
using Models.Implementation;
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.GameDataTypes;
using Qo.Logging;

namespace Ostrel.Client.Tests.Models;

[Collection(GlobalStateCollection.Name)]
public sealed class LocalPlayerSkillStateTests : IDisposable
{
    /// <summary>
    /// Created before the host and disposed after it. The skill records are made while this world
    /// exists.
    /// </summary>
    private readonly RecordWorld _world = new();
    private readonly TestHost _host = new(fixedStep: 0.25);

    public void Dispose()
    {
        _host.Dispose();
        _world.Dispose();
    }

    /// <summary>
    /// A negative mana amount is a cost and a positive one a gain. Zero charges in the record means
    /// that the skill keeps none; with 2, a new skill still holds none and so cannot be cast.
    /// </summary>
    public static TheoryData<string, float, int, int, bool, int, int, SkillState> Evaluations => new()
    {
        // case, manaAmount, numCharges, minLevel, locks, level, mana, expected
        { "costs 30, has 29", -30, 0, 1, false, 1, 29, SkillState.NotEnoughMana },
        { "costs 30, has 30", -30, 0, 1, false, 1, 30, SkillState.ReadyToCast },
        { "gives mana, has none", 30, 0, 1, false, 1, 0, SkillState.ReadyToCast },
        { "no charges kept", 0, 0, 1, false, 1, 0, SkillState.ReadyToCast },
        { "charges kept, none left", 0, 2, 1, false, 1, 0, SkillState.NotEnoughCharges },
        { "locked below its level", 0, 0, 3, true, 2, 0, SkillState.Locked },
        { "no locks in this match", 0, 0, 3, false, 1, 0, SkillState.ReadyToCast },
    };

    [Theory]
    [MemberData(nameof(Evaluations))]
    public void A_skill_is_evaluated_from_mana_charges_and_level(string @case, float manaAmount, int numCharges, int minLevel,
        bool locks, int level, int mana, SkillState expected)
    {
        LocalPlayerSkillState skill = Skill(1, manaAmount, numCharges, minLevel, locks);

        skill.Update(level, mana);

        // Passes the case text along so that a failure names its row.
        Assert.True(expected == skill.SkillState, @case);
    }

    [Fact]
    public void A_locked_skill_is_ready_in_the_first_update_at_its_level()
    {
        LocalPlayerSkillState skill = Skill(1, minLevel: 3, locks: true);
        skill.Update(1, 0);
        skill.Update(2, 0);
        Assert.Equal(SkillState.Locked, skill.SkillState);
        // Reaching level 3 unlocks and evaluates the skill in a single call, with no locked frame
        // left over.
        skill.Update(3, 0);
        Assert.Equal(SkillState.ReadyToCast, skill.SkillState);
    }

    /// <summary>
    /// The skill starts at 5 seconds with a limit of 10. A cooldown update is added, 5 - 2 = 3,
    /// while a cast replaces the value and is clamped, so 15 becomes 10 and -4 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(CastState.CoolDownUpdate, -2f, 3f, SkillState.Cooldown)]
    [InlineData(CastState.Cast, 15f, 10f, SkillState.Cooldown)]
    [InlineData(CastState.Cast, -4f, 0f, SkillState.CastPending)]
    [InlineData(CastState.Cancelled, 0f, 0f, SkillState.NotCastable)]
    public void A_realm_report_sets_the_clamped_cooldown_and_the_state(CastState castState, float cooldown, float expectedCooldown, SkillState expected)
    {
        LocalPlayerSkillState skill = Skill(1, minCooldownSec: 10);
        skill.ProcessSkillVO(5, 0, 0, 0, CastState.Cast);
        // Makes the skill pending, so the row that ends without a cooldown shows that a cast
        // report leaves it pending while a cancel does not.
        skill.SetToCastPending();

        skill.ProcessSkillVO(cooldown, 2, 1.5f, 20, castState);

        Assert.Equal((expectedCooldown, expected), (skill.CurrentCooldownSec, skill.SkillState));
        Assert.Equal((2, 1.5f, 20f), (skill.NumCharges, skill.CurrentRechargeCooldown, skill.ManaCost));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void An_unanswered_cast_gives_up_after_a_second_and_only_a_skill_logs_it(int index, bool warns)
    {
        using var log = new LogCapture();
        LocalPlayerSkillState skill = Skill(index);
        skill.SetToCastPending();

        // Three steps make 0.75 seconds, still short of the limit; the fourth reaches 1 second and
        // ends the wait.
        for (int i = 0; i < 3; i++)
        {
            _host.Host.Step();
            skill.Update(1, 0);
        }

        Assert.Equal(SkillState.CastPending, skill.SkillState);
        _host.Host.Step();
        skill.Update(1, 0);

        Assert.Equal(SkillState.ReadyToCast, skill.SkillState);
        Assert.Equal(warns, log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.Network)
            .Contains("Pending cast of skill 'skill_strike' (hash 1001) timed out!"));
    }

    [Fact]
    public void A_cooldown_that_runs_out_gives_the_castable_state_in_the_same_update()
    {
        LocalPlayerSkillState skill = Skill(1, manaAmount: -30, minCooldownSec: 10);
        // The reported mana cost is 0, yet the skill ends short of mana: the check uses the
        // record's cost of 30 against the 10 available.
        skill.ProcessSkillVO(0.5f, 0, 0, 0, CastState.Cast);

        _host.Host.Step();
        skill.Update(1, 10);
        Assert.Equal((0.25f, SkillState.Cooldown), (skill.CurrentCooldownSec, skill.SkillState));
        _host.Host.Step();
        skill.Update(1, 10);

        Assert.Equal((0f, SkillState.NotEnoughMana), (skill.CurrentCooldownSec, skill.SkillState));
    }

    /// <summary>
    /// The defaults describe a free skill without charges or locks, which is ready after its first
    /// Update, so a test names only what it changes.
    /// </summary>
    private static LocalPlayerSkillState Skill(int index, float manaAmount = 0, int numCharges = 0, int minLevel = 1, bool locks = false,
        float minCooldownSec = 2)
    {
        SkillRecord record = SkillRecord.Create(1001);
        record.data.manaAmount = manaAmount;
        record.data.numCharges = numCharges;
        record.data.minLevel = minLevel;
        record.data.minCooldownSec = minCooldownSec;
        return new LocalPlayerSkillState(index, record, locks);
    }
}
