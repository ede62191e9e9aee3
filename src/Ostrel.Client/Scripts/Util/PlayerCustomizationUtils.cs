using Models.Records;
using Ostrel.Services;
using Qo.DataTypes;
using Qo.StaticData;

namespace Util;

/// <summary>The player decorators (avatar, border, emblem, card frame, card icon, name icon, name background) as rows and assets.</summary>
public static class PlayerCustomizationUtils
{
    public enum PlayerDecoratorAssetType
    {
        Normal = 0,
        Detail = 1,
    }

    /// <summary>The decorator row; the category's default for the invalid hash; none without a row or for a type that is no decorator.</summary>
    public static CurrencyData? GetPlayerDecoratorData(CurrencyType currencyType, HashId hashId)
    {
        IStaticData? staticData = ServiceLocator<IStaticData>.Resolve();
        if (staticData is null)
        {
            return null;
        }

        if (hashId == HashId.Invalid)
        {
            return GetDefaultData(staticData, currencyType);
        }

        IReadOnlyDictionary<HashId, CurrencyData>? table = currencyType switch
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
        return table is not null && table.TryGetValue(hashId, out CurrencyData? row) ? row : null;
    }

    /// <summary>The row the category's default constant names (the currency placeholder for a name without a row).</summary>
    public static CurrencyData GetDefaultData(IStaticData staticData, CurrencyType currencyType)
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
        return CurrencyRecord.Create(name, 1).data;
    }

    /// <summary>The decorator row's detail asset for <see cref="PlayerDecoratorAssetType.Detail"/>, else its asset; none without a row.</summary>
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
}
