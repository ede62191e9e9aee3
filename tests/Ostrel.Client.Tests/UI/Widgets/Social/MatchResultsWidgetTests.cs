/*
 * Checks how the match end widgets read a finished match from the local player's point of view:
 * label texts, the loot condition and the list of rewards. Record builds a fixed match with two
 * alliances, and each test varies only the status, rank, loot or rewards it cares about. Label
 * tests call GetText on a bare widget, while condition and reward tests need objects from the
 * shared world and look at what is active after SetData. The scores and stats in the fixture are
 * all different, so a wrong source shows up as a wrong number.
 */
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.ValueObjects;
using UI.Widgets.Currency;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Matchmaking;
using Util;
using VO;
using LabelType = UI.Widgets.Matchmaking.MatchResultsLabelWidget.LabelType;

namespace Ostrel.Client.Tests.UI.Widgets.Social;

[Collection(GlobalStateCollection.Name)]
public sealed class MatchResultsWidgetTests : IDisposable
{
    private const long Local = SocialWidgetWorld.LocalUid;

    private readonly SocialWidgetWorld _world = new();

    public void Dispose() => _world.Dispose();

    // Stats by index: Level 1, HeroKills 2, Assists 4, Deaths 8, Streak 16, Bosses 32, Elites 64, Normals 128,
    // Creeps 256, Props 512, Damage 1024, Healing 2048: each sum shows which stats it adds.
    private static int[] Stats() => Enumerable.Range(0, 12).Select(i => 1 << i).ToArray();

    /// <summary>
    /// Without given stats the hero gets twelve zeros, one slot for each index below
    /// AllianceHeroStat.Count, so lookups by stat stay within the array.
    /// </summary>
    private static MatchOverHeroInfo Hero(long owner, int score, int[]? stats = null) => new() { ownerId = owner, score = score, stats = stats ?? new int[12] };

    /// <summary>
    /// The status is stored as a byte, as the value object holds it, so the enum has to be cast
    /// here.
    /// </summary>
    private static MatchOverAllianceInfo Alliance(GameStatusCode status, int score, params MatchOverHeroInfo[] heroes) =>
        new() { gameStatusCode = (byte)status, score = score, heroInfos = heroes.ToList() };

    /// <summary>
    /// The local player scores 12 beside a teammate with 20, in an alliance with 40 points. The
    /// other alliance has 90 points and a hero with 30, and it is marked as won whatever status is
    /// passed in. The status argument therefore affects only the local side, and rank is the local
    /// player's place in the ranking.
    /// </summary>
    private static MatchResultsRecord Record(GameStatusCode status, int rank, MatchRewardsVO? loot = null, MatchRewardsVO? rewards = null) =>
        new(new MatchResultsVO
        {
            stats = new MatchStatsVO
            {
                duration = 125,
                allianceInfos = [Alliance(status, 40, Hero(Local, 12, Stats()), Hero(3, 20)), Alliance(GameStatusCode.Won, 90, Hero(4, 30))],
            },
            ranking = [new MatchRankingVO { rank = rank, uids = [new UniqueId(Local)] }],
            loot = loot,
            rewards = rewards,
        });

    /// <summary>
    /// GetText needs only the type and the record, so the widget is created directly, without an
    /// owner or a label.
    /// </summary>
    private static string Text(MatchResultsRecord record, LabelType type) => new MatchResultsLabelWidget { type = type }.GetText(record);

    /// <summary>
    /// Both conditions are needed for "Best loser": a lost match and rank 1. A loss at rank 2 gives
    /// the ordinary text key for a loss, and a win gives "Victory" at either rank.
    /// </summary>
    [Theory]
    [InlineData(GameStatusCode.Lost, 1, "Best loser")]
    [InlineData(GameStatusCode.Won, 2, "Victory")]
    [InlineData(GameStatusCode.Lost, 2, "ui_match_end_status_lost")]
    [InlineData(GameStatusCode.Won, 1, "Victory")]
    public void The_status_text_marks_the_best_of_the_losers(GameStatusCode status, int rank, string text)
    {
        Assert.Equal(text, Text(Record(status, rank), LabelType.GameStatus));
    }

