/*
 * Carries one leaderboard's settings and links it by name to its event and its reward brackets.
 */
using Qo.DataTypes;

namespace Qo.StaticData;

/// <summary>A leaderboard (table "leaderboard").</summary>
public sealed class LeaderboardData : IStaticDataType
{
    public string? name { get; set; }

    /// <summary>
    /// Key that groups the boards in LeaderboardsByEvent.
    /// </summary>
    public string eventName { get; set; } = "";

    public string type { get; set; } = "";

    /// <summary>A "leaderboard_rewards" row.</summary>
    public string rewards { get; set; } = "";

    public HashId titleLocHash { get; set; }

    public HashId subTitleLocHash { get; set; }
}
