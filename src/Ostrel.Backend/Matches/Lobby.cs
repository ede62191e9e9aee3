using System.Text.Json.Nodes;
using Qo.RealmHost.Embedded;

namespace Ostrel.Backend.Matches;

/// <summary>One player's place in a lobby match: the match row, the hero it brings, and the realm hosted for it.</summary>
internal sealed class Lobby
{
    public required string Id { get; init; }

    public required long UserId { get; init; }

    public required string MatchInfoName { get; init; }

    public required string RealmName { get; init; }

    public required string RealmTemplate { get; init; }

    /// <summary>The lobby's player entry as the client reads it.</summary>
    public required JsonObject Player { get; init; }

    public required long HeroId { get; init; }

    public required HostedRealm Host { get; init; }

    public required long CreatedAtMs { get; init; }

    /// <summary>When the match's "end_match" job came; 0 before.</summary>
    public long EndedAtMs { get; set; }

    /// <summary>Whether the lobby's player has ever been subscribed to its realm.</summary>
    public bool PlayerJoined { get; set; }

    /// <summary>Whether the host failed to start its realm.</summary>
    public bool StartFailed { get; set; }
}
