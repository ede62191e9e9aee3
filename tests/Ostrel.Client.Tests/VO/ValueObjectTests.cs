/*
 * Checks the behaviour that value objects have in memory, apart from JSON: parsing an item type
 * with a logged warning, realm tag queries, lobby validity, the environment hash, and the defaults
 * set by the hero and item constructors. The tests build objects directly and read them back.
 * Those on item types also open a LogCapture before the call, because the warning is written while
 * GetItemType runs.
 */
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;
using VO;

namespace Ostrel.Client.Tests.VO;

/// <summary>
/// xUnit runs the classes of one collection one after another, so log captures taken here do not
/// overlap with those of other classes in the same collection.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class ValueObjectTests
{
    [Theory]
    [InlineData("gear", ItemType.Gear)]
    [InlineData("GEAR", ItemType.Gear)]
    [InlineData("gEaR", ItemType.Gear)]
    [InlineData("GamePass", ItemType.GamePass)]
    [InlineData("consumable", ItemType.Consumable)]
    public void An_item_type_is_read_by_member_name_in_any_letter_case_without_a_warning(string type, ItemType expected)
    {
        // The using declaration ends the capture when the test leaves, even if an assertion
        // throws.
        using var log = new LogCapture();

        Assert.Equal(expected, new ItemVO { type = type }.GetItemType());
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Enum.Parse would accept "2" as a numeric value and "Gear, Consumable" as a combined one, so
    /// these cases require a stricter match against single member names. A null type is reported
    /// with nothing before the colon.
    /// </summary>
    [Theory]
    [InlineData("foo", "foo: Unrecognized ItemVO.type value'")]
    [InlineData("2", "2: Unrecognized ItemVO.type value'")]
    [InlineData("Gear, Consumable", "Gear, Consumable: Unrecognized ItemVO.type value'")]
    [InlineData(null, ": Unrecognized ItemVO.type value'")]
    public void A_type_that_names_no_member_gives_count_and_one_data_warning(string? type, string warning)
    {
        using var log = new LogCapture();

        Assert.Equal(ItemType.Count, new ItemVO { type = type }.GetItemType());
        // Assert.Single fails on zero entries and on two, so one call must log exactly once.
        RecordingLogger.Entry entry = Assert.Single(log.Entries);
        Assert.Equal((QoLogLevel.Warn, QoLogChannel.Data, warning), (entry.Level, entry.Channel, entry.Message));
    }

    [Fact]
    public void Realm_tags_compare_exactly_with_letter_case()
    {
        // "No-Leveling" and "FTUE" differ from the known tags only in letter case and therefore
        // have no effect, while "switch-hero" and "debug" match exactly.
        var realm = new RealmInfoVO { tags = ["No-Leveling", "FTUE", "switch-hero", "debug"] };

        Assert.True(realm.AllowsLevelUp());
        Assert.False(realm.IsFtue());
        Assert.True(realm.AllowsHeroSwitching());
        Assert.True(realm.IsDebugRealm());
        Assert.False(new RealmInfoVO { tags = ["no-leveling"] }.AllowsLevelUp());
        // HasTag accepts several names and one match is enough: "x" is absent but "debug" is
        // present. In the next call "Debug" misses by its capital and "social-hub" is not in the
        // list.
        Assert.True(realm.HasTag("x", "debug"));
        Assert.False(realm.HasTag("Debug", "social-hub"));
    }

    [Fact]
    public void A_realm_without_tags_is_no_special_kind_allows_levelling_and_forbids_hero_switching()
    {
        // The tags member is left unset, so the queries must cope with its default. The two
        // permissions work in opposite directions: a tag takes levelling away, but a tag is needed
        // to grant hero switching.
        var realm = new RealmInfoVO();

        Assert.False(realm.IsFtue() || realm.IsSocialHub() || realm.IsUserCreationRealm()
            || realm.IsInstanceRealm() || realm.IsPersistentRealm() || realm.IsDebugRealm());
        Assert.True(realm.AllowsLevelUp());
        Assert.False(realm.AllowsHeroSwitching());
    }

    [Theory]
    [InlineData("ftue")]
    [InlineData("social-hub")]
    [InlineData("user-creation")]
    [InlineData("instance")]
    [InlineData("persistent")]
    [InlineData("debug")]
    public void Each_kind_test_answers_its_own_tag_alone(string tag)
    {
        var realm = new RealmInfoVO { tags = [tag] };
        // The order here must match the name array in the last assertion, since the tag's index
        // there selects the answer here. A new kind needs an entry in both, plus its own
        // InlineData.
        bool[] answers =
        [
            realm.IsFtue(), realm.IsSocialHub(), realm.IsUserCreationRealm(),
            realm.IsInstanceRealm(), realm.IsPersistentRealm(), realm.IsDebugRealm(),
        ];

        // The count rules out a second test answering to the same tag; the next line then checks
        // that the one true answer is the right one.
        Assert.Equal(1, answers.Count(a => a));
        Assert.True(answers[Array.IndexOf(["ftue", "social-hub", "user-creation", "instance", "persistent", "debug"], tag)]);
    }

    [Fact]
    public void The_invalid_lobby_stands_for_no_lobby()
    {
        // The strings here are empty and not null, so code that holds this value can read them
        // without null checks. Only matchInfoName carries a word, "empty".
        LobbyVO invalid = LobbyVO.Invalid;

        Assert.False(invalid.isValid);
        Assert.False(invalid.lobbyReady);
        Assert.Equal("empty", invalid.matchInfoName);
        Assert.Equal((string.Empty, string.Empty, string.Empty, string.Empty), (invalid.id, invalid.region, invalid.realmName, invalid.realmTemplate));
        Assert.Empty(invalid.players!);
        Assert.Equal(string.Empty, invalid.connectionInfo.host);
        Assert.Equal(0, invalid.connectionInfo.port);
        Assert.Equal(0, invalid.serverTime);
    }

    [Fact]
    public void A_lobby_with_any_identifier_is_valid_and_a_copy_is_its_own()
    {
        // LobbyVO is a value type, so each assignment copies it. Setting id on the local leaves
        // LobbyVO.Invalid invalid, and setting canConnect on the copy leaves the first lobby not
        // ready.
        LobbyVO lobby = LobbyVO.Invalid;
        lobby.id = "x";
        LobbyVO copy = lobby;
        copy.canConnect = true;

        Assert.True(lobby.isValid);
        Assert.False(lobby.lobbyReady);
        Assert.True(copy.lobbyReady);
        Assert.False(LobbyVO.Invalid.isValid);
        // Validity comes from the identifier alone; canConnect without an id does not make a lobby
        // valid.
        Assert.False(new LobbyVO { canConnect = true }.isValid);
    }

    [Fact]
    public void Environments_hash_their_region_and_address_the_same_in_every_run()
    {
        var local = new EnvironmentVO("Local", "http://127.0.0.1:3000/", "local", recommended: true);
        var renamed = new EnvironmentVO("Elsewhere", "http://127.0.0.1:3000/", "local", recommended: false);
        var otherRegion = new EnvironmentVO("Local", "http://127.0.0.1:3000/", "eu", recommended: true);

        // The literal pins the hash across processes. The built-in string hash is randomised in
        // each .NET process, so using it would break this line from one run to the next.
        Assert.Equal(2107911470, local.GetHashCode());
        Assert.Equal(local.GetHashCode(), renamed.GetHashCode());
        Assert.NotEqual(local.GetHashCode(), otherRegion.GetHashCode());
        // The hashed text is the region, then "-$", then the address. Display name and
        // recommendation are left out, which is why the renamed environment hashes alike.
        Assert.Equal(StableHash.Fnv1a32("eu-$http://127.0.0.1:3000/"), otherRegion.GetHashCode());
    }

    [Fact]
    public void Hero_constructions_start_from_the_defaults()
    {
        // The argument type selects the constructor: a UniqueId sets the id and leaves the
        // archetype null, and a string does the reverse.
        HeroVO byId = new(new UniqueId(9));
        HeroVO placeholder = new("knight");

        Assert.Equal(new UniqueId(9), byId.id);
        Assert.Null(byId.archetype);
        Assert.Equal("knight", placeholder.archetype);
        Assert.Equal(UniqueId.Invalid, placeholder.id);
        foreach (HeroVO hero in new[] { byId, placeholder })
        {
            Assert.Empty(hero.skills);
            Assert.Empty(hero.talents);
            Assert.Empty(hero.gearIds);
            Assert.Empty(hero.stats);
            Assert.Empty(hero.statsFromGear);
            Assert.Empty(hero.statsFromTalents);
        }

        // GetConstructors returns public constructors only, so a non-public parameterless one
        // would not fail this check.
        Assert.DoesNotContain(typeof(HeroVO).GetConstructors(), c => c.GetParameters().Length == 0);
    }

    [Fact]
    public void The_all_fields_hero_construction_takes_the_stat_maps_talents_first()
    {
        var stats = new Dictionary<string, float>();
        var fromTalents = new Dictionary<string, float>();
        var fromGear = new Dictionary<string, float>();
        var auto = new HeroSkillVO();

        // The arguments are positional and the three stat maps share one type, so a swapped pair
        // would still compile. All three are empty too, so only the reference checks below can
        // tell them apart.
        HeroVO hero = new(1, "knight", true, 5, 2, 3, 4, 6, [], stats, fromTalents, fromGear, auto, [7], [], "chest");

        Assert.Same(fromTalents, hero.statsFromTalents);
        Assert.Same(fromGear, hero.statsFromGear);
        Assert.Same(auto, hero.autoAttack);
        Assert.Equal((true, 5L, new UniqueId(2), 3, 4, 6, "chest"), (hero.usable, hero.availableUntil, hero.ownerUid, hero.level, hero.xp, hero.power, hero.chestSource));
    }

    [Fact]
    public void Item_constructions_all_start_with_an_empty_chest_source()
    {
        ItemVO[] items =
        [
            new(),
            new(new UniqueId(3)),
            new("sword"),
            new(new UniqueId(3), "gear", "sword", RarityType.Rare),
        ];
        // 3, 4 and 5 are distinct so that a mix-up of id, owner and wearer would show. This
        // constructor takes the chest source as an argument, so "box" replaces the empty default.
        ItemVO full = new(3, 4, 5, "gear", "sword", [], null, 1.5f, RarityType.Epic, "box");

        Assert.All(items, item => Assert.Equal(string.Empty, item.chestSource));
        Assert.Equal("sword", items[2].archetype);
        Assert.Equal((new UniqueId(3), "gear", "sword", RarityType.Rare), (items[3].id, items[3].type, items[3].archetype, items[3].rarity));
        Assert.Equal((new UniqueId(4), new UniqueId(5), 1.5f, "box"), (full.ownerUid, full.equippedBy, full.power, full.chestSource));
    }
}
