/*
 * Turns static-data rows into the formatted texts that replace {path} items, under keys made of a
 * row name, a dot and a field path. BuildFromStaticData runs its passes one after another over a
 * single fresh dictionary, which then becomes the one that Get and ValueStrings read. The effect
 * pass must come before those for areas, dashes and bounces: it fills three maps, keyed by the row
 * an effect points to, from which they write keys under the effect's name. Numbers take the
 * culture of the building thread, so a later culture change shows only after another build. Where
 * two passes write the same key, the later one wins.
 */
using System.Globalization;
using Ostrel.Engine.Hosting;
using Qo.DataTypes;
using Qo.Logging;
using Qo.StaticData;

namespace Localization;

/// <summary>
/// The display strings of the static-data paths that localised texts quote in braces, rebuilt from the static data
/// after every build of it. A build fills a table of its own and publishes it whole when it ends (also when a pass
/// fails, with the keys written so far), so a reader on another thread sees the old or the new table, never a
/// half-written one.
/// </summary>
public static class StaticDataValueStrings
{
    /// <summary>
    /// The key endings, without the dot that the passes put before them. The first three are shared
    /// by effects and affixes, so an affix named like an effect replaces that effect's three texts.
    /// </summary>
    public const string AmountScalarString = "amountScalar";
    public const string BaseAmountString = "baseAmount";
    public const string AmountPercentString = "amountPercent";
    public const string AoeTotalAmountScalarString = "aoe.totalAmountScalar";
    public const string AffixTotalAmountScalarString = "affix.totalAmountScalar";

    private const string PassFailure = "StaticDataValueStrings.BuildFromStaticData for '{0}' table encountered an exception!";

    /// <summary>
    /// Swapped as a whole; nothing here writes to a table once it is published. Volatile makes a
    /// thread that sees the new reference also see the entries written before the swap.
    /// </summary>
    private static volatile Dictionary<string, string> _valueStrings = new(StringComparer.Ordinal);

    /// <summary>The table as last published.</summary>
    public static IReadOnlyDictionary<string, string> ValueStrings => _valueStrings;

    /// <summary>The display string of the path, or the path itself when there is none.</summary>
    public static string Get(string path) => _valueStrings.TryGetValue(path, out string? text) ? text : path;

