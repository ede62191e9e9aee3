using Models.Records;
using Qo.DataTypes;
using Qo.StaticData;
using Tasks;
using VO;

namespace Util;

/// <summary>The seven player decorators: their rows, images and names, and the request that stores a player's choice.</summary>
public static class PlayerCustomizationUtils
{
    public const string DefaultSuffix = "_default";

    public enum PlayerDecoratorAssetType
    {
        Normal = 0,
        Detail = 1,
    }

    /// <summary>The row of the decorator; for an unset one the category's default row; none outside the category's table.</summary>
    public static CurrencyData? GetPlayerDecoratorData(CurrencyType currencyType, HashId hashId)
    {
        IStaticData staticData = RecordServices.StaticData();
        if (hashId == HashId.Invalid)
        {
            return GetDefaultData(staticData, currencyType).data;
        }

        IReadOnlyDictionary<HashId, CurrencyData>? table = Table(staticData, currencyType);
        return table is not null && table.TryGetValue(hashId, out CurrencyData? row) ? row : null;
    }

    /// <summary>
    /// The category's default decorator, named by its constant, as a record of amount 1 without a limit; a name without
    /// a row gives the placeholder row. Any type but the border to name-background categories uses the default avatar.
    /// </summary>
    public static CurrencyRecord GetDefaultData(IStaticData staticData, CurrencyType currencyType)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        ConstantData? constants = staticData.Constants;
        string? name = currencyType switch
        {
            CurrencyType.Player_Border => constants?.userDefaultBorder,
            CurrencyType.Player_Emblem => constants?.userDefaultEmblem,
            CurrencyType.Player_CardFrame => constants?.userDefaultCardFrame,
            CurrencyType.Player_CardIcon => constants?.userDefaultCardIcon,
            CurrencyType.Player_NameIcon => constants?.userDefaultNameIcon,
            CurrencyType.Player_NameBG => constants?.userDefaultNameBG,
            _ => constants?.userDefaultAvatar,
        };
        return CurrencyRecord.Create(name, 1);
    }

    /// <summary>The decorator's detail image or its normal image; none without a row.</summary>
    public static string? GetPlayerDecoratorAssetName(
        CurrencyType currencyType,
        HashId decoratorHash,
        PlayerDecoratorAssetType decoratorType = PlayerDecoratorAssetType.Normal)
    {
        CurrencyData? row = GetPlayerDecoratorData(currencyType, decoratorHash);
        if (row is null)
        {
            return null;
        }

        return decoratorType == PlayerDecoratorAssetType.Detail ? row.detailAssetName : row.assetName;
    }

    /// <summary>
    /// The decorator's row name; for an unset one the category's name in lower case with "_default"
    /// (player_border_default); the empty text without a row or a name.
    /// </summary>
    public static string GetPlayerDecoratorName(CurrencyType currencyType, HashId decoratorHash)
    {
        if (decoratorHash == HashId.Invalid)
        {
            return currencyType.ToString().ToLowerInvariant() + DefaultSuffix;
        }

        return GetPlayerDecoratorData(currencyType, decoratorHash)?.name ?? "";
    }

    /// <summary>The update request holding the name of each of the player's seven decorators.</summary>
    public static UserUpdateDecoratorsRequest CreateUserDecoratorsUpdateRequest(UserDecoratorsVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return new UserUpdateDecoratorsRequest
        {
            avatar = GetPlayerDecoratorName(CurrencyType.Player_Avatar, vo.avatarHash),
            border = GetPlayerDecoratorName(CurrencyType.Player_Border, vo.borderHash),
            emblem = GetPlayerDecoratorName(CurrencyType.Player_Emblem, vo.emblemHash),
            cardFrame = GetPlayerDecoratorName(CurrencyType.Player_CardFrame, vo.cardFrameHash),
            cardIcon = GetPlayerDecoratorName(CurrencyType.Player_CardIcon, vo.cardIconHash),
            nameIcon = GetPlayerDecoratorName(CurrencyType.Player_NameIcon, vo.nameIconHash),
            nameBg = GetPlayerDecoratorName(CurrencyType.Player_NameBG, vo.nameBgHash),
        };
    }

    private static IReadOnlyDictionary<HashId, CurrencyData>? Table(IStaticData staticData, CurrencyType currencyType) =>
        currencyType switch
        {
            CurrencyType.Player_Avatar => staticData.HashPlayerAvatars,
            CurrencyType.Player_Border => staticData.HashPlayerBorders,
            CurrencyType.Player_Emblem => staticData.HashPlayerEmblems,
            CurrencyType.Player_CardFrame => staticData.HashPlayerCardFrames,
            CurrencyType.Player_CardIcon => staticData.HashPlayerCardIcons,
            CurrencyType.Player_NameIcon => staticData.HashPlayerNameIcons,
            CurrencyType.Player_NameBG => staticData.HashPlayerNameBGs,
            _ => null,
        };
}
