/*
 * Checks how JSON text becomes value objects under the two serializer option sets,
 * ClientJsonMapping.Client and ClientJsonMapping.Default. Nearly all tests pass literal JSON
 * through the Client or Default helper and compare members of the result, or expect a
 * JsonException. The sets differ in their handling of null: the client mapping leaves the member
 * at its constructed default, while the default mapping fails on a null number or boolean and
 * writes null into a reference member. No state is shared between the tests, so their order is
 * free.
 */
using System.Text.Json;
using Qo.DataTypes;
using Qo.ValueObjects;
using Util;
using VO;

namespace Ostrel.Client.Tests.VO;

public sealed class ClientJsonMappingTests
{
    /// <summary>
    /// The null-forgiving mark only quiets the compiler: the JSON text null would still come back
    /// as a null reference for a class.
    /// </summary>
    private static T Client<T>(string json) => JsonSerializer.Deserialize<T>(json, ClientJsonMapping.Client)!;

    private static T Default<T>(string json) => JsonSerializer.Deserialize<T>(json, ClientJsonMapping.Default)!;

    [Fact]
    public void Keys_are_the_field_names_and_keys_the_object_lacks_are_dropped()
    {
        // "Name" comes after "name" on purpose: if keys matched without regard to letter case, the
        // later "other" would overwrite "b". "colour" has no field to go to and must not fail the
        // read.
        var bundle = Client<WebStoreBundleVO>("""{"name":"b","guaranteed_product":["p1","p2"],"Name":"other","colour":"red","order":3}""");
        var member = Client<ChatMessageVO>("""{"user_uid":12,"user_name":"ann","user_avatar":99,"date":"2024-05-01T10:20:30Z"}""");

        Assert.Equal("b", bundle.name);
        Assert.Equal(["p1", "p2"], bundle.guaranteed_product);
        Assert.Equal(3, bundle.order);
        Assert.Equal(new UniqueId(12), member.user_uid);
        Assert.Equal("ann", member.user_name);
        Assert.Equal(new HashId(99), member.user_avatar);
        // DateTime equality compares ticks and ignores Kind, so the value is brought to UTC first;
        // a value held as local time would otherwise differ by the machine's offset.
        Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Utc), member.date.ToUniversalTime());
    }

    [Theory]
    [InlineData("""{"currency":"gold","amount":5}""")]
    [InlineData("""{"currency":"gold","amount":5,"amountLeft":null,"chestSource":null}""")]
    public void A_missing_or_null_member_keeps_the_default_of_the_parameterless_construction(string json)
    {
        // The expected -1 and empty string differ from the bare type defaults 0 and null, so they
        // show that the values set during construction survive both a missing key and an explicit
        // null.
        CurrencyAmountVO amount = Client<CurrencyAmountVO>(json);

        Assert.Equal("gold", amount.currency);
        Assert.Equal(5, amount.amount);
        Assert.Equal(-1, amount.amountLeft);
        Assert.Equal(string.Empty, amount.chestSource);
    }

    [Fact]
    public void Nulls_keep_defaults_in_nested_objects_arrays_and_value_records_and_do_not_leak_into_the_next_member()
    {
        // In the first currency the null amountLeft comes directly before amount, so a null that
        // was skipped wrongly would swallow or displace the 2. The second entry then shows that a
        // skipped null does not affect the next array element.
        RewardsVO rewards = Client<RewardsVO>(
            """{"currencies":[{"currency":"gold","amountLeft":null,"amount":2},{"currency":"gem","amountLeft":7}],"items":null}""");
        LobbyVO lobby = Client<LobbyVO>("""{"id":"l1","connectionInfo":{"host":null,"port":null},"serverTime":null,"canConnect":true}""");

        Assert.Equal([-1, 7], rewards.currencies.Select(c => c.amountLeft));
        Assert.Equal(2, rewards.currencies[0].amount);
        Assert.Empty(rewards.items);
        Assert.Empty(rewards.heroes);
        Assert.Equal("l1", lobby.id);
        Assert.Null(lobby.connectionInfo.host);
        Assert.Equal(0, lobby.connectionInfo.port);
        // Readiness depends on canConnect, which follows the null serverTime, so this also proves
        // that reading went on correctly after that null.
        Assert.True(lobby.lobbyReady);
    }

    [Fact]
    public void Reads_on_many_threads_at_once_keep_each_their_own_nulls()
    {
        // The lambda captures this counter and runs on several threads, hence the interlocked
        // increment. It is asserted only after Parallel.For has returned, when all iterations are
        // done.
        var wrong = 0;
        Parallel.For(0, 2000, i =>
        {
            string json = i % 2 == 0
                ? """{"currency":"gold","amountLeft":null,"amount":1}"""
                : """{"currency":"gold","amountLeft":4,"amount":null}""";
            CurrencyAmountVO amount = Client<CurrencyAmountVO>(json);
            // Even passes send a null amountLeft and expect (-1, 1); odd passes send a null amount
            // and expect (4, 0). If one read saw the nulls of another, the pairs would mix and the
            // count would rise.
            if ((amount.amountLeft, amount.amount) != (i % 2 == 0 ? (-1, 1) : (4, 0)))
            {
                Interlocked.Increment(ref wrong);
            }
        });

        Assert.Equal(0, wrong);
    }

    /// <summary>
    /// The third value does not fit in 32 bits, so the text form has to be parsed as a signed
    /// 64-bit number.
    /// </summary>
    [Theory]
    [InlineData("""{"ownerUid":"123"}""", 123L)]
    [InlineData("""{"ownerUid":123}""", 123L)]
    [InlineData("""{"ownerUid":"-9007199254740991"}""", -9007199254740991L)]
    public void An_identifier_reads_from_a_number_or_its_decimal_text(string json, long expected)
    {
        Assert.Equal(new UniqueId(expected), Client<ItemVO>(json).ownerUid);
    }

    /// <summary>
    /// A valid archetype precedes the bad identifier, so the read must throw rather than hand back
    /// a partly filled item. Both mappings have to agree on this.
    /// </summary>
    [Theory]
    [InlineData("""{"archetype":"sword","ownerUid":"12a"}""")]
    [InlineData("""{"archetype":"sword","ownerUid":1.5}""")]
    [InlineData("""{"archetype":"sword","ownerUid":true}""")]
    public void An_identifier_that_is_no_whole_number_fails_the_whole_read(string json)
    {
        Assert.Throws<JsonException>(() => Client<ItemVO>(json));
        Assert.Throws<JsonException>(() => Default<ItemVO>(json));
    }

    [Theory]
    [InlineData("\"Epic\"")]
    [InlineData("\"epic\"")]
    [InlineData("3")]
    public void A_rarity_reads_from_its_name_or_its_number(string rarity)
    {
        // With two dollar signs only double braces are holes, and single braces stay JSON. The
        // rarity text brings its own quotes, so "3" lands as a bare number while the names land as
        // strings.
        ItemVO item = Client<ItemVO>($$"""{"rarity":{{rarity}},"stats":[{"rarity":{{rarity}},"type":"Affix"},{"type":2}]}""");

        Assert.Equal(RarityType.Epic, item.rarity);
        Assert.Equal(RarityType.Epic, item.stats![0].rarity);
        Assert.Equal(ItemPropertyType.Affix, item.stats[0].type);
        Assert.Equal(ItemPropertyType.Effect, item.stats[1].type);
    }

    [Fact]
    public void A_rarity_that_names_no_member_fails_the_read()
    {
        Assert.Throws<JsonException>(() => Client<ItemVO>("""{"rarity":"Shiny"}"""));
    }

    [Fact]
    public void Text_where_a_number_is_expected_fails_the_read()
    {
        // Only identifiers accept digits in quotes; an ordinary number such as amount does not.
        Assert.Throws<JsonException>(() => Client<CurrencyAmountVO>("""{"amount":"5"}"""));
    }

    /// <summary>
    /// The type is known only at run time here, so the test uses the non-generic Deserialize
    /// overload instead of the helpers. Each case puts null on a member that cannot hold it, among
    /// them an identifier, a hash and an enum.
    /// </summary>
    [Theory]
    [InlineData(typeof(CurrencyAmountVO), """{"currency":"gold","amount":null}""")]
    [InlineData(typeof(GuildVO), """{"_id":1,"autoJoin":null}""")]
    [InlineData(typeof(UserVO), """{"uid":null}""")]
    [InlineData(typeof(ItemVO), """{"ownerUid":null}""")]
    [InlineData(typeof(ItemVO), """{"rarity":null}""")]
    [InlineData(typeof(EventVO), """{"startTime":null}""")]
    [InlineData(typeof(ChatMessageVO), """{"user_avatar":null}""")]
    public void The_default_mapping_fails_on_a_null_number_or_boolean_which_the_client_mapping_skips(Type type, string json)
    {
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize(json, type, ClientJsonMapping.Default));
        Assert.NotNull(JsonSerializer.Deserialize(json, type, ClientJsonMapping.Client));
    }

    [Fact]
    public void The_default_mapping_empties_a_reference_member_given_as_null()
    {
        // An explicit null overwrites the initial empty string of chestSource and the initial
        // empty items, while the keys left out, amountLeft and heroes, keep their defaults.
        CurrencyAmountVO amount = Default<CurrencyAmountVO>("""{"currency":null,"chestSource":null}""");
        RewardsVO rewards = Default<RewardsVO>("""{"items":null}""");

        Assert.Null(amount.currency);
        Assert.Null(amount.chestSource);
        Assert.Equal(-1, amount.amountLeft);
        Assert.Null(rewards.items);
        Assert.Empty(rewards.heroes);
    }

    [Fact]
    public void Heroes_inside_rewards_are_built_with_every_default_and_read_their_fields()
    {
        // HeroVO has no public parameterless constructor, so this covers a type the serializer
        // cannot simply create with new(). The mage sends null for skills and omits the rest, and
        // must still get empty collections. The gearIds array mixes text and number because each
        // element is read by the identifier rule.
        RewardsVO rewards = Client<RewardsVO>(
            """{"heroes":[{"id":7,"archetype":"knight","level":3,"skills":[{"hash":11}],"stats":{"hp":10.5},"gearIds":["4",5]},{"archetype":"mage","skills":null}]}""");

        HeroVO knight = rewards.heroes[0];
        HeroVO mage = rewards.heroes[1];
        Assert.Equal(new UniqueId(7), knight.id);
        Assert.Equal(3, knight.level);
        Assert.Equal(new HashId(11), Assert.Single(knight.skills).hash);
        Assert.Equal(10.5f, knight.stats["hp"]);
        Assert.Equal([new UniqueId(4), new UniqueId(5)], knight.gearIds);
        Assert.Equal(UniqueId.Invalid, mage.id);
        Assert.Empty(mage.skills);
        Assert.Empty(mage.talents);
        Assert.Empty(mage.statsFromGear);
        Assert.Null(mage.chestSource);
    }

    [Fact]
    public void Match_results_carry_the_realms_alliance_summaries_and_loot_lines()
    {
        // Missing members follow their type's construction: rewards.items comes out empty and
        // amountLeft is -1, but loot has no initial value and stays null.
        MatchResultsVO results = Client<MatchResultsVO>(
            """
            {"stats":{"realm":"r1","duration":61.5,"allianceInfos":[{"allianceId":2,"rank":1,"wonMatch":true,"heroInfos":[{"heroId":9,"loot":[{"item":"gold","amount":4}]}]}]},
             "ranking":[{"rank":1,"uids":[3,"4"]}],
             "rewards":{"currencies":[{"item":"gold","rarity":"notset","amount":4}]}}
            """);

        MatchOverAllianceInfo alliance = Assert.Single(results.stats!.allianceInfos!);
        Assert.True(alliance.wonMatch);
        Assert.Equal(4, alliance.heroInfos[0].loot[0].amount);
        Assert.Equal([new UniqueId(3), new UniqueId(4)], results.ranking![0].uids!);
        Assert.Equal(-1, results.rewards!.currencies[0].amountLeft);
        Assert.Empty(results.rewards.items);
        Assert.Null(results.loot);
    }

    [Fact]
    public void Arguments_keep_values_of_any_json_kind()
    {
        ChatMessageVO message = Client<ChatMessageVO>("""{"args":[{"key":"n","value":3},{"key":"who","value":"ann"},{"key":"ok","value":true}]}""");

        DictionaryArgs[] args = message.args!;

        Assert.Equal(["n", "who", "ok"], args.Select(a => a.key));
        // The value member can hold any kind, and System.Text.Json delivers such values as
        // JsonElement, so callers must unwrap them by kind instead of casting to int or string.
        Assert.Equal(3, ((JsonElement)args[0].value!).GetInt32());
        Assert.Equal("ann", ((JsonElement)args[1].value!).GetString());
        Assert.True(((JsonElement)args[2].value!).GetBoolean());
    }

    /// <summary>
    /// All five texts name 10:20:30 UTC: 12:20:30 less two hours, 19:20:30 less nine. The text
    /// without an offset is taken as UTC and not as local time, so the result does not depend on
    /// the machine's time zone.
    /// </summary>
    [Theory]
    [InlineData("2024-05-01T12:20:30+02:00")]
    [InlineData("2024-05-01T19:20:30+09:00")]
    [InlineData("2024-05-01T10:20:30Z")]
    [InlineData("2024-05-01T10:20:30")]
    [InlineData("2024-05-01T10:20:30.000Z")]
    public void A_date_time_is_read_as_the_instant_it_names_held_in_utc(string text)
    {
        StoreCategoryVO category = Client<StoreCategoryVO>($$"""{"storeType":"gems","expiresAt":"{{text}}"}""");

        // Kind needs its own check because DateTime equality ignores it.
        Assert.Equal(DateTimeKind.Utc, category.expiresAt.Kind);
        Assert.Equal(new DateTime(2024, 5, 1, 10, 20, 30, DateTimeKind.Utc), category.expiresAt);
    }

    [Theory]
    [InlineData("\"tomorrow\"")]
    [InlineData("12")]
    public void A_date_time_that_is_no_iso_text_fails_the_read(string value)
    {
        // ThrowsAny also accepts exceptions derived from JsonException. The bare 12 shows that a
        // number is not taken as a timestamp.
        Assert.ThrowsAny<JsonException>(() => Client<StoreCategoryVO>($$"""{"expiresAt":{{value}}}"""));
    }

    [Fact]
    public void The_mappings_cannot_be_changed_by_their_users()
    {
        // A read-only options object throws when a setting is changed, so one caller cannot alter
        // how the others read.
        Assert.True(ClientJsonMapping.Client.IsReadOnly);
        Assert.True(ClientJsonMapping.Default.IsReadOnly);
    }
}
