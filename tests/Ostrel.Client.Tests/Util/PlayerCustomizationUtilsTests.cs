/*
 * Checks how a player's decorator choices, held as hashes, are turned into names, rows, image
 * names and an update request, and how the choices are cloned and compared. The fixture loads a
 * small static data set first, because most lookups take no data argument and depend on what it
 * has put in place. Hashes are resolved within their category, and an unset hash, an unknown hash
 * and a type that is no category each have their own answer. A last test covers the background
 * image name of a game pass.
 */
using Models.Records;
using Ostrel.Client.Tests.Models.Records;
using Ostrel.TestSupport;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using Util;
using VO;

namespace Ostrel.Client.Tests.Util;

[Collection(GlobalStateCollection.Name)]
public sealed class PlayerCustomizationUtilsTests : IDisposable
{
    /// <summary>
    /// The order matters: it matches the one in Fields, and the request test compares the two by
    /// position.
    /// </summary>
    private static readonly CurrencyType[] Categories =
    [
        CurrencyType.Player_Avatar, CurrencyType.Player_Border, CurrencyType.Player_Emblem, CurrencyType.Player_CardFrame,
        CurrencyType.Player_CardIcon, CurrencyType.Player_NameIcon, CurrencyType.Player_NameBG,
    ];

    // One decorator of every category, and the defaults of two; the emblem's default names no row.
    private readonly RecordWorld _world = new("""
        {
          "constants": {"userDefaultAvatar": "avatar_owl", "userDefaultBorder": "border_plain", "userDefaultEmblem": "emblem_gone"},
          "currency": [
            {"name": "currency_gold", "hash": 1, "subtype": "Resource"},
            {"name": "avatar_owl", "hash": 8, "subtype": "player_avatar", "assetName": "owl.png"},
            {"name": "avatar_fox", "hash": 9, "subtype": "player_avatar", "assetName": "fox.png", "detailAssetName": "fox_big.png"},
            {"name": "border_plain", "hash": 20, "subtype": "player_border"},
            {"name": "border_gold", "hash": 21, "subtype": "player_border"},
            {"name": "emblem_star", "hash": 22, "subtype": "player_emblem"},
            {"name": "frame_oak", "hash": 23, "subtype": "player_cardframe"},
            {"name": "icon_moon", "hash": 24, "subtype": "player_cardicon"},
            {"name": "nameicon_sun", "hash": 25, "subtype": "player_nameicon"},
            {"name": "namebg_blue", "hash": 26, "subtype": "player_namebg"}
          ]
        }
        """);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The seven hashes are all different, and avatar 9 and border 21 are not the defaults 8 and
    /// 20, so a swapped field or a fallback to the default shows up as a wrong name.
    /// </summary>
    private static UserDecoratorsVO Chosen() => new()
    {
        avatarHash = 9, borderHash = 21, emblemHash = 22, cardFrameHash = 23, cardIconHash = 24, nameIconHash = 25, nameBgHash = 26,
    };

    /// <summary>
    /// Hash 0 gives the lower-cased type plus "_default", not the row named by the constants: a
    /// border gives player_border_default, not border_plain. Unknown hash 999 gives an empty name,
    /// and so does 9 asked for as a border, since that row is an avatar.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Player_Border, 0L, "player_border_default")]
    [InlineData(CurrencyType.Player_NameBG, 0L, "player_namebg_default")]
    [InlineData(CurrencyType.Player_Avatar, 9L, "avatar_fox")]
    [InlineData(CurrencyType.Player_Avatar, 999L, "")]
    [InlineData(CurrencyType.Player_Border, 9L, "")]
    [InlineData(CurrencyType.Chest, 9L, "")]
    public void Decorator_names_come_from_their_rows_or_the_category_s_default(CurrencyType type, long hash, string expected)
    {
        Assert.Equal(expected, PlayerCustomizationUtils.GetPlayerDecoratorName(type, hash));
    }

    /// <summary>
    /// Types outside the categories, such as Chest and Count, fall back to the avatar's default.
    /// The emblem's constant names a row that does not exist and the card icon has no constant at
    /// all; both end in the "Missing Item" record instead of null or an exception.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Player_Border, "border_plain")]
    [InlineData(CurrencyType.Player_Avatar, "avatar_owl")]
    [InlineData(CurrencyType.Chest, "avatar_owl")]
    [InlineData(CurrencyType.Count, "avatar_owl")]
    [InlineData(CurrencyType.Player_Emblem, "Missing Item")]
    [InlineData(CurrencyType.Player_CardIcon, "Missing Item")]
    public void The_default_is_the_constant_s_row_as_a_record_of_one(CurrencyType type, string name)
    {
        CurrencyRecord record = PlayerCustomizationUtils.GetDefaultData(_world.Data, type);

        Assert.Equal((name, 1, -1), (record.data.name, record.amount, record.amountLeft));
    }