    /// <summary>
    /// TotalKills adds heroes, bosses, elites, normals, creeps and props: 2 + 32 + 64 + 128 + 256 +
    /// 512 = 994, leaving out assists, deaths and streak. MonsterKills is 32 + 64 + 128 = 224,
    /// without creeps. The team high score is the larger of 12 and 20, and the match high score
    /// also looks at the other alliance's 30. XP is 0 because the record has no loot or rewards,
    /// and the name is empty because the heroes have none.
    /// </summary>
    [Theory]
    [InlineData(LabelType.Score, "12")]
    [InlineData(LabelType.TeamScore, "40")]
    [InlineData(LabelType.TeamHiScore, "20")]
    [InlineData(LabelType.MatchHiScore, "30")]
    [InlineData(LabelType.RankNumber, "3")]
    [InlineData(LabelType.XP, "0")]
    [InlineData(LabelType.TotalKills, "994")]
    [InlineData(LabelType.HeroKills, "2")]
    [InlineData(LabelType.MonsterKills, "224")]
    [InlineData(LabelType.PropsKills, "512")]
    [InlineData(LabelType.EliteKills, "64")]
    [InlineData(LabelType.DamageDone, "1024")]
    [InlineData(LabelType.HealingDone, "2048")]
    [InlineData(LabelType.TeamHiScorePlayerName, "")]
    public void Scores_ranks_and_stat_sums_of_the_local_player(LabelType type, string text)
    {
        Assert.Equal(text, Text(Record(GameStatusCode.Won, 3), type));
    }

    [Fact]
    public void The_duration_is_the_largest_countdown_and_missing_values_show_nothing()
    {
        // The expected text comes from the same formatting helper, so this pins the choice of the
        // Largest format for 125 seconds, not its wording.
        Assert.Equal(TimeSpan.FromSeconds(125).GetFormattedTime(TimeSpanExtensions.Format.Largest), Text(Record(GameStatusCode.Won, 1), LabelType.Duration));

        // The local player is in no alliance here and there is no ranking, so the player's own
        // values must come out empty and not throw. The only hero has a score of 0, and the match
        // high score is empty as well, not "0".
        var strangers = new MatchResultsRecord(new MatchResultsVO { stats = new MatchStatsVO { allianceInfos = [Alliance(GameStatusCode.Won, 5, Hero(9, 0))] } });
        Assert.Equal("", Text(strangers, LabelType.Score));
        Assert.Equal("", Text(strangers, LabelType.TeamScore));
        Assert.Equal("", Text(strangers, LabelType.TotalKills));
        Assert.Equal("", Text(strangers, LabelType.MatchHiScore));
        Assert.Equal("", Text(strangers, LabelType.MatchHiScorePlayerName));
    }

    [Theory]
    [InlineData(18)]
    [InlineData(-1)]
    public void An_unknown_label_or_condition_is_an_out_of_range_error(int type)
    {
        // The label type is cast from a raw number, since the enum has no name for these values.
        Assert.Throws<ArgumentOutOfRangeException>(() => Text(Record(GameStatusCode.Won, 1), (LabelType)type));
        // The two enums differ in length, so 18 is replaced by 4 for the condition, while -1 is
        // used for both. Creating the widget with such a type is allowed; the error comes when
        // SetData evaluates it.
        MatchResultsConditionWidget condition = _world.Widget<MatchResultsConditionWidget>((w, _) => w.type = (MatchResultsConditionWidget.MatchResultConditionType)(type == 18 ? 4 : type));
        Assert.Throws<ArgumentOutOfRangeException>(() => condition.SetData(Record(GameStatusCode.Won, 1)));
    }

