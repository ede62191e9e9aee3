using Services;

namespace Ostrel.Client.Tests.Fakes;

/// <summary>A music service that keeps the pieces it was asked to play.</summary>
internal sealed class RecordingMusic : IMusicBackgroundService
{
    public List<IMusicBackgroundService.Piece> Pieces { get; } = new();

    public void SetPiece(IMusicBackgroundService.Piece piece) => Pieces.Add(piece);

    public List<string?> Modes { get; } = new();

    public void SetMode(string? mode) => Modes.Add(mode);

    public List<bool> Tickers { get; } = new();

    public void SetTicker(bool ticker) => Tickers.Add(ticker);

    public void Dispose()
    {
    }
}
