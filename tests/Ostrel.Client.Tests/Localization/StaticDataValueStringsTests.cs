/*
 * Tests the table that maps paths such as "fx_stun.amountScalar" to display strings, built from
 * static data in passes over skills, effects, affixes and talents. Tests build it from a fixture,
 * sometimes with extra rows, and read it through Get, which answers the path itself when there is
 * no string. FailingTable wraps a store to make one table throw or to run a callback when it is
 * read, which shows how far a build got and when its result is published. The table is static, so
 * Dispose rebuilds it from an empty store.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Localization;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Qo.StaticData;

namespace Ostrel.Client.Tests.Localization;

[Collection(GlobalStateCollection.Name)]
public sealed class StaticDataValueStringsTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _console = new();

    /// <summary>
    /// Build errors are written to the host's console, not only to a log, so its lines are
    /// collected here with their type.
    /// </summary>
    public StaticDataValueStringsTests() => _test.Host.Console.LineWritten += (text, _, type) => _console.Add((text, type));

    public void Dispose()
    {
        StaticDataValueStrings.BuildFromStaticData(new StaticData());
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// The cases cover number formats, with scalars shown as percentages, and array elements
    /// addressed by index. The last five have no string and expect the path back: an unknown name,
    /// an area effect without its row, a level past the last, and two talents that yield no
    /// strings.
    /// </summary>
    [Theory]
    [InlineData("skill_channel.channelDurationSec", "2.5")]
    [InlineData("skill_channel.channelTicks", "5")]
    [InlineData("skill_instant.channelTicks", "0")]
    [InlineData("fx_stun.amountScalar", "25%")]
    [InlineData("fx_stun.baseAmount", "30")]
    [InlineData("fx_stun.amountPercent", "50%")]
    [InlineData("fx_stun.stunDurationSeconds", "-1")]
    [InlineData("fx_stun.impactEffectsChances[0]", "10%")]
    [InlineData("fx_stun.impactEffectsChances[1]", "100%")]
    [InlineData("fx_stun.impactAffixesChances[0]", "75%")]
    [InlineData("fx_area.aoe.aoeRadius", "4.5")]
    [InlineData("fx_area.aoe.aoeDuration", "3")]
    [InlineData("fx_area.aoe.aoeTicks", "6")]
    [InlineData("fx_area.aoe.totalAmountScalar", "60%")]
    [InlineData("fx_area_twin.aoe.aoeTicks", "6")]
    [InlineData("fx_area_twin.aoe.totalAmountScalar", "120%")]
    [InlineData("fx_dash.dash.dashFixedDistance", "7.25")]
    [InlineData("fx_bounce.projectile.projNumBounces", "4")]
    [InlineData("shared_name.amountScalar", "5%")]
    [InlineData("shared_name.baseAmount", "12")]
    [InlineData("shared_name.ticks", "4")]
    [InlineData("shared_name.numStacks", "3")]
    [InlineData("shared_name.affix.totalAmountScalar", "20%")]
    [InlineData("affix_absolute.baseAmount", "15")]
    [InlineData("affix_percent.baseAmount", "15%")]
    [InlineData("talent_two.stat_0", "4%")]
    [InlineData("talent_two.stat_1", "4%")]
    [InlineData("talent_two.stat_2", "4%")]
    [InlineData("talent_plain.stat_0", "5")]
    [InlineData("unknown.path", "unknown.path")]
    [InlineData("fx_area_orphan.aoe.aoeTicks", "fx_area_orphan.aoe.aoeTicks")]
    [InlineData("talent_two.stat_3", "talent_two.stat_3")]
    [InlineData("talent_none.stat_0", "talent_none.stat_0")]
    [InlineData("talent_statless.stat_0", "talent_statless.stat_0")]
    public void Each_path_shows_its_display_string(string path, string expected)
    {
        StaticDataValueStrings.BuildFromStaticData(ValueStringsFixture.Build());

        Assert.Equal(expected, StaticDataValueStrings.Get(path));
    }

    [Fact]
    public void An_area_effect_without_its_row_gets_no_area_keys()
    {
        StaticDataValueStrings.BuildFromStaticData(ValueStringsFixture.Build());

        // Looks into the table itself, because Get hides a missing key by answering the path. The
        // three strings for talent_two are levels 0 to 2.
        Assert.DoesNotContain(StaticDataValueStrings.ValueStrings.Keys, k => k.StartsWith("fx_area_orphan.aoe.", StringComparison.Ordinal));
        Assert.Equal(3, StaticDataValueStrings.ValueStrings.Keys.Count(k => k.StartsWith("talent_two.", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("stat_absolute", false)]
    [InlineData("stat_percent", true)]
    public void A_stat_affix_shows_its_amount_as_its_stat_displays(string stat, bool percent)
    {
        StaticData store = ValueStringsFixture.Build();

        // The stat's name leads to the affix to test: cutting the five characters of "stat_" from
        // "stat_percent" leaves "percent", which gives "affix_percent".
        Assert.Equal(percent, StaticDataValueStrings.ShouldShowAffixAmountAsPercentage(store.Affixes["affix_" + stat[5..]], store));
        Assert.False(StaticDataValueStrings.ShouldShowAffixAmountAsPercentage(store.Affixes["shared_name"], store));
        // Neither an affix that is no stat affix nor a null one may throw; both count as plain
        // amounts.
        Assert.False(StaticDataValueStrings.ShouldShowAffixAmountAsPercentage(null, store));
    }

    [Fact]
    public void A_stat_affix_that_names_its_stat_by_type_finds_the_row_of_that_type()
    {
        StaticData store = ValueStringsFixture.Build(d =>
        {
            // The new affix refers to "SpeedMult", which is the row's type; the row's name is
            // "speedMult". A lookup that missed the row would report an error and show a plain
            // amount.
            d["stat"]!.AsArray().Add(JsonNode.Parse("""{"name": "speedMult", "type": "SpeedMult", "displayFormat": "Percent"}"""));
            d["affix"]!.AsArray().Add(JsonNode.Parse("""{"name": "affix_haste", "hash": 45, "affixType": "Stat", "affectedStat": "SpeedMult", "baseAmount": 0.2}"""));
        });

        Assert.True(StaticDataValueStrings.ShouldShowAffixAmountAsPercentage(store.Affixes["affix_haste"], store));
        Assert.DoesNotContain(_console, line => line.Type == ConsoleLineType.Error);
    }

    [Fact]
    public void A_stat_affix_whose_stat_is_missing_is_shown_plain_with_an_engine_error()
    {
        StaticData store = ValueStringsFixture.Build(d => d["affix"]!.AsArray().Add(JsonNode.Parse(
            """{"name": "affix_lost", "hash": 44, "affixType": "Stat", "affectedStat": "stat_gone", "baseAmount": 0.5}""")));

        StaticDataValueStrings.BuildFromStaticData(store);

        // Without its stat the display format is unknown, so 0.5 is shown as it is and not as a
        // percentage. The build goes on, unlike for a talent whose stat is missing.
        Assert.Equal("0.5", StaticDataValueStrings.Get("affix_lost.baseAmount"));
        Assert.Contains(("stats table is missing entry for stat stat_gone!", ConsoleLineType.Error), _console);
    }

    [Fact]
    public void A_failing_effect_pass_is_logged_passed_on_and_keeps_the_skill_keys()
    {
        IStaticData failing = FailingTable.Wrap(ValueStringsFixture.Build(), nameof(IStaticData.Effects));

        Assert.Throws<InvalidOperationException>(() => StaticDataValueStrings.BuildFromStaticData(failing));

        Assert.Contains(("StaticDataValueStrings.BuildFromStaticData for 'effect' table encountered an exception!", ConsoleLineType.Error), _console);
        // The build throws but still publishes what it had: skills come before effects and are
        // there, while affixes and talents come later and answer their paths.
        Assert.Equal("5", StaticDataValueStrings.Get("skill_channel.channelTicks"));
        Assert.Equal("affix_percent.baseAmount", StaticDataValueStrings.Get("affix_percent.baseAmount"));
        Assert.Equal("talent_two.stat_0", StaticDataValueStrings.Get("talent_two.stat_0"));
    }

    [Fact]
    public void A_failing_affix_pass_is_logged_and_the_talents_still_run()
    {
        IStaticData failing = FailingTable.Wrap(ValueStringsFixture.Build(), nameof(IStaticData.Affixes));

        StaticDataValueStrings.BuildFromStaticData(failing);

        // Only the start is compared, as the message goes on with the rest of the exception's
        // text, including its stack trace.
        Assert.Contains(_console, l => l.Type == ConsoleLineType.Error
            && l.Text.StartsWith("StaticDataValueStrings.BuildFromStaticData for 'affix' table encountered an exception: System.InvalidOperationException: Affixes unreadable", StringComparison.Ordinal));
        Assert.Equal("4%", StaticDataValueStrings.Get("talent_two.stat_0"));
        Assert.Equal("60%", StaticDataValueStrings.Get("fx_area.aoe.totalAmountScalar"));
        // In a full build this path shows 5%, so the affix pass normally overwrites a value
        // written earlier under the same name. With that pass failing, the earlier 90% stays.
        Assert.Equal("90%", StaticDataValueStrings.Get("shared_name.amountScalar"));
    }

    [Fact]
    public void A_talent_whose_stat_is_missing_fails_the_talent_pass()
    {
        StaticData store = ValueStringsFixture.Build(d => d["hero_talent_new"]!.AsArray().Add(JsonNode.Parse(
            """{"name": "talent_lost", "maxLevel": 1, "stat": "stat_gone", "value": 1}""")));

        Assert.Throws<KeyNotFoundException>(() => StaticDataValueStrings.BuildFromStaticData(store));

        Assert.Contains(("StaticDataValueStrings.BuildFromStaticData for 'talent' table encountered an exception!", ConsoleLineType.Error), _console);
        // Talents are the last pass, so the strings of the earlier passes are published even
        // though the exception reaches the caller.
        Assert.Equal("12", StaticDataValueStrings.Get("shared_name.baseAmount"));
    }

    [Fact]
    public void Readers_see_the_old_table_until_a_build_publishes_the_new_one()
    {
        StaticDataValueStrings.BuildFromStaticData(ValueStringsFixture.Build());
        IReadOnlyDictionary<string, string> before = StaticDataValueStrings.ValueStrings;
        var seen = new List<int>();
        // The callback runs when the talents are read, late in the build. The skills are removed
        // so that the new table differs in size from the old one, which lets the count tell them
        // apart.
        IStaticData watched = FailingTable.Observe(ValueStringsFixture.Build(d => d.Remove("skill")), nameof(IStaticData.Talents),
            () => seen.Add(StaticDataValueStrings.ValueStrings.Count));

        StaticDataValueStrings.BuildFromStaticData(watched);

        // One entry means the talents were read once, and its value shows that readers still had
        // the old table at that moment.
        Assert.Equal([before.Count], seen);
        // The new table replaces the old one, so the skill paths are gone. The dictionary taken
        // earlier keeps its strings, which a reader holding it relies on.
        Assert.Equal("skill_channel.channelTicks", StaticDataValueStrings.Get("skill_channel.channelTicks"));
        Assert.Equal("25%", before["fx_stun.amountScalar"]);
    }

    [Fact]
    public void Effect_entries_are_grouped_by_row_name_and_empty_names_add_nothing()
    {
        var map = new Dictionary<string, List<EffectStringEntry>>();
        var a = new EffectStringEntry("a", 1, 2, 3);
        var b = new EffectStringEntry("b", 1, 2, 3);

        StaticDataValueStrings.EffectToStaticDataEntry(map, "row", a);
        StaticDataValueStrings.EffectToStaticDataEntry(map, "row", b);
        StaticDataValueStrings.EffectToStaticDataEntry(map, "", a);
        StaticDataValueStrings.EffectToStaticDataEntry(map, null, a);

        // One key with both entries in the order they were added; the empty and the null row name
        // created no group.
        Assert.Equal([a, b], Assert.Single(map).Value);
    }

    /// <summary>A store that answers as the real one, except one table that throws or is watched when read.</summary>
    internal class FailingTable : DispatchProxy
    {
        private IStaticData _inner = null!;
        private string _table = string.Empty;
        /// <summary>
        /// Null selects the throwing behaviour; a callback selects watching, after which the read
        /// goes through.
        /// </summary>
        private Action? _onRead;

        public static IStaticData Wrap(IStaticData inner, string table) => Create(inner, table, null);

        public static IStaticData Observe(IStaticData inner, string table, Action onRead) => Create(inner, table, onRead);

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            // A property read reaches the proxy as a call to its getter, named "get_" plus the
            // property's name. Callers pass nameof, so renaming a table cannot silently disable
            // the match.
            if (targetMethod!.Name == "get_" + _table)
            {
                if (_onRead is null)
                {
                    throw new InvalidOperationException(_table + " unreadable");
                }

                _onRead();
            }

            // Every other member, and a watched table too, is answered by the real store.
            return targetMethod.Invoke(_inner, args);
        }

        private static IStaticData Create(IStaticData inner, string table, Action? onRead)
        {
            // DispatchProxy derives a type from FailingTable at run time, so the class must stay
            // unsealed and keep a parameterless constructor. That is why the fields are set
            // afterwards, before the proxy is handed out.
            IStaticData proxy = Create<IStaticData, FailingTable>();
            var failing = (FailingTable)(object)proxy;
            failing._inner = inner;
            failing._table = table;
            failing._onRead = onRead;
            return proxy;
        }
    }
}
