namespace Services;

/// <summary>Keeps one background-music event playing and steers it by piece, mode and ticker.</summary>
public interface IMusicBackgroundService : IDisposable
{
    enum Piece
    {
        Menu = 0,
        Loading = 1,
        Battle = 2,
        Victory = 3,
        Defeat = 4,
        BattleClimatic = 5,
        BattleEnd = 6,
        TeamDeathMatchVictory = 7,
        TeamDeathMatchDefeat = 8,
    }

    void SetPiece(Piece piece);

    /// <summary>The mode label of the music, such as a match's music label.</summary>
    void SetMode(string? mode);

    void SetTicker(bool ticker);
}
