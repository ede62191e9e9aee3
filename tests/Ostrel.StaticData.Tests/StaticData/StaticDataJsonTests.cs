/*
 * Reads single rows through StaticDataJson.Read, without building a store, and checks the rules of
 * the reader: missing and null keys keep defaults, key case is ignored, and numbers and
 * enumerations may come as text. Values that still cannot be read throw. The rows hold their own
 * defaults, so the tests compare against what a new row would contain.
 */
using System.Text.Json;
using Qo.DataTypes;
using Qo.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

public class StaticDataJsonTests
{
    /// <summary>
    /// A null key must act like a missing one and leave the default alone, so the same assertions
    /// run on both texts. initialHeroes has no default and stays null, so its readers must check
    /// for that.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"cameraBossZoomAreaRadius": null, "difficultyColors": null, "cameraScrollTime": null, "initialHeroes": null}""")]
    public void ConstantsKeepTheirDefaultsForMissingOrNullKeys(string json)
    {
        var constants = StaticDataJson.Read<ConstantData>(json)!;

        Assert.Equal(45f, constants.cameraBossZoomAreaRadius);
        Assert.Equal(1f, constants.cameraScrollTime);
        Assert.Empty(constants.difficultyColors);
        Assert.Null(constants.initialHeroes);
    }

    /// <summary>
    /// System.Text.Json by default refuses null for an int or a bool, so the null case only works
    /// because the reader skips such keys.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"autoAttackSeekRange": null, "sendVO": null, "levelCurrency": null, "tags": null, "hash": null}""")]
    public void UnitsKeepTheirDefaultsForMissingOrNullKeys(string json)
    {
        var unit = StaticDataJson.Read<EntityData>(json)!;

        Assert.Equal(15, unit.autoAttackSeekRange);
        Assert.True(unit.sendVO);
        Assert.Equal("", unit.levelCurrency);
        Assert.Empty(unit.tags);
        Assert.Equal(HashId.Invalid, unit.hash);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("""{"itemRows": null, "itemPrefabName": null}""")]
    public void StoreConfigKeepsTwoRows(string json)
    {
        var config = StaticDataJson.Read<StoreConfigData>(json)!;

        Assert.Equal(2, config.itemRows);
        Assert.Equal("", config.itemPrefabName);
    }

    /// <summary>
    /// NotSet is -1, while a plain unset enum would be 0, which is Common. The row has to start at
    /// NotSet for a missing rarity to be told from a common one.
    /// </summary>
    [Theory]
    [InlineData("{}")]
    [InlineData("""{"rarity": null}""")]
    public void StoreRarityStaysNotSet(string json) =>
        Assert.Equal(RarityType.NotSet, StaticDataJson.Read<StoreItemData>(json)!.rarity);

    /// <summary>
    /// The default holds at each depth: with no size, a null size, an empty size or a null width,
    /// both sides come out as 1, so code using the size does not meet null or zero here.
    /// </summary>
    [Theory]
    [InlineData("""{"name": "r"}""")]
    [InlineData("""{"name": "r", "size": null}""")]
    [InlineData("""{"name": "r", "size": {}}""")]
    [InlineData("""{"name": "r", "size": {"width": null}}""")]
    public void RealmWithoutSizeIsOneByOne(string json)
    {
        var realm = StaticDataJson.Read<RealmData>(json)!;

        Assert.Equal(1, realm.size.width);
        Assert.Equal(1, realm.size.height);
        Assert.Empty(realm.collision);
        Assert.Equal("", realm.lootTable);
    }

    [Fact]
    public void KeysMatchWithoutRegardToCase()
    {
        var unit = StaticDataJson.Read<EntityData>("""{"NAME": "orc", "hp": 120, "Hp_Inc": 7, "SENDVO": false}""")!;

        Assert.Equal("orc", unit.name);
        Assert.Equal(120f, unit.HP);
        Assert.Equal(7f, unit.HP_inc);
        Assert.False(unit.sendVO);
    }

    /// <summary>
    /// A number may also stand in quotes, so "8" gives the same as 8 would. Names ignore case but
    /// keep their underscore.
    /// </summary>
    [Theory]
    [InlineData("\"player_avatar\"", CurrencyType.Player_Avatar)]
    [InlineData("\"PLAYER_NAMEBG\"", CurrencyType.Player_NameBG)]
    [InlineData("7", CurrencyType.Player_Avatar)]
    [InlineData("\"8\"", CurrencyType.Player_Border)]
    [InlineData("\"shard\"", CurrencyType.Shard)]
    public void EnumerationsReadByNameInAnyCaseOrByNumber(string value, CurrencyType expected) =>
        Assert.Equal(expected, StaticDataJson.Read<CurrencyData>($$"""{"subtype": {{value}}}""")!.subtype);

