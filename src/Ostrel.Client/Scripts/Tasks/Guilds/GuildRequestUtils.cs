using System.Globalization;

namespace Tasks.Guilds;

/// <summary>What the guild tasks share: the per-user preference of a first guild, and the text forms the guild settings go in.</summary>
public static class GuildRequestUtils
{
    /// <summary>Set once the user founded or joined a guild.</summary>
    public const string JoinedGuildKey = "joined_guild";

    /// <summary>The back end reads the automatic-join setting as the text "true" or "false".</summary>
    public static string AutoJoinText(bool autoJoin) => autoJoin ? "true" : "false";

    /// <summary>The back end reads the lowest joining level as decimal text.</summary>
    public static string LevelText(int level) => level.ToString(CultureInfo.InvariantCulture);
}
