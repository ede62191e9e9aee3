/*
 * Runs one shared set of checks over each view data struct in the Families table. The theory
 * receives a family name, looks up the expected field order and a check delegate, compares the
 * struct's fields by reflection and then runs the delegate. Check covers structs built from one
 * record, while CheckComparison covers the gear comparison, which can also be built from a pair.
 * Both push the value through a real panel to show that the panel's flags can't be changed from
 * outside through a copy.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Models.Records;
using Ostrel.Engine.Scenes;
using Ostrel.TestSupport;
using Qo.StaticData;
using UI.Widgets.Achievements;
using UI.Widgets.BattlePass;
using UI.Widgets.Currency;
using UI.Widgets.Events;
using UI.Widgets.Gear;
using UI.Widgets.Generic;
using UI.Widgets.Heroes;
using UI.Widgets.Items;
using UI.Widgets.Leaderboards;
using UI.Widgets.LoginRewards;
using UI.Widgets.Loot;
using UI.Widgets.Mail;
using UI.Widgets.Matchmaking;
using UI.Widgets.Quests;
using UI.Widgets.Skills;
using UI.Widgets.Store;
using UI.Widgets.Talents;
using UI.Widgets.Users;

namespace Ostrel.Client.Tests.UI.Widgets;

public sealed class ViewDataTableTests
{
    /// <summary>
    /// The expected order of the struct's instance fields, joined with commas. It must match the
    /// joined string in the theory exactly, so an extra field in a view data struct fails the test
    /// too.
    /// </summary>
    private const string RecordFirst = "Record,Flags";
    private const string FlagsFirst = "Flags,Record";

    /// <summary>Each family: its field order and a check over its view data, record and panel.</summary>
    private static readonly Dictionary<string, (string Order, Action Check)> Families = new()
    {
        ["Achievement"] = (FlagsFirst, Check<AchievementViewData, AchievementRecord, AchievementPanelWidget>(r => new(r))),
        ["BattlePassLevel"] = (RecordFirst, Check<BattlePassLevelViewData, BattlePassLevelRecord, BattlePassLevelPanelWidget>(r => new(r))),
        ["Currency"] = (RecordFirst, Check<CurrencyViewData, CurrencyRecord, CurrencyPanelWidget>(r => new(r))),
        ["Event"] = (RecordFirst, Check<EventViewData, EventRecord, EventPanelWidget>(r => new(r))),
        ["Gear"] = (FlagsFirst, Check<GearViewData, GearRecord, GearPanelWidget>(r => new(r))),
        ["GearComparison"] = (FlagsFirst, CheckComparison),
        ["GearSlot"] = (FlagsFirst, Check<GearSlotViewData, GearSlotRecord, GearSlotPanelWidget>(r => new(r))),
        ["GroupMember"] = (FlagsFirst, Check<GroupMemberViewData, GroupMemberRecord, GroupMemberPanel>(r => new(r))),
        ["Hero"] = (RecordFirst, Check<HeroViewData, HeroRecord, HeroPanelWidget>(r => new(r))),
        ["HeroLevel"] = (RecordFirst, Check<HeroLevelViewData, HeroLevelRecord, HeroLevelPanelWidget>(r => new(r))),
        ["Item"] = (FlagsFirst, Check<ItemViewData, ItemRecord, ItemPanelWidget>(r => new(r))),
        ["ItemProperty"] = (FlagsFirst, Check<ItemPropertyViewData, ItemPropertyRecord, ItemPropertyPanelWidget>(r => new(r))),
        ["ItemSet"] = (RecordFirst, Check<ItemSetViewData, ItemSetRecord, ItemSetPanelWidget>(r => new(r))),
        ["LeaderboardEntry"] = (FlagsFirst, Check<LeaderboardEntryViewData, LeaderboardEntryRecord, LeaderboardEntryPanelWidget>(r => new(r))),
        ["LeaderboardReward"] = (FlagsFirst, Check<LeaderboardRewardViewData, LeaderboardRewardData, LeaderboardRewardPanelWidget>(r => new(r))),
        ["LoginReward"] = (RecordFirst, Check<LoginRewardViewData, LoginRewardRecord, LoginRewardPanelWidget>(r => new(r))),
        ["Loot"] = (FlagsFirst, Check<LootViewData, LootRecord, LootPanelWidget>(r => new(r))),
        ["LootTable"] = (RecordFirst, Check<LootTableViewData, LootTableData, LootTablePanelWidget>(r => new(r))),
        ["Mail"] = (RecordFirst, Check<MailViewData, MailRecord, MailPanelWidget>(r => new(r))),
        ["MatchResults"] = (FlagsFirst, Check<MatchResultsViewData, MatchResultsRecord, MatchResultsPanelWidget>(r => new(r))),
        ["Matchmaking"] = (FlagsFirst, Check<MatchmakingViewData, MatchmakingRecord, MatchmakingPanelWidget>(r => new(r))),
        ["Quest"] = (FlagsFirst, Check<QuestViewData, QuestRecord, QuestPanelWidget>(r => new(r))),
        ["Skill"] = (RecordFirst, Check<SkillViewData, SkillRecord, SkillPanelWidget>(r => new(r))),
        ["StoreItem"] = (RecordFirst, Check<StoreItemViewData, StoreItemRecord, StoreItemPanelWidget>(r => new(r))),
        ["Talent"] = (RecordFirst, Check<TalentViewData, TalentRecord, TalentPanelWidget>(r => new(r))),
        ["User"] = (RecordFirst, Check<UserViewData, UserRecord, UserPanelWidget>(r => new(r))),
        ["UserLevel"] = (RecordFirst, Check<UserLevelViewData, UserLevelRecord, UserLevelPanelWidget>(r => new(r))),
        ["WebStoreBundle"] = (RecordFirst, Check<WebStoreBundleViewData, WebStoreBundleRecord, WebStoreBundlePanelWidget>(r => new(r))),
    };

    /// <summary>
    /// Only the names go to xUnit, which then reports each family as its own case; the theory uses
    /// the name to find the delegate again.
    /// </summary>
    public static TheoryData<string> FamilyNames => [.. Families.Keys];

    /// <summary>
    /// Creates the object without running a constructor, so records that need arguments can still
    /// be made. Its fields hold default values, which is enough here because the checks compare
    /// only references and flags.
    /// </summary>
    private static T Blank<T>() => (T)RuntimeHelpers.GetUninitializedObject(typeof(T));

    /// <summary>
    /// Returns a delegate and does no work itself, so filling the static table creates no records
    /// or scene objects. The body runs only when the theory calls it, inside a live TestHost. The
    /// type constraints tie each row together: a panel that doesn't take that view data and record
    /// won't compile.
    /// </summary>
    private static Action Check<TData, TRecord, TPanel>(Func<TRecord, TData> make)
        where TData : struct, IViewData<TRecord>
        where TRecord : class
        where TPanel : BaseWidgetContainer<TData, TRecord>, new() => () =>
    {
        TRecord record = Blank<TRecord>();
        TData built = make(record);
        Assert.Equal(ViewFlags.None, built.Flags);
        Assert.Same(record, built.Record);

        var panel = new SceneObject("panel").AddComponent<TPanel>();
        panel.SetData(built);
        // Reading Data gives a separate struct value, so the flag set on it below must not show up
        // in the panel.
        TData copy = panel.Data;
        copy.SetFlags(ViewFlags.Selected, true);
        // Changes the value that was handed to SetData, after the call, to show that the panel
        // kept its own. Two different flags are used so that a leak from either side would be
        // visible: copy must end with Selected alone, and the panel with None.
        built.SetFlags(ViewFlags.Highlight, true);

        Assert.Equal(ViewFlags.None, panel.Data.Flags);
        Assert.Equal(ViewFlags.Selected, copy.Flags);
        // The flags are separate per copy but the record is shared, since copying the struct
        // copies only the reference.
        Assert.Same(record, panel.Data.Record);
    };

    /// <summary>
    /// Has its own check because this struct has two constructors: one wraps a new and an old
    /// record in a GearComparison, the other keeps the comparison it is given.
    /// </summary>
    private static void CheckComparison()
    {
        GearRecord newGear = Blank<GearRecord>();
        GearRecord oldGear = Blank<GearRecord>();
        var comparison = new GearComparison(newGear, oldGear);
        GearComparisonViewData fromPair = new(newGear, oldGear);
        GearComparisonViewData fromComparison = new(comparison);

        Assert.Equal(ViewFlags.None, fromPair.Flags);
        // The two blank records are distinct objects, so swapping New and Old in the constructor
        // would fail here.
        Assert.Same(newGear, fromPair.Record!.New);
        Assert.Same(oldGear, fromPair.Record.Old);
        Assert.Same(comparison, fromComparison.Record);

        var panel = new SceneObject("panel").AddComponent<GearComparisonPanelWidget>();
        panel.SetData(fromComparison);
        GearComparisonViewData copy = panel.Data;
        copy.SetFlags(ViewFlags.Disabled, true);
        Assert.Equal(ViewFlags.None, panel.Data.Flags);
    }

    [Theory]
    [MemberData(nameof(FamilyNames))]
    public void View_data_are_built_with_no_flags_hold_their_record_and_are_copied_by_value(string family)
    {
        // The host must exist before check runs, as the check creates scene objects and panels.
        using var test = new TestHost();
        (string order, Action check) = Families[family];
        // Compares the full type name, so "Gear" finds GearViewData and not GearSlotViewData.
        // Single throws if the name is missing or occurs twice in the assembly.
        Type type = typeof(GearViewData).Assembly.GetTypes().Single(t => t.Name == family + "ViewData");
        // An auto-property's backing field is called "<Flags>k__BackingField"; dropping the
        // leading "<" and cutting at ">" leaves "Flags". A plain field name passes through
        // unchanged.
        string[] fields = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
            .Select(f => f.Name.TrimStart('<').Split('>')[0])
            .ToArray();

        Assert.True(type.IsValueType);
        Assert.Equal(order, string.Join(",", fields));
        check();
    }
}
