using Ostrel.Engine.Drawing;
using Ostrel.Services;
using Qo.StaticData;

namespace UI.Decorators;

/// <summary>The colour of a unit's level against the local player's, by the level-difference bands of the constants.</summary>
public static class UnitDecoratorUtils
{
    /// <summary>The band of a level difference; the index into a list of four colour strings.</summary>
    public enum BattleDifficulty
    {
        Easy = 0,
        Normal = 1,
        Medium = 2,
        Hard = 3,
    }

    /// <summary>The level colour of a unit other than a hero, from <c>difficultyColors</c>.</summary>
    public static ColorF GetEnemyLevelColor(int levelDifference) =>
        GetLevelColor(levelDifference, Constants()?.difficultyColors ?? []);

    /// <summary>The level colour of an enemy hero, from <c>playerDifficultyColors</c>.</summary>
    public static ColorF GetEnemyPlayerLevelColor(int levelDifference) =>
        GetLevelColor(levelDifference, Constants()?.playerDifficultyColors ?? []);

    /// <summary>The entry of the difference's band, parsed as "#" + the text; white when it does not parse or is missing.</summary>
    public static ColorF GetLevelColor(int levelDifference, IReadOnlyList<string> colors)
    {
        ArgumentNullException.ThrowIfNull(colors);
        int index = (int)GetDifficulty(levelDifference, Constants());
        return index < colors.Count ? ParseColor(colors[index], ColorF.White) : ColorF.White;
    }

    /// <summary>The band of the difference: at most easy, at most normal, at most medium, else hard.</summary>
    public static BattleDifficulty GetDifficulty(int levelDifference, ConstantData? constants)
    {
        if (constants is null)
        {
            return BattleDifficulty.Normal;
        }

        if (levelDifference <= constants.easyColorLevelDiff)
        {
            return BattleDifficulty.Easy;
        }

        if (levelDifference <= constants.noColorLevelDiff)
        {
            return BattleDifficulty.Normal;
        }

        return levelDifference <= constants.mediumColorLevelDiff ? BattleDifficulty.Medium : BattleDifficulty.Hard;
    }

    /// <summary>A hexadecimal colour written without "#", or the fallback when it is not one.</summary>
    public static ColorF ParseColor(string? hex, ColorF fallback) =>
        hex is not null && Color.TryParseHex("#" + hex, out Color color) ? ColorF.From(color) : fallback;

    private static ConstantData? Constants() => ServiceLocator<IStaticData>.Resolve()?.Constants;
}
