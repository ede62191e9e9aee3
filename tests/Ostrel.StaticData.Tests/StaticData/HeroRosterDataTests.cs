/*
 * Loads the game data and the English localization from the repository and checks the hero rows
 * against the tables and texts they point to. Both sources are lazy statics: the first use parses
 * the file, and later tests share the result and only read it. The theories draw their cases from
 * the hero table itself, so a hero added to the data is tested without a new case here. The roster
 * test, by contrast, is fixed at four heroes and has to change with the data.
 */
using System.Text.Json.Nodes;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.GameDataTypes;
using Qo.StaticData;
using StaticDataStore = Qo.StaticData.StaticData;

namespace Ostrel.StaticData.Tests.StaticData;

/// <summary>
/// The heroes of the shipped data as the hero screens use them: four, each of a subclass of its own, each a starting
/// hero on the unlock track with a price, level tokens, a trial, a weapon its subclass may wear and every text its
/// pages show, and each with a kit of skills whose effects are of the kinds the realm builds.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class HeroRosterDataTests
{
    /// <summary>
    /// Lazy also keeps an exception thrown while building, so a missing or malformed file makes
    /// later reads of the store fail with that same error.
    /// </summary>
    private static readonly Lazy<StaticDataStore> _store = new(() =>
    {
        var store = new StaticDataStore();
        store.BuildFromJSON(JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!.AsObject());
        return store;
    });

    /// <summary>
    /// Maps the hash of a text to its key name, not to the words a player reads. ToDictionary
    /// throws on a repeated key, so two entries with one hash fail here before a lookup is made.
    /// </summary>
    private static readonly Lazy<Dictionary<long, string>> _english = new(() =>
        JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("localization", "en-us.json")))!.AsArray()
            .ToDictionary(e => e!["hash"]!.GetValue<long>(), e => e!["name"]!.GetValue<string>()));

    private static StaticDataStore Store => _store.Value;

    /// <summary>
    /// The data is loaded as soon as the cases are enumerated, before a test body runs. Ordinal
    /// order keeps the list the same under any culture.
    /// </summary>
    public static TheoryData<string> Heroes => new(Store.HeroEntities.Keys.Order(StringComparer.Ordinal));

    [Fact]
    public void Four_heroes_each_of_a_subclass_of_its_own_all_of_them_starting_heroes_on_the_unlock_track()
    {
        Assert.Equal(4, Store.HeroEntities.Count);
        Assert.Equal(4, Store.HeroEntities.Values.Select(h => h.subclass).Distinct().Count());
        // Both sides are sorted, so the order in the constants is free, but a missing, extra or
        // repeated hero name fails. The next line holds the unlock track to the same rule.
        Assert.Equal(Store.HeroEntities.Keys.Order(), Store.Constants!.initialHeroes!.Order());
        Assert.Equal(Store.HeroEntities.Keys.Order(), Store.SortedHeroUnlocks!.Select(u => u.hero!).Order());
        // No two steps of the track may share an order value, as a tie would leave their sequence
        // undecided.
        Assert.Equal(Store.SortedHeroUnlocks!.Length, Store.SortedHeroUnlocks.Select(u => u.order).Distinct().Count());
        Assert.Equal(Store.HeroEntities.Count, Store.HeroEntities.Values.Select(h => h.displayOrder).Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_hero_can_be_bought_levelled_and_tried_and_has_a_weapon_its_subclass_may_wear(string name)
    {
        EntityData hero = Store.HeroEntities[name];
        Assert.True(hero.availableInGame);
        Assert.Equal(EntityType.Hero, hero.GetEntityType());
        Assert.NotEmpty(hero.costTypes);
        // A type without an amount, or an amount without a type, would show as a difference in
        // length.
        Assert.Equal(hero.costTypes.Length, hero.costAmounts.Length);
        Assert.All(hero.costAmounts, amount => Assert.True(amount > 0));
        Assert.Equal(CurrencyType.Shard, Store.Currencies[hero.levelCurrency!].subtype);
        Assert.True(Store.Currencies.ContainsKey(hero.trialCurrency!));
        // Single throws when a second hero names the same currency, so this proves that level
        // tokens belong to one hero. The next line does the same for trial tokens.
        Assert.Same(hero, Store.HeroEntities.Values.Single(h => h.levelCurrency == hero.levelCurrency));
        Assert.Same(hero, Store.HeroEntities.Values.Single(h => h.trialCurrency == hero.trialCurrency));
        Assert.True(Store.HeroSubclasses.ContainsKey(hero.subclass!));
        Assert.True(Store.HeroFactions.ContainsKey(hero.faction!));
        // One weapon is enough, and a weapon whose subtype lists no subclass counts too, because
        // such a subtype fits every subclass.
        Assert.Contains(Store.Gear.Values, gear => gear.slot == "slot_weapon" && gear.GetSubtype(Store).IsUsableBySubclass(hero.subclass!));
        Assert.NotEqual(ManaType.Count, hero.GetManaType());
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_hero_s_skills_are_of_kinds_the_realm_builds_and_open_up_by_the_top_level(string name)
    {
        EntityData hero = Store.HeroEntities[name];
        Assert.Equal(4, hero.castableSkillsHash.Length);
        foreach (long hash in hero.castableSkillsHash)
        {
            SkillData skill = Store.HashSkills[hash];
            EffectData effect = skill.GetEffectData(Store)!;
            Assert.NotEqual(EffectType.Count, effect.GetEffectType());
            Assert.True(skill.minLevel <= Store.Constants!.maxHeroLevel, skill.name + " opens up above the top level");
            Assert.True(skill.range > 0, skill.name + " has no range");
            // Equal bounds are allowed and mean a fixed cool-down.
            Assert.True(skill.maxCooldownSec >= skill.minCooldownSec, skill.name + "'s cool-downs are the wrong way round");
        }

        // The loop only caps the unlock levels from above; this asks for at least one skill that
        // is open at level 1.
        Assert.Contains(hero.castableSkillsHash, hash => Store.HashSkills[hash].minLevel <= 1);
    }

    [Theory]
    [MemberData(nameof(Heroes))]
    public void Every_text_of_the_hero_s_pages_has_an_English_entry(string name)
    {
        EntityData hero = Store.HeroEntities[name];
        var keys = new List<string>();
        // These texts are referred to by hash and so are looked up among the dictionary's keys.
        // The names put together below are looked up among its values instead.
        foreach (HashId hash in new[] { hero.nameLocHash, hero.popupSubTitleLocHash, hero.descLocHash, Store.Currencies[hero.levelCurrency!].toolTipBodyLocHash, Store.Currencies[hero.trialCurrency!].toolTipBodyLocHash })
        {
            Assert.True(_english.Value.ContainsKey(hash.HashID), hero.name + ": no English text of hash " + hash.HashID);
        }

        // The key is built from the row's own name: a subclass called mage needs an entry named
        // subclass_mage.
        keys.Add("subclass_" + hero.subclass);
        keys.Add("faction_" + hero.faction);
        foreach (long skillHash in hero.castableSkillsHash)
        {
            SkillData skill = Store.HashSkills[skillHash];
            keys.Add(skill.name + "_tooltip_title");
            keys.Add(skill.name + "_tooltip_body");
            Assert.True(_english.Value.ContainsKey(skill.GetEffectData(Store)!.toolTipBodyLocHash.HashID), skill.name + ": its effect has no English tooltip");
        }

        // Filtering first makes a failure list the missing names together, where the hash checks
        // above stop at the first one.
        Assert.Empty(keys.Where(k => !_english.Value.ContainsValue(k)));
    }
}
