/*
 * Checks a rank's permissions by exact, case-sensitive match; an empty list grants none.
 */
namespace Qo.StaticData;

public static class GuildRankDataExtensions
{
    public static bool HasPermission(this GuildRankData row, string permission) => Array.IndexOf(row.permissions, permission) >= 0;
}
