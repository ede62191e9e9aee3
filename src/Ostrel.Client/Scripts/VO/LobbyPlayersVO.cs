using Qo.DataTypes;

namespace VO;

/// <summary>One player of a lobby.</summary>
public struct LobbyPlayersVO
{
    public UniqueId userUid;
    public UniqueId heroId;
    public string? heroArchetype;
    public int heroLevel;

    /// <summary>The player's measured latency.</summary>
    public float ping;

    public UserDecoratorsVO? decorators;
}
