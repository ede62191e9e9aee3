namespace UI.Realm;

/// <summary>A layout of the warm-up grid for lobbies of at least <see cref="nPlayers"/> players.</summary>
[Serializable]
public sealed class PlayerCardGridData
{
    public int nPlayers;
    public float scale = 1f;
    public int cardsPerRow = 1;

    /// <summary>The spacing of both axes.</summary>
    public int xySpacing;
}
