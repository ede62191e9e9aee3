/*
 * Checks how partial JSON for heroes, items, guilds and guild members is merged with what the
 * models hold. A test first stores a value in a model, then merges JSON with the same identity and
 * compares the two. Fields that are given are read, absent ones come from the held value, and an
 * identity the model does not hold starts from defaults. The result is a new object, and the held
 * one stays as it was.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Transformers;
using VO;

namespace Ostrel.Client.Tests.Transformers;

// The models store what they are given through their own operations, which read the static data.
[Collection(GlobalStateCollection.Name)]
public sealed class TransformerTests : IDisposable
{
    private readonly RecordWorld _world = new();
    private readonly HeldModels _models = new();

    public void Dispose() => _world.Dispose();

    private static JsonObject Json(string text) => JsonNode.Parse(text)!.AsObject();

    /// <summary>
    /// Fills the collections and gives the scalars checked later values other than their defaults,
    /// so a field the merge drops shows up as a difference. The returned object is the one the
    /// tests compare by reference.
    /// </summary>
    private HeroVO HoldHero7()
    {
        var hero = new HeroVO(7, "knight", true, 0, 42, 2, 150, 30, [new HeroSkillVO { hash = 11 }],
            new() { ["hp"] = 100f }, new() { ["hp"] = 5f }, new() { ["hp"] = 20f }, new HeroSkillVO { hash = 12 },
            [101, 102], [new TalentVO { name = "grit", level = 1 }], null);
        _models.Heroes.UpdateHero(hero);
        return hero;
    }

    [Fact]
    public void A_hero_merge_reads_the_given_fields_and_shares_the_rest_with_the_held_hero()
    {
        HeroVO held = HoldHero7();

        HeroVO merged = HeroTransformer.Merge(_models.Heroes, Json("""{"_id":7,"level":3}"""));

        Assert.NotSame(held, merged);
        Assert.Equal((new UniqueId(7), 3), (merged.id, merged.level));
        Assert.Equal(2, held.level);
        // The collections are shared and not copied, so writing into a merged hero's stats or
        // skills would change the held hero too.
        Assert.Same(held.skills, merged.skills);
        Assert.Same(held.stats, merged.stats);
        Assert.Same(held.statsFromGear, merged.statsFromGear);
        Assert.Same(held.statsFromTalents, merged.statsFromTalents);
        Assert.Same(held.autoAttack, merged.autoAttack);
        Assert.Same(held.gearIds, merged.gearIds);
        Assert.Same(held.talents, merged.talents);
        Assert.Equal(("knight", true, new UniqueId(42), 150, 30), (merged.archetype, merged.usable, merged.ownerUid, merged.xp, merged.power));
    }

    [Fact]
    public void A_null_field_keeps_the_held_value_and_a_given_one_is_newly_read()
    {
        HeroVO held = HoldHero7();

        HeroVO merged = HeroTransformer.Merge(_models.Heroes, Json("""{"_id":"7","level":null,"skills":[{"hash":13}],"statsFromGear":{"hp":1.5}}"""));

        // An explicit null counts as absent here: level stays 2. The identity may also come as
        // text, since "7" finds the same hero.
        Assert.Equal(2, merged.level);
        Assert.Equal(new HashId(13), Assert.Single(merged.skills).hash);
        Assert.NotSame(held.skills, merged.skills);
        Assert.Equal(1.5f, merged.statsFromGear["hp"]);
        Assert.Same(held.statsFromTalents, merged.statsFromTalents);
        Assert.Equal(11, held.skills[0].hash.HashID);
    }

    [Fact]
    public void A_hero_the_model_does_not_hold_starts_from_the_defaults()
    {
        HoldHero7();

        // Hero 7 is held while 9 is asked for, so values leaking from another hero would show. The
        // collections start empty and not null, whereas archetype stays null.
        HeroVO merged = HeroTransformer.Merge(_models.Heroes, Json("""{"_id":9}"""));

        Assert.Equal(new UniqueId(9), merged.id);
        Assert.Empty(merged.skills);
        Assert.Empty(merged.talents);
        Assert.Empty(merged.gearIds);
        Assert.Empty(merged.stats);
        Assert.Empty(merged.statsFromGear);
        Assert.Empty(merged.statsFromTalents);
        Assert.Null(merged.archetype);
        Assert.Equal(0, merged.level);
    }

    /// <summary>
    /// gearIds departs from the other fields: null gives an empty array here and does not keep the
    /// held [101, 102]. Only leaving the field out keeps it.
    /// </summary>
    [Theory]
    [InlineData("""{"_id":7,"gearIds":[]}""")]
    [InlineData("""{"_id":7,"gearIds":null}""")]
    [InlineData("""{"_id":7,"gearIds":5}""")]
    public void Gear_ids_without_elements_give_an_empty_array(string json)
    {
        HoldHero7();

        Assert.Empty(HeroTransformer.Merge(_models.Heroes, Json(json)).gearIds);
    }

    [Fact]
    public void Gear_ids_absent_keep_the_held_array_and_given_ones_read_in_order()
    {
        HeroVO held = HoldHero7();

        Assert.Same(held.gearIds, HeroTransformer.Merge(_models.Heroes, Json("""{"_id":7}""")).gearIds);
        Assert.Equal([new UniqueId(5), new UniqueId(3), new UniqueId(9)], HeroTransformer.Merge(_models.Heroes, Json("""{"_id":7,"gearIds":[5,"3",9]}""")).gearIds);
    }

    /// <summary>
    /// The identity is required: missing, null or unreadable, it fails the merge. One bad element
    /// fails the whole gearIds list, although a plain 5 in its place gives an empty one.
    /// </summary>
    [Theory]
    [InlineData("""{"_id":"x1"}""")]
    [InlineData("""{"level":3}""")]
    [InlineData("""{"_id":null}""")]
    [InlineData("""{"_id":7,"level":"high"}""")]
    [InlineData("""{"_id":7,"gearIds":[1,"x"]}""")]
    public void An_unreadable_identity_or_field_fails_the_merge_with_the_readers_error(string json)
    {
        HoldHero7();

        Assert.Throws<JsonException>(() => HeroTransformer.Merge(_models.Heroes, Json(json)));
    }

    [Fact]
    public void Merging_something_other_than_an_object_fails()
    {
        Assert.Throws<JsonException>(() => HeroTransformer.Merge(_models.Heroes, JsonNode.Parse("[1]")));
        Assert.Throws<JsonException>(() => HeroTransformer.Merge(_models.Heroes, null));
        // The array merge accepts null as empty but not an object, while the single merge refuses
        // null.
        Assert.Throws<JsonException>(() => HeroTransformer.MergeArray(_models.Heroes, Json("""{"_id":1}""")));
    }

    [Fact]
    public void An_absent_array_merges_to_an_empty_array_and_elements_merge_in_order()
    {
        HeroVO held = HoldHero7();

        HeroVO[] heroes = HeroTransformer.MergeArray(_models.Heroes, JsonNode.Parse("""[{"_id":3},{"_id":7,"xp":1},{"_id":1}]"""));

        Assert.Empty(HeroTransformer.MergeArray(_models.Heroes, null));
        Assert.Empty(ItemTransformer.MergeArray(_models.Items, null));
        Assert.Empty(GuildTransformer.MergeArray(_models.Guilds, null));
        Assert.Empty(GuildMemberTransformer.MergeArray(_models.Guilds, null));
        Assert.Equal([3L, 7L, 1L], heroes.Select(h => h.id.ID));
        // Element 7 takes xp 1 from the JSON and the held hero's skills, while the held xp stays
        // 150. The order 3, 7, 1 is that of the input and is not sorted.
        Assert.Equal(1, heroes[1].xp);
        Assert.Same(held.skills, heroes[1].skills);
        Assert.Equal(150, held.xp);
    }

    [Fact]
    public void A_failing_element_fails_the_whole_array_and_the_caller_gets_no_part_of_it()
    {
        HeroVO[]? merged = null;

        Assert.Throws<JsonException>(() => merged = HeroTransformer.MergeArray(_models.Heroes, JsonNode.Parse("""[{"_id":3},{"_id":"x1"},{"_id":4}]""")));
        // The assignment happens only once the call returns, so merged stays null even though
        // element 3 was readable.
        Assert.Null(merged);
    }

    [Fact]
    public void The_array_merge_calls_the_merge_function_once_per_element_with_the_model()
    {
        var seen = new List<(object Model, string Token)>();
        // A stand-alone function that returns its token as text, so the results show which element
        // it got and in what order, without any real transformer.
        MergeDelegate<HeldModels, string> merge = (model, token) =>
        {
            seen.Add((model, token!.ToJsonString()));
            return token.ToJsonString();
        };

        string[] merged = TransformerUtils.MergeArray(_models, JsonNode.Parse("""[1,"a",{"b":2}]"""), merge);

        Assert.Equal(["1", "\"a\"", """{"b":2}"""], merged);
        Assert.All(seen, s => Assert.Same(_models, s.Model));
    }

    [Fact]
    public void An_item_merge_reads_over_the_held_item_and_starts_an_unknown_one_empty()
    {
        var dynamicData = new ItemDynamicDataVO();
        var held = new ItemVO(5, 42, 7, "gear", "sword", [new ItemPropertyVO { name = "hp" }], dynamicData, 12f, RarityType.Rare, "box");
        _models.Items.UpdateVO(held);

        // "0" is a given value and clears equippedBy to Invalid, whereas null keeps chestSource at
        // "box". The rarity reads by name here and by number in the next merge, where 4 gives
        // Legendary.
        ItemVO merged = ItemTransformer.Merge(_models.Items, Json("""{"_id":5,"equippedBy":"0","rarity":"Epic","chestSource":null}"""));
        ItemVO unknown = ItemTransformer.Merge(_models.Items, Json("""{"_id":6,"rarity":4}"""));

        Assert.Equal((new UniqueId(5), UniqueId.Invalid, RarityType.Epic, "box"), (merged.id, merged.equippedBy, merged.rarity, merged.chestSource));
        Assert.Same(held.stats, merged.stats);
        Assert.Same(dynamicData, merged.dynamicData);
        Assert.Equal((new UniqueId(42), "gear", "sword", 12f), (merged.ownerUid, merged.type, merged.archetype, merged.power));
        Assert.Equal(new UniqueId(7), held.equippedBy);
        // An unknown item's chestSource starts as an empty string, while its archetype starts as
        // null.
        Assert.Equal((new UniqueId(6), RarityType.Legendary, string.Empty, null), (unknown.id, unknown.rarity, unknown.chestSource, unknown.archetype));
    }

    [Fact]
    public void A_guild_without_a_flag_keeps_the_held_one_and_an_unknown_guild_starts_empty()
    {
        _models.Guilds.UpdateGuild(new GuildVO { _id = 1, name = "Owls", tag = "OWL", autoJoin = true, size = 30, power = 5f }, false);

        GuildVO merged = GuildTransformer.Merge(_models.Guilds, Json("""{"_id":1,"memberCount":4,"tag":null}"""));
        GuildVO unknown = GuildTransformer.Merge(_models.Guilds, Json("""{"_id":2,"name":"Larks"}"""));

        // A bool cannot show by its value that it was absent: falling back to false would silently
        // turn autoJoin off for a held guild.
        Assert.True(merged.autoJoin);
        Assert.Equal(("Owls", "OWL", 30, 4, 5f), (merged.name, merged.tag, merged.size, merged.memberCount, merged.power));
        Assert.Equal((new UniqueId(2), "Larks"), (unknown._id, unknown.name));
        Assert.Equal((null, null, null, 0, 0, UniqueId.Invalid, 0f, false), (unknown.tag, unknown.description, unknown.ownerDisplayName, unknown.size, unknown.memberCount, unknown.ownerUid, unknown.power, unknown.autoJoin));
    }

    [Fact]
    public void A_guild_member_is_found_by_user_and_guild()
    {
        // The same user is held in two guilds, so finding the member by user alone could return
        // rank 4 and the wrong name.
        _models.Guilds.UpdateGuildMember(10, new GuildMemberVO { userUid = 3, name = "ann", rank = 2, since = 99, power = 7f });
        _models.Guilds.UpdateGuildMember(11, new GuildMemberVO { userUid = 3, name = "ann elsewhere", rank = 4 });

        GuildMemberVO merged = GuildMemberTransformer.Merge(_models.Guilds, Json("""{"userUid":3,"guildId":"10","rank":3}"""));
        GuildMemberVO[] fresh = GuildMemberTransformer.MergeArray(_models.Guilds, JsonNode.Parse("""[{"userUid":3,"guildId":12,"name":"new"}]"""));

        Assert.Equal((new UniqueId(3), "ann", 3, 99L, 7f), (merged.userUid, merged.name, merged.rank, merged.since, merged.power));
        // User 3 is held in guilds 10 and 11 but not in 12, so rank and since start at 0 and
        // nothing is borrowed from the other memberships.
        Assert.Equal((new UniqueId(3), "new", 0, 0L), (fresh[0].userUid, fresh[0].name, fresh[0].rank, fresh[0].since));
        // The guild is half of the key, so leaving it out fails the merge even though the user is
        // known.
        Assert.Throws<JsonException>(() => GuildMemberTransformer.Merge(_models.Guilds, Json("""{"userUid":3}""")));
    }
}