    /// <summary>Rebuilds the whole table: skills, effects, areas, dashes, bounces, affixes, talents, in that order.</summary>
    /// <param name="errorLog">The engine console that failures are written to; that of the calling thread's host by default.</param>
    public static void BuildFromStaticData(IStaticData staticData, IEngineConsole? errorLog = null)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        // With neither an argument nor a current host this stays null, and failures are then not
        // written to any console.
        errorLog ??= EngineHost.Current?.Console;
        // Starting empty drops the keys of rows that have since left the static data.
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var aoeEntries = new Dictionary<string, List<EffectStringEntry>>(StringComparer.Ordinal);
        var dashEntries = new Dictionary<string, List<EffectStringEntry>>(StringComparer.Ordinal);
        var bouncingEntries = new Dictionary<string, List<EffectStringEntry>>(StringComparer.Ordinal);
        try
        {
            // A failure in one of these passes is rethrown and skips all the later ones. If the
            // area pass fails, for example, the skill and effect texts are published, but no dash,
            // bounce, affix or talent texts, and the caller gets the exception.
            Pass("skill", errorLog, () => BuildSkills(staticData, table));
            Pass("effect", errorLog, () => BuildEffects(staticData, table, aoeEntries, bouncingEntries, dashEntries));
            Pass("aoe", errorLog, () => BuildAreas(staticData, table, aoeEntries));
            Pass("dash", errorLog, () => BuildDashes(staticData, table, dashEntries));
            Pass("projectile", errorLog, () => BuildBounces(staticData, table, bouncingEntries));
            // Unlike the other passes, a failure here is swallowed after logging, so the talents
            // are still built and the caller sees no exception. Affix keys written before the
            // failure stay in the table.
            try
            {
                BuildAffixes(staticData, table, errorLog);
            }
            catch (Exception e)
            {
                errorLog?.Error(string.Format(CultureInfo.InvariantCulture,
                    "StaticDataValueStrings.BuildFromStaticData for 'affix' table encountered an exception: {0}", e), null);
            }

            Pass("talent", errorLog, () => BuildTalents(staticData, table));
        }
        finally
        {
            _valueStrings = table;
        }
    }

    /// <summary>Appends the entry to the list of the row name; an empty or missing row name adds nothing.</summary>
    public static void EffectToStaticDataEntry(Dictionary<string, List<EffectStringEntry>> map, string? rowName, EffectStringEntry entry)
    {
        ArgumentNullException.ThrowIfNull(map);
        if (string.IsNullOrEmpty(rowName))
        {
            return;
        }

        // Several effects may point to the same row, so each row name holds a list and each effect
        // later gets its own set of keys.
        if (!map.TryGetValue(rowName, out List<EffectStringEntry>? list))
        {
            list = new List<EffectStringEntry>();
            map[rowName] = list;
        }

        list.Add(entry);
    }

    /// <summary>Whether an affix's base amount reads as a percentage: a Stat affix whose stat displays as Percent.</summary>
    public static bool ShouldShowAffixAmountAsPercentage(AffixData? affix, IStaticData staticData, IEngineConsole? errorLog = null)
    {
        ArgumentNullException.ThrowIfNull(staticData);
        // A missing affix or one of another type is an ordinary "no" and logs nothing; only a stat
        // that can't be found is reported.
        if (affix is null || affix.GetAffixType() != AffixType.Stat)
        {
            return false;
        }

        // The row name is tried first, then the stat type. Either success leaves stat non-null,
        // hence the "!" below; a null affectedStat skips both lookups and ends in the error and
        // false.
        if (affix.affectedStat is { } statName && (staticData.Stats.TryGetValue(statName, out StatData? stat) || StatOfType(staticData, statName, out stat)))
        {
            return stat!.GetNumberFormat() == StatDisplayFormat.Percent;
        }

        (errorLog ?? EngineHost.Current?.Console)?.Error("stats table is missing entry for stat " + affix.affectedStat + "!", null);
        return false;
    }

    // An affix names its stat as a stat type ("SpeedMult"), which the stat rows carry beside their own names.
    private static bool StatOfType(IStaticData staticData, string statType, out StatData? stat)
    {
        // A linear, case-sensitive scan; if several rows share the type, the first one enumerated
        // decides the format.
        foreach (StatData row in staticData.Stats.Values)
        {
            if (string.Equals(row.type, statType, StringComparison.Ordinal))
            {
                stat = row;
                return true;
            }
        }

        stat = null;
        return false;
    }

    private static void Pass(string table, IEngineConsole? errorLog, Action build)
    {
        try
        {
            build();
        }
        catch (Exception)
        {
            // Only the table's name is logged here; the exception itself travels on to the caller
            // through the bare throw, which keeps its stack trace.
            errorLog?.Error(string.Format(CultureInfo.InvariantCulture, PassFailure, table), null);
            throw;
        }
    }

    private static void BuildSkills(IStaticData staticData, Dictionary<string, string> table)
    {
        foreach (SkillData skill in staticData.HashSkills.Values)
        {
            // A row without a name gets keys that start with the dot. Rows with the same name
            // overwrite each other, the last one enumerated winning.
            string name = skill.name ?? string.Empty;
            table[name + ".channelDurationSec"] = Plain(skill.channelDurationSec);
            table[name + ".channelRecastSec"] = Plain(skill.channelRecastSec);
            // A channel of 3 seconds recast every 0.5 seconds reads "6".
            table[name + ".channelTicks"] = Plain(Ticks(skill.channelDurationSec, skill.channelRecastSec));
        }
    }

    private static void BuildEffects(IStaticData staticData, Dictionary<string, string> table, Dictionary<string, List<EffectStringEntry>> aoe,
        Dictionary<string, List<EffectStringEntry>> bouncing, Dictionary<string, List<EffectStringEntry>> dash)
    {
        foreach (EffectData effect in staticData.Effects.Values)
        {
            string name = effect.name ?? string.Empty;
            // Signs are dropped, so an amountScalar of -0.25 reads "25%" and the wording of the
            // text has to say whether it is a loss or a gain. The entry carries the same absolute
            // values into the area totals.
            var entry = new EffectStringEntry(name, Math.Abs(effect.amountScalar), Math.Abs(effect.baseAmount), Math.Abs(effect.amountPercent));
            table[name + "." + AmountScalarString] = Percent(entry.amountScalar);
            table[name + "." + BaseAmountString] = Plain(entry.baseAmount);
            table[name + "." + AmountPercentString] = Percent(entry.amountPercent);
            table[name + ".stunDurationSeconds"] = Plain(effect.stunDurationSec);
            for (int i = 0; i < effect.impactEffectsChances.Length; i++)
            {
                // The index is part of the key, so it is written culture-independently to match
                // the path quoted in a text, such as name.impactEffectsChances[0].
                table[string.Format(CultureInfo.InvariantCulture, "{0}.impactEffectsChances[{1}]", name, i)] = Percent(effect.impactEffectsChances[i]);
            }

            for (int i = 0; i < effect.impactAffixesChances.Length; i++)
            {
                table[string.Format(CultureInfo.InvariantCulture, "{0}.impactAffixesChances[{1}]", name, i)] = Percent(effect.impactAffixesChances[i]);
            }

            // The type decides which table effectTypeDataName refers to. Effects of other types
            // leave no entry and so get only the keys above.
            switch (effect.GetEffectType())
            {
                case EffectType.Aoe:
                    EffectToStaticDataEntry(aoe, effect.effectTypeDataName, entry);
                    break;
                case EffectType.Bouncing:
                    EffectToStaticDataEntry(bouncing, effect.effectTypeDataName, entry);
                    break;
                case EffectType.Dash:
                    EffectToStaticDataEntry(dash, effect.effectTypeDataName, entry);
                    break;
            }
        }
    }

    private static void BuildAreas(IStaticData staticData, Dictionary<string, string> table, Dictionary<string, List<EffectStringEntry>> entries)
    {
        foreach (AoeEffectData area in staticData.AoeEffects.Values)
        {
            // An area that no effect points to writes nothing, because the keys belong to the
            // effects and not to the area.
            if (area.name is null || !entries.TryGetValue(area.name, out List<EffectStringEntry>? effects))
            {
                continue;
            }

            float ticks = Ticks(area.durationSec, area.recastSec);
            foreach (EffectStringEntry e in effects)
            {
                table[e.name + ".aoe.aoeRadius"] = Plain(area.radius);
                table[e.name + ".aoe.aoeDuration"] = Plain(area.durationSec);
                table[e.name + ".aoe.aoeTicks"] = Plain(ticks);
                // The scalar summed over the ticks: 0.25 per tick over 4 seconds, recast every 0.5
                // seconds, is 0.25 * 8 = 2 and reads "200%". Without a positive recast there are 0
                // ticks and the total reads "0%".
                table[e.name + "." + AoeTotalAmountScalarString] = Percent(e.amountScalar * ticks);
            }
        }
    }

    private static void BuildDashes(IStaticData staticData, Dictionary<string, string> table, Dictionary<string, List<EffectStringEntry>> entries)
    {
        foreach (DashEffectData dash in staticData.DashEffects.Values)
        {
            if (dash.name is null || !entries.TryGetValue(dash.name, out List<EffectStringEntry>? effects))
            {
                continue;
            }

            foreach (EffectStringEntry e in effects)
            {
                // Only the name of the entry is used here; the distance comes from the dash row,
                // so effects sharing a dash show the same one.
                table[e.name + ".dash.dashFixedDistance"] = Plain(dash.fixedDistance);
            }
        }
    }

    private static void BuildBounces(IStaticData staticData, Dictionary<string, string> table, Dictionary<string, List<EffectStringEntry>> entries)
    {
        foreach (BouncingProjectileEffectData projectile in staticData.BouncingProjectileEffects.Values)
        {
            // The same join as for areas and dashes: bounce rows that no effect refers to are
            // skipped.
            if (projectile.name is null || !entries.TryGetValue(projectile.name, out List<EffectStringEntry>? effects))
            {
                continue;
            }

            foreach (EffectStringEntry e in effects)
            {
                table[e.name + ".projectile.projNumBounces"] = projectile.numBounces.ToString(CultureInfo.CurrentCulture);
            }
        }
    }

    private static void BuildAffixes(IStaticData staticData, Dictionary<string, string> table, IEngineConsole? errorLog)
    {
        foreach (AffixData affix in staticData.Affixes.Values)
        {
            string name = affix.name ?? string.Empty;
            float amountScalar = Math.Abs(affix.amountScalar);
            float baseAmount = Math.Abs(affix.baseAmount);
            float ticks = Ticks(affix.duration, affix.recastSec);
            table[name + "." + AmountScalarString] = Percent(amountScalar);
            // The stat's display format decides: a baseAmount of 0.25 reads "25%" for a Percent
            // stat and "0.25" otherwise. A stat that can't be found logs an error, and the amount
            // is shown plain.
            table[name + "." + BaseAmountString] =
                ShouldShowAffixAmountAsPercentage(affix, staticData, errorLog) ? Percent(baseAmount) : Plain(baseAmount);
            table[name + "." + AmountPercentString] = Percent(Math.Abs(affix.amountPercent));
            table[name + ".duration"] = Plain(affix.duration);
            table[name + ".recastSec"] = Plain(affix.recastSec);
            table[name + ".numStacks"] = affix.numStacks.ToString(CultureInfo.CurrentCulture);
            table[name + ".ticks"] = Plain(ticks);
            // A scalar of 0.5 with a duration of 6 and a recast of 2 gives 3 ticks and reads
            // "150%".
            table[name + "." + AffixTotalAmountScalarString] = Percent(amountScalar * ticks);
        }
    }

    private static void BuildTalents(IStaticData staticData, Dictionary<string, string> table)
    {
        foreach (TalentData talent in staticData.Talents.Values)
        {
            // A talent without a stat has no format to choose, so it gets no keys and its path is
            // shown as it stands.
            if (talent.stat is null)
            {
                continue;
            }

            // A stat missing from its table fails the pass, as the lookup of a missing row does.
            StatData stat = staticData.Stats[talent.stat];
            float value = Math.Abs(talent.value);
            string text = stat.GetNumberFormat() == StatDisplayFormat.Percent ? Percent(value) : Plain(value);
            // Both ends are included: a maxLevel of 3 writes stat_0 to stat_3, all with the same
            // text. The ending matches the "_" and number that LocalizationSystem adds to an item
            // when it is given a level.
            for (int level = 0; level <= talent.maxLevel; level++)
            {
                table[string.Format(CultureInfo.InvariantCulture, "{0}.stat_{1}", talent.name, level)] = text;
            }
        }
    }

    /// <summary>
    /// A zero or negative recast means no ticks, which also keeps a division by zero from putting
    /// infinity into the texts. The quotient isn't rounded: 1 second at a recast of 0.4 gives 2.5.
    /// </summary>
    private static float Ticks(float duration, float recast) => recast > 0f ? duration / recast : 0f;

    /// <summary>
    /// Seven significant digits hide float noise, and the current culture sets the decimal
    /// separator, so 0.5 may read "0,5".
    /// </summary>
    private static string Plain(float value) => value.ToString("G7", CultureInfo.CurrentCulture);

    /// <summary>
    /// Takes a fraction, not a percentage: 0.3 becomes "30%". As a float the product is slightly
    /// above 30, which the seven digits round away.
    /// </summary>
    private static string Percent(float value) =>
        string.Format(CultureInfo.CurrentCulture, "{0}%", (value * 100f).ToString("G7", CultureInfo.CurrentCulture));
}
