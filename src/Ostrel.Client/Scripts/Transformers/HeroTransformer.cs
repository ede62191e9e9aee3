/*
 * Builds complete heroes from partial JSON, for one token or an array of them. Merge reads each
 * field into a local, falling back on the held hero, then passes them all to the constructor;
 * storing the result is left to the caller.
 */
using System.Text.Json.Nodes;
using Models;
using Qo.DataTypes;
using VO;
using static Transformers.TransformerUtils;

namespace Transformers;

/// <summary>Merges a partial hero over the hero the heroes model holds under its "_id".</summary>
public static class HeroTransformer
{
    private static readonly MergeDelegate<IHeroes, HeroVO> MergeFunction = Merge;

    public static HeroVO Merge(IHeroes heroes, JsonNode? token)
    {
        JsonObject json = AsObject(token);
        UniqueId id = ReadIdentity(json, "_id");
        HeroVO old = heroes.GetHero(id) ?? new HeroVO(id);

        string? archetype = MergeField(old.archetype, "archetype", json);
        bool usable = MergeField(old.usable, "usable", json);
        long availableUntil = MergeField(old.availableUntil, "availableUntil", json);
        UniqueId ownerUid = MergeField(old.ownerUid, "ownerUid", json);
        int level = MergeField(old.level, "level", json);
        int xp = MergeField(old.xp, "xp", json);
        int power = MergeField(old.power, "power", json);
        HeroSkillVO[] skills = MergeField(old.skills, "skills", json);
        // A given map replaces the old one whole: old entries a=1 and b=2 with JSON holding only
        // a=3 leave just a=3.
        Dictionary<string, float> stats = MergeField(old.stats, "stats", json);
        Dictionary<string, float> statsFromTalents = MergeField(old.statsFromTalents, "statsFromTalents", json);
        Dictionary<string, float> statsFromGear = MergeField(old.statsFromGear, "statsFromGear", json);
        HeroSkillVO? autoAttack = MergeField(old.autoAttack, "autoAttack", json);
        // Unlike the other fields, a null here empties the array instead of keeping the old one;
        // only an absent key keeps it.
        UniqueId[] gearIds = MergeFieldIdArray(old.gearIds, "gearIds", json);
        TalentVO[] talents = MergeField(old.talents, "talents", json);
        string? chestSource = MergeField(old.chestSource, "chestSource", json);

        // Arguments go by position, and level, xp and power share a type, as do the three stat
        // maps, so a swapped pair would still compile.
        return new HeroVO(id, archetype, usable, availableUntil, ownerUid, level, xp, power, skills, stats,
            statsFromTalents, statsFromGear, autoAttack, gearIds, talents, chestSource);
    }

    public static HeroVO[] MergeArray(IHeroes heroes, JsonNode? array) => TransformerUtils.MergeArray(heroes, array, MergeFunction);
}
