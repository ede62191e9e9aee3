namespace Localization;

/// <summary>What the display strings of an effect's area, dash or bounce row need of the effect, remembered during a build.</summary>
public sealed record EffectStringEntry(string name, float amountScalar, float baseAmount, float amountPercent);