    [Fact]
    public void Decorator_rows_and_images_are_found_in_their_category_s_table()
    {
        // An invalid hash gives the default row here, unlike the name lookup, which answers hash 0
        // with a made-up name.
        Assert.Equal("border_plain", PlayerCustomizationUtils.GetPlayerDecoratorData(CurrencyType.Player_Border, HashId.Invalid)!.name);
        Assert.Equal("border_gold", PlayerCustomizationUtils.GetPlayerDecoratorData(CurrencyType.Player_Border, 21)!.name);
        // Hash 21 exists, but as a border, so the emblem lookup must not find it. In the same way
        // row 1 exists, but Resource is not a decorator category.
        Assert.Null(PlayerCustomizationUtils.GetPlayerDecoratorData(CurrencyType.Player_Emblem, 21));
        Assert.Null(PlayerCustomizationUtils.GetPlayerDecoratorData(CurrencyType.Resource, 1));

        Assert.Equal("fox.png", PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Avatar, 9));
        // Without the last argument the answer is assetName; Detail selects detailAssetName from
        // the same row.
        Assert.Equal("fox_big.png", PlayerCustomizationUtils.GetPlayerDecoratorAssetName(
            CurrencyType.Player_Avatar, 9, PlayerCustomizationUtils.PlayerDecoratorAssetType.Detail));
        // The invalid hash leads to the default avatar, avatar_owl, and so to its image. An
        // unknown hash gives null, where the name lookup gives an empty string.
        Assert.Equal("owl.png", PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Avatar, HashId.Invalid));
        Assert.Null(PlayerCustomizationUtils.GetPlayerDecoratorAssetName(CurrencyType.Player_Avatar, 777));
    }

    [Fact]
    public void The_update_request_names_all_seven_decorators()
    {
        UserUpdateDecoratorsRequest chosen = PlayerCustomizationUtils.CreateUserDecoratorsUpdateRequest(Chosen());
        UserUpdateDecoratorsRequest unset = PlayerCustomizationUtils.CreateUserDecoratorsUpdateRequest(new UserDecoratorsVO());

        Assert.Equal(
            ["avatar_fox", "border_gold", "emblem_star", "frame_oak", "icon_moon", "nameicon_sun", "namebg_blue"],
            Fields(chosen));
        // A new choice object has nothing set, so each field carries its category's placeholder
        // name, for example player_avatar_default.
        Assert.Equal(Categories.Select(c => c.ToString().ToLowerInvariant() + "_default"), Fields(unset));
    }

    [Fact]
    public void Clone_and_equality_cover_all_seven_choices()
    {
        UserDecoratorsVO vo = Chosen();
        UserDecoratorsVO copy = vo.Clone();
        Assert.NotSame(vo, copy);
        Assert.True(vo.IsEqualTo(copy));
        Assert.Equal(Categories.Select(vo.GetDecoratorInCategory), Categories.Select(copy.GetDecoratorInCategory));
        Assert.False(vo.IsEqualTo(null));

        // One category at a time is changed to 1000, a hash no choice uses, so a field left out of
        // the comparison or the setter fails on its own turn.
        foreach (CurrencyType category in Categories)
        {
            UserDecoratorsVO changed = vo.Clone();
            changed.SetDecoratorInCategory(category, 1000);
            Assert.False(vo.IsEqualTo(changed));
            Assert.Equal(1000, (long)changed.GetDecoratorInCategory(category));
        }
    }

    /// <summary>
    /// Writing and reading differ for such types: setting Chest to 5 overwrites avatar 9 with 5,
    /// but reading Chest back gives the invalid hash, not 5. The border stays 21.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.Chest)]
    [InlineData(CurrencyType.XpDrop)]
    [InlineData(CurrencyType.Count)]
    public void A_type_outside_the_categories_sets_the_avatar_and_reads_as_unset(CurrencyType type)
    {
        UserDecoratorsVO vo = Chosen();

        vo.SetDecoratorInCategory(type, 5);

        Assert.Equal(5, (long)vo.avatarHash);
        Assert.Equal(HashId.Invalid, vo.GetDecoratorInCategory(type));
        Assert.Equal(21, (long)vo.borderHash);
    }

    [Fact]
    public void A_game_pass_background_comes_from_its_first_background_trait()
    {
        // The name is the prefix, an underscore, the trait's value and ".png". Gold wins over
        // silver because it comes first, and with no background trait the result is empty, not a
        // half-built "pass_.png".
        var pass = new GamePassData { assetNamePrefix = "pass" };
        ItemTraitVO[] traits =
        [
            new() { trait = "color", value = "red" }, new() { trait = "background", value = "gold" }, new() { trait = "background", value = "silver" },
        ];

        Assert.Equal("pass_gold.png", pass.GetBackground(traits));
        Assert.Equal("", pass.GetBackground([new ItemTraitVO { trait = "color", value = "red" }]));
        Assert.Equal("", pass.GetBackground([]));
    }

    /// <summary>
    /// Lists the names in the order of Categories, so a value sent in the wrong field fails the
    /// comparison.
    /// </summary>
    private static string?[] Fields(UserUpdateDecoratorsRequest r) =>
        [r.avatar, r.border, r.emblem, r.cardFrame, r.cardIcon, r.nameIcon, r.nameBg];
}
