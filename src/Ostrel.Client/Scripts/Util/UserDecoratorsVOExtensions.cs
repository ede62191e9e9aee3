/*
 * Copies, compares, reads and writes the seven hash fields of a UserDecoratorsVO.
 * SetDecoratorInCategory and GetDecoratorInCategory translate a CurrencyType into one of the
 * fields, while Clone and IsEqualTo go through the fields by hand. A new field therefore has to be
 * added to each of the four methods, or it would be lost in copies and ignored in comparisons.
 */
using Qo.DataTypes;
using VO;

namespace Util;

/// <summary>A player's decorator choices by category.</summary>
public static class UserDecoratorsVOExtensions
{
    /// <summary>
    /// Builds a separate object, so setting a decorator on the copy leaves the source as it was.
    /// </summary>
    public static UserDecoratorsVO Clone(this UserDecoratorsVO vo)
    {
        ArgumentNullException.ThrowIfNull(vo);
        return new UserDecoratorsVO
        {
            avatarHash = vo.avatarHash,
            borderHash = vo.borderHash,
            emblemHash = vo.emblemHash,
            cardFrameHash = vo.cardFrameHash,
            cardIconHash = vo.cardIconHash,
            nameIconHash = vo.nameIconHash,
            nameBgHash = vo.nameBgHash,
        };
    }

    /// <summary>Whether all seven choices are the same; false against nothing.</summary>
    public static bool IsEqualTo(this UserDecoratorsVO vo, UserDecoratorsVO? other)
    {
        // The two arguments treat null differently: a null vo throws, while a null other gives
        // false.
        ArgumentNullException.ThrowIfNull(vo);
        return other is not null
            && vo.avatarHash == other.avatarHash
            && vo.borderHash == other.borderHash
            && vo.emblemHash == other.emblemHash
            && vo.cardFrameHash == other.cardFrameHash
            && vo.cardIconHash == other.cardIconHash
            && vo.nameIconHash == other.nameIconHash
            && vo.nameBgHash == other.nameBgHash;
    }

    /// <summary>Stores the choice of a category; any type but the border to name-background categories is the avatar.</summary>
    public static void SetDecoratorInCategory(this UserDecoratorsVO vo, CurrencyType category, HashId value)
    {
        ArgumentNullException.ThrowIfNull(vo);
        // Changes the passed object in place and touches one field per call.
        switch (category)
        {
            case CurrencyType.Player_Border:
                vo.borderHash = value;
                break;
            case CurrencyType.Player_Emblem:
                vo.emblemHash = value;
                break;
            case CurrencyType.Player_CardFrame:
                vo.cardFrameHash = value;
                break;
            case CurrencyType.Player_CardIcon:
                vo.cardIconHash = value;
                break;
            case CurrencyType.Player_NameIcon:
                vo.nameIconHash = value;
                break;
            case CurrencyType.Player_NameBG:
                vo.nameBgHash = value;
                break;
            // Player_Avatar has no case of its own and arrives here together with the types that
            // are no decorator category.
            default:
                vo.avatarHash = value;
                break;
        }
    }

    /// <summary>The choice of a category; <see cref="HashId.Invalid"/> for a type that is no decorator category.</summary>
    public static HashId GetDecoratorInCategory(this UserDecoratorsVO vo, CurrencyType category)
    {
        ArgumentNullException.ThrowIfNull(vo);
        // Not an exact mirror of the setter: storing under a non-decorator type changes the
        // avatar, but reading with that same type gives HashId.Invalid. Read with Player_Avatar to
        // get the value back.
        return category switch
        {
            CurrencyType.Player_Avatar => vo.avatarHash,
            CurrencyType.Player_Border => vo.borderHash,
            CurrencyType.Player_Emblem => vo.emblemHash,
            CurrencyType.Player_CardFrame => vo.cardFrameHash,
            CurrencyType.Player_CardIcon => vo.cardIconHash,
            CurrencyType.Player_NameIcon => vo.nameIconHash,
            CurrencyType.Player_NameBG => vo.nameBgHash,
            _ => HashId.Invalid,
        };
    }
}
