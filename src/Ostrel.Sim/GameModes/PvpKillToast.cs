using Qo.GameDataTypes;
using Qo.Sim.Entity;
using Qo.Sim.Realm;

namespace Qo.Sim.GameModes;

/// <summary>
/// The announcement of a hero killed in a player-versus-player match: a streak toast chosen by the killer's
/// and the victim's kill streaks against the mode row's thresholds, sent to everybody.
/// </summary>
internal static class PvpKillToast
{
    public const string MassacreStreak = "toast_id_pvp_massacre_streak";
    public const string DominationStreak = "toast_id_pvp_domination_streak";
    public const string KillingStreak = "toast_id_pvp_killing_streak";
    public const string PlayerKilled = "toast_id_pvp_player_killed";
    public const string EndKillingStreak = "toast_id_pvp_end_killing_streak";

    /// <summary>First match wins: the killer's streak, then whether the victim's streak was worth ending.</summary>
    public static string Select(int attackerStreak, int targetStreak, int killStreakCount, int dominationCount, int massacreCount)
    {
        if (attackerStreak >= massacreCount)
        {
            return MassacreStreak;
        }
        if (attackerStreak == dominationCount)
        {
            return DominationStreak;
        }
        if (attackerStreak == killStreakCount)
        {
            return KillingStreak;
        }
        return targetStreak < killStreakCount ? PlayerKilled : EndKillingStreak;
    }

    /// <summary>The streak toast for a hero killed by a hero, then the assists of the other heroes that hurt it.</summary>
    public static void AnnounceHeroKill(InstanceGameModeBase mode, GameModeHeroInfo? attackerRecord, IEntity attacker, IEntity target, int killStreakCount, int dominationCount, int massacreCount)
    {
        int attackerStreak = attackerRecord?.MatchStats[(int)AllianceHeroStat.HeroKillStreak] ?? 0;
        int targetStreak = mode.FindHeroRecord(target)?.MatchStats[(int)AllianceHeroStat.HeroKillStreak] ?? 0;
        string toast = Select(attackerStreak, targetStreak, killStreakCount, dominationCount, massacreCount);
        GameModeUtils.SendGlobalToast(mode.Realm, toast, attacker, target);
        GameModeUtils.AwardAssists(mode, attacker, target);
    }

    /// <summary>A hero killed by something that is not a hero: the plain kill toast, nothing else.</summary>
    public static void AnnounceNonHeroKill(IRealm realm, IEntity attacker, IEntity target) =>
        GameModeUtils.SendGlobalToast(realm, PlayerKilled, attacker, target);
}
