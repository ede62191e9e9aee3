/*
 * Construction starts a wait on the music bank and hands it Initialize, which loads the event,
 * pushes the stored piece, mode and ticker, and then plays it. The setters store their value first
 * and push it only when a music instance exists, so calls made before the load are not lost.
 * Dispose cancels the wait, releases the instance and turns later setter calls into no-ops.
 */
using Audio;
using Ostrel.Engine.Hosting;
using Qo.Logging;

namespace Services.Implementation;

/// <summary>
/// Keeps the background music playing once the music bank is loaded. Values set before that are kept and
/// applied at the start; a music event that does not load leaves the service silent.
/// </summary>
public sealed class MusicBackgroundService : IMusicBackgroundService
{
    public const string MusicEventName = "event:/MUSIC/MusicBackground";

    private readonly ISFXService _sfxService;
    private readonly CancellationTokenSource _disposal = new();
    private IMusicBackgroundService.Piece currentPiece = IMusicBackgroundService.Piece.Loading;
    private string? currentMode;
    private bool isTicker;
    private ISFXInstance? _music;
    private bool initialized;
    private bool disposed;

    public MusicBackgroundService(ISFXService sfxService, EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(sfxService);
        ArgumentNullException.ThrowIfNull(host);
        _sfxService = sfxService;
        // Initialize reads _sfxService, so that field must be set before this call.
        Started = SoundBankWait.Run(sfxService, ISFXService.MusicBankName, host.Waits, () => initialized || disposed, Initialize, _disposal.Token);
    }

    /// <summary>The wait for the music bank; done once the music started, failed to load, or the service was disposed.</summary>
    public Task Started { get; }

    public void SetPiece(IMusicBackgroundService.Piece piece)
    {
        if (disposed)
        {
            return;
        }

        currentPiece = piece;
        ApplyIfPlaying();
    }

    public void SetMode(string? mode)
    {
        if (disposed)
        {
            return;
        }

        currentMode = mode;
        ApplyIfPlaying();
    }

    public void SetTicker(bool ticker)
    {
        if (disposed)
        {
            return;
        }

        isTicker = ticker;
        ApplyIfPlaying();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        // Set before the cancel, so code run by the cancellation already sees the service as
        // disposed.
        disposed = true;
        _disposal.Cancel();
        if (_music is not null)
        {
            _music.Stop(false);
            (_music as IDisposable)?.Dispose();
            _music = null;
        }
    }

    private void Initialize()
    {
        // Set before the load, so a failed load also meets the wait's condition; _music then stays
        // null and setters only store.
        initialized = true;
        _music = _sfxService.Load(MusicEventName);
        if (_music is null)
        {
            QoLogSystem.Warn(QoLogChannel.App, "MusicBackgroundService: failed to load music event.");
            return;
        }

        // Must come before Play, so the music starts with the stored values.
        ApplyParameters();
        _music.Play();
        QoLogSystem.Info(QoLogChannel.App, "MusicBackgroundService: Initialized");
    }

    private void ApplyIfPlaying()
    {
        if (initialized && !disposed && _music is not null)
        {
            ApplyParameters();
        }
    }

    private void ApplyParameters()
    {
        // A change to one value resends all three: the piece as its enum number, the mode as text
        // or null, the ticker as 1 or 0.
        _music!.SetParameter("Piece", (float)(int)currentPiece);
        _music.SetParameter("Mode", currentMode);
        _music.SetParameter("Ticker", isTicker ? 1f : 0f);
        QoLogSystem.Debug(QoLogChannel.App, $"MusicBackgroundService: Updated parameters (Piece={currentPiece}, Mode={currentMode})");
    }
}