    /// <summary>
    /// Only the currency name differs between the cases. The amount is 5 in both, so a positive
    /// amount of XP is still not enough to show the widget.
    /// </summary>
    [Theory]
    [InlineData("currency_xp", false)]
    [InlineData("currency_gold", true)]
    public void Loot_of_xp_alone_is_no_loot(string currency, bool hasLoot)
    {
        var loot = new MatchRewardsVO { currencies = [new MatchOverHeroLootInfo { item = currency, amount = 5 }] };
        MatchResultsConditionWidget widget = _world.Widget<MatchResultsConditionWidget>((w, _) => w.type = MatchResultsConditionWidget.MatchResultConditionType.HasLoot);

        widget.SetData(Record(GameStatusCode.Won, 1, loot: loot));

        Assert.Equal(hasLoot, widget.Owner.ActiveSelf);
    }

    [Fact]
    public void The_rewards_list_gets_the_currencies_and_items_but_no_heroes()
    {
        // One reward of each kind is supplied, including a hero, and the list below also gets a
        // hero template. The missing hero in the result is therefore the widget's choice and not a
        // lack of data.
        var rewards = new MatchRewardsVO
        {
            currencies = [new MatchOverHeroLootInfo { item = "currency_gold", amount = 7, amountLeft = 3 }],
            items = [new ItemVO { archetype = "potion", type = "Consumable" }],
            heroes = [new HeroVO("hero_knight")],
        };
        RewardsListWidget? list = null;
        MatchResultsRewardsWidget widget = _world.Widget<MatchResultsRewardsWidget>((w, owner) =>
        {
            list = owner.AddComponent<RewardsListWidget>();
            // The templates are children of the same transform in which the rows are counted
            // later, so the list has to keep them inactive for the final comparison to hold.
            list.currencyTemplate = new SceneObject("currency", owner.Transform).AddComponent<CurrencyPanelWidget>();
            list.itemTemplate = new SceneObject("item", owner.Transform).AddComponent<ItemPanelWidget>();
            list.heroTemplate = new SceneObject("hero", owner.Transform).AddComponent<HeroPanelWidget>();
            w.rewards = list;
        });

        widget.SetData(Record(GameStatusCode.Won, 1, rewards: rewards));

        var shown = new List<string>();
        for (int i = 0; i < widget.Transform.ChildCount; i++)
        {
            SceneObject child = widget.Transform.GetChild(i).Owner;
            // Inactive children are skipped, which leaves the rows a player would see, in child
            // order.
            if (child.ActiveSelf)
            {
                // The first component tells the kind of row. The last arm turns an unexpected
                // child into text too, so it makes the comparison fail with a readable name
                // instead of going unnoticed.
                shown.Add(child.GetComponent<Component>() switch
                {
                    CurrencyPanelWidget c => "currency " + c.Data.Record!.data.name + " " + c.Data.Record.amount + " " + c.Data.Record.amountLeft,
                    ItemPanelWidget it => "item " + it.Data.Record!.vo!.archetype,
                    HeroPanelWidget h => "hero " + h.Data.Record!.data.name,
                    var other => "other " + other?.GetType().Name,
                });
            }
        }

        Assert.Equal(["currency currency_gold 7 3", "item potion"], shown);
    }

    /// <summary>
    /// Stats arrive as a plain integer array read by these numbers, so moving an enum member would
    /// silently make the labels read another stat. Count must stay one above the last index, 12
    /// after 11, to match the array length used in this class.
    /// </summary>
    [Fact]
    public void Stat_indexes_keep_their_numbers()
    {
        Assert.Equal(0, (int)AllianceHeroStat.Level);
        Assert.Equal(7, (int)AllianceHeroStat.NumNormalMonstersKilled);
        Assert.Equal(11, (int)AllianceHeroStat.HealingDone);
        Assert.Equal(12, (int)AllianceHeroStat.Count);
    }
}
