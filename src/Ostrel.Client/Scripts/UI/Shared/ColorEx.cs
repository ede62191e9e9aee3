using Ostrel.Engine.Drawing;
using Qo.GameDataTypes;
using Qo.StaticData;

namespace UI.Shared;

/// <summary>The colour of a mana kind's bar and of a unit's relationship to the local player.</summary>
public static class ColorEx
{
    /// <summary>The bar colour of the mana kind; opaque black for any other value.</summary>
    public static ColorF GetColor(ManaType manaType) => manaType switch
    {
        ManaType.Mana => ColorConstants.ManaBarMana,
        ManaType.Energy => ColorConstants.ManaBarEnergy,
        ManaType.Rage => ColorConstants.ManaBarRage,
        _ => ColorF.Black,
    };

    /// <summary>The name colour of the relationship: neutral units take the ally colour; opaque black for the rest.</summary>
    public static ColorF GetColor(TargetRelationship relationship) => relationship switch
    {
        TargetRelationship.Enemy => ColorConstants.EnemyColor,
        TargetRelationship.Neutral or TargetRelationship.Ally => ColorConstants.AllyColor,
        _ => ColorF.Black,
    };

    /// <summary>The health gauge colour of the relationship; opaque black for the rest.</summary>
    public static ColorF GetHealthColor(TargetRelationship relationship) => relationship switch
    {
        TargetRelationship.Enemy => ColorConstants.NegativeHighlight,
        TargetRelationship.Neutral or TargetRelationship.Ally => ColorConstants.PositiveHighlight,
        _ => ColorF.Black,
    };
}
