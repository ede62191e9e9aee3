/*
 * Holds the permission names as they are compared with a guild rank's list; HasPermission matches
 * them exactly, so each text must keep the data's spelling, case included.
 */
namespace Qo.StaticData;

/// <summary>Permission names of guild ranks.</summary>
public static class GuildRankPermissions
{
    public const string KickMember = "kick_member";
    public const string EditSettings = "edit_settings";
    public const string ChangeLeader = "change_leader";
    public const string DisbandGuild = "disband_guild";
    public const string ChangeRank = "change_rank";
    public const string ApproveJoinRequest = "approve_join_request";
    public const string UseMonsterSummon = "use_monster_summon";
    public const string UseSiegeTower = "use_siege_tower";
}
