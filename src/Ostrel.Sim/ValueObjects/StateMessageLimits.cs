using System.Globalization;
using System.Runtime.CompilerServices;

namespace Qo.ValueObjects;

/// <summary>
/// How many records one array block of a state message holds (its byte length is 16 bits), and what follows for a
/// realm: every hero and every player's statistics go into a joining player's initial message, in one block each,
/// so a realm whose match brings more of them than a block holds cannot be joined by anybody.
/// </summary>
public static class StateMessageLimits
{
    /// <summary>The most hero component records one message carries: 963.</summary>
    public static readonly int MaxHeroes = RecordsPerBlock<HeroEntityComponentVO>();

    /// <summary>The most player statistics records one initial message carries: 1,092.</summary>
    public static readonly int MaxPlayers = RecordsPerBlock<PlayerGameStatsVO>();

    /// <summary>The most records of the type one array block holds.</summary>
    public static int RecordsPerBlock<T>()
        where T : unmanaged => ValueObjectStream.MaxArrayBlockBytes / Unsafe.SizeOf<T>();

    /// <summary>Why nobody could join a realm whose match brings so many heroes and players; none when they fit.</summary>
    public static string? WhyRealmCannotBeJoined(int heroes, int players)
    {
        if (heroes > MaxHeroes)
        {
            return string.Format(
                CultureInfo.InvariantCulture,
                "its match brings {0} heroes, and a joining player's initial message carries every hero in one block of at most {1} hero records",
                heroes,
                MaxHeroes);
        }

        if (players > MaxPlayers)
        {
            return string.Format(
                CultureInfo.InvariantCulture,
                "its match takes {0} players, and a joining player's initial message carries every player's statistics in one block of at most {1} records",
                players,
                MaxPlayers);
        }

        return null;
    }
}