    /// <summary>
    /// The array mixes names and a number, where 5 is Mythic. The nested stat line goes through the
    /// same rules, including the text "2.5" read as a float.
    /// </summary>
    [Fact]
    public void EnumerationArraysAndNestedRowsReadTheSameWay()
    {
        var gear = StaticDataJson.Read<GearData>(
            """{"name": "sword", "rarity": ["common", "EPIC", 5], "stats": [{"rarity": "rare", "type": "Affix", "name": "x", "value": "2.5"}]}""")!;

        Assert.Equal([RarityType.Common, RarityType.Epic, RarityType.Mythic], gear.rarity);
        var line = Assert.Single(gear.stats);
        Assert.Equal(RarityType.Rare, line.rarity);
        Assert.Equal(2.5f, line.value);
    }

    [Fact]
    public void DecimalTextYieldsTheNumber()
    {
        var unit = StaticDataJson.Read<EntityData>(
            """{"autoAttackSeekRange": "20", "collisionDiameter": "1.5", "hash": "-42", "castableSkillsHash": ["7", 8]}""")!;

        Assert.Equal(20, unit.autoAttackSeekRange);
        Assert.Equal(1.5f, unit.collisionDiameter);
        // The radius is not in the JSON: it follows from the diameter, 1.5 / 2 = 0.75.
        Assert.Equal(0.75f, unit.collisionRadius);
        Assert.Equal(new HashId(-42), unit.hash);
        Assert.Equal([7L, 8L], unit.castableSkillsHash);
    }

    [Fact]
    public void HashesComeFromTheDataBitForBit()
    {
        // Beyond the 53 bits a double holds: a reader that went through floating point would round it.
        var skill = StaticDataJson.Read<SkillData>("""{"hash": 9007199254740993}""")!;

        // The value is 2^53 + 1, and as a double it would come back as 9007199254740992.
        Assert.Equal(9007199254740993L, skill.hash.HashID);
    }

    /// <summary>
    /// Unreadable values do not fall back to a default as missing or null ones do. Assert.Throws
    /// also demands JsonException itself, so letting a FormatException out of a converter would
    /// break this.
    /// </summary>
    [Theory]
    [InlineData("""{"subtype": "no_such_kind"}""")]
    [InlineData("""{"subtype": 1.5}""")]
    [InlineData("""{"subtype": true}""")]
    [InlineData("""{"hash": "twelve"}""")]
    [InlineData("""{"hash": 1.5}""")]
    public void UnreadableValuesFailTheRow(string json) =>
        Assert.Throws<JsonException>(() => StaticDataJson.Read<CurrencyData>(json));

    /// <summary>
    /// The unknown value holds an array with an object inside, and priority comes after it, so the
    /// reader must skip the value as a whole to find the next key.
    /// </summary>
    [Fact]
    public void UnknownKeysAreIgnored()
    {
        var popup = StaticDataJson.Read<PopupData>("""{"name": "p", "nobodyReadsThis": [1, 2, {"a": null}], "priority": 3}""")!;

        Assert.Equal("p", popup.name);
        Assert.Equal(3, popup.priority);
        Assert.Equal("", popup.image);
    }

    [Fact]
    public void RealmLayoutReadsItsListsAndRecords()
    {
        var realm = StaticDataJson.Read<RealmData>("""
            {
              "name": "forest",
              "size": {"width": 3, "height": 2},
              "collision": [3, -2, 1],
              "buildings": [{"name": "hut", "archetype": "hut_unit", "x": 1.5, "z": 2, "rotY": 90, "tags": ["a"]}],
              "spawners": [{"spawner": "wolves", "active": true, "spawnDelayMin": 1, "spawnDelayMax": 2}],
              "paths": [{"pointsIndexStart": 0, "pointsIndexEnd": 2, "circular": true}],
              "wayPoints": [{"x": 1, "z": 1}, {"x": 2, "z": 2}]
            }
            """)!;

        Assert.Equal((3, 2), (realm.size.width, realm.size.height));
        // Three entries pass with a size of 3 by 2, so reading does not compare the list's length
        // with the size.
        Assert.Equal([3, -2, 1], realm.collision);
        Assert.Equal(90, Assert.Single(realm.buildings).rotY);
        var spawner = Assert.Single(realm.spawners);
        Assert.True(spawner.active);
        // Left out of the JSON, this one stays null, unlike the realm's collision list, which
        // defaults to empty.
        Assert.Null(spawner.additionalSpawners);
        Assert.True(Assert.Single(realm.paths).circular);
        Assert.Equal(2, realm.wayPoints.Count);
    }

    /// <summary>
    /// Both row types are read from the same text and checked through IDashEffectData, so a shared
    /// field that one of them fails to fill shows up here.
    /// </summary>
    [Fact]
    public void DashAndLeapRowsReadTheirSharedFields()
    {
        const string json = """{"name": "d", "hash": 5, "maxHeight": 2, "endEffects": ["boom"], "requiresTarget": true}""";

        IDashEffectData dash = StaticDataJson.Read<DashEffectData>(json)!;
        IDashEffectData leap = StaticDataJson.Read<LeapEffectData>(json)!;

        foreach (var row in new[] { dash, leap })
        {
            Assert.Equal(2f, row.maxHeight);
            Assert.Equal(["boom"], row.endEffects);
            Assert.True(row.requiresTarget);
        }
    }
}
