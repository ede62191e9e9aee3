/*
 * Checks the service that waits for the music bank, starts the music event and pushes piece, mode
 * and ticker to it. The constructor builds a recording sound service on a headless host, and each
 * test decides whether the bank is loaded before or after the music service is made. `Host.Step`
 * moves the waiting forward, `Parameters` reads back what the live event received, and `Updates`
 * reads the debug log to count how often values were applied.
 */
using Audio;
using Ostrel.Client.Tests.Audio;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;
using Piece = Services.IMusicBackgroundService.Piece;

namespace Ostrel.Client.Tests.Services.Implementation;

[Collection(GlobalStateCollection.Name)]
public sealed class MusicBackgroundServiceTests : IDisposable
{
    private const string Music = MusicBackgroundService.MusicEventName;

    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly RecordingSfxService _sfx;

    public MusicBackgroundServiceTests()
    {
        // No music bank is registered when the sound-effect service is made, so the music waits for the test's own.
        _sfx = new RecordingSfxService(new SFXService(Host));

        // A running host: a wait asked for during a frame completes in the next one.
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    /// <summary>
    /// The host goes first, so messages logged during its teardown still meet a live capture.
    /// </summary>
    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Without an argument the full music bank is used; a test passes its own to take the music
    /// event away.
    /// </summary>
    private void LoadMusicBank(SoundBank? bank = null)
    {
        // The factory has to be registered before `LoadBank` asks for the key.
        Host.Content.Registry.Register("MUSIC", _ => bank ?? SoundBanks.CreateMusicBank());
        _sfx.LoadBank("MUSIC", true);
    }

    private MusicBackgroundService StartedService()
    {
        LoadMusicBank();
        var service = new MusicBackgroundService(_sfx, Host);
        // With the bank already loaded, the start finishes inside the constructor and needs no
        // step.
        Assert.True(service.Started.IsCompleted);
        return service;
    }

    /// <summary>
    /// Reads from the playing event rather than the service, so it needs an instance that the
    /// service has loaded.
    /// </summary>
    private (float Piece, string? Mode, float Ticker) Parameters()
    {
        AudioEventInstance music = _sfx.InstanceOf(Music).Handle;
        music.GetParameter("Piece", out float piece);
        music.GetParameter("Ticker", out float ticker);
        return (piece, music.GetParameterLabel("Mode"), ticker);
    }

    /// <summary>
    /// Evaluated anew at each use, so it includes messages logged since the last look.
    /// </summary>
    private IEnumerable<string> Updates => _log.Logger.Messages(QoLogLevel.Debug, QoLogChannel.App)
        .Where(m => m.StartsWith("MusicBackgroundService: Updated parameters", StringComparison.Ordinal));

    [Fact]
    public void It_waits_frame_by_frame_for_the_music_bank_then_starts_the_music_with_loading()
    {
        var service = new MusicBackgroundService(_sfx, Host);
        Host.Step(3);

        Assert.False(service.Started.IsCompleted);
        // One check in the constructor and one in each of the three steps.
        Assert.Equal(4, _sfx.BankChecks);
        Assert.Empty(_sfx.LoadedNames);

        LoadMusicBank();
        Host.Step();

        Assert.True(service.Started.IsCompleted);
        Assert.Equal([Music], _sfx.LoadedNames);
        Assert.True(_sfx.InstanceOf(Music).IsPlaying);
        Assert.Equal((1f, string.Empty, 0f), Parameters());
        Assert.Contains("MusicBackgroundService: Initialized", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.App));
        Assert.Equal(["MusicBackgroundService: Updated parameters (Piece=Loading, Mode=)"], Updates);

        Host.Step(2);
        // The fifth check found the bank; later frames must not check again.
        Assert.Equal(5, _sfx.BankChecks);
    }

    [Fact]
    public void Values_set_before_the_bank_are_kept_and_the_music_starts_with_them()
    {
        var service = new MusicBackgroundService(_sfx, Host);
        service.SetPiece(Piece.Battle);
        service.SetMode("music/forest_battle");
        service.SetTicker(true);
        // With no music playing the setters only store, so nothing is applied or logged.
        Assert.Empty(Updates);

        LoadMusicBank();
        Host.Step();

        Assert.Equal((2f, "music/forest_battle", 1f), Parameters());
        // Three stored values arrive in one update at the start, not in three.
        Assert.Equal(["MusicBackgroundService: Updated parameters (Piece=Battle, Mode=music/forest_battle)"], Updates);
    }

    [Fact]
    public void Each_setter_applies_all_three_parameters_while_the_music_plays()
    {
        MusicBackgroundService service = StartedService();

        service.SetMode("music/forest_battle");
        service.SetPiece(Piece.TeamDeathMatchDefeat);
        service.SetTicker(true);
        Assert.Equal((8f, "music/forest_battle", 1f), Parameters());

        service.SetTicker(false);
        service.SetMode(null);
        Assert.Equal((8f, string.Empty, 0f), Parameters());
        // One update from the start and one from each of the five setter calls. The ticker is not
        // part of the message, so both ticker calls repeat the line before them.
        Assert.Equal(
            [
                "MusicBackgroundService: Updated parameters (Piece=Loading, Mode=)",
                "MusicBackgroundService: Updated parameters (Piece=Loading, Mode=music/forest_battle)",
                "MusicBackgroundService: Updated parameters (Piece=TeamDeathMatchDefeat, Mode=music/forest_battle)",
                "MusicBackgroundService: Updated parameters (Piece=TeamDeathMatchDefeat, Mode=music/forest_battle)",
                "MusicBackgroundService: Updated parameters (Piece=TeamDeathMatchDefeat, Mode=music/forest_battle)",
                "MusicBackgroundService: Updated parameters (Piece=TeamDeathMatchDefeat, Mode=)",
            ],
            Updates);
    }

    [Fact]
    public void A_missing_music_event_warns_once_and_the_setters_then_only_store()
    {
        // This bank counts as loaded but has no music event, so the wait ends and the event load
        // fails.
        LoadMusicBank(SoundBank.Silent("MUSIC"));
        var service = new MusicBackgroundService(_sfx, Host);
        Host.Step(2);

        service.SetPiece(Piece.Victory);
        service.SetTicker(true);

        Assert.True(service.Started.IsCompleted);
        Assert.Equal([Music], _sfx.LoadedNames);
        // Still one warning after two more frames and two setter calls: the load is not tried
        // again.
        Assert.Single(_log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.App), "MusicBackgroundService: failed to load music event.");
        Assert.DoesNotContain("MusicBackgroundService: Initialized", _log.Logger.Messages());
        Assert.Empty(Updates);
        Assert.Equal(0, Host.Audio.LiveInstanceCount);
    }

    [Fact]
    public void Disposal_stops_the_music_at_once_releases_it_and_silences_every_setter()
    {
        MusicBackgroundService service = StartedService();
        service.SetPiece(Piece.Battle);
        // Fetched before disposal so that its handle can be examined afterwards.
        SFXInstance music = _sfx.InstanceOf(Music);
        Host.Step();

        service.Dispose();
        service.Dispose();
        service.SetPiece(Piece.Defeat);
        service.SetMode("music/forest_battle");
        service.SetTicker(true);

        // Stop has to come before the release, and the second `Dispose` adds no further calls.
        Assert.Equal(["Stop(False) " + Music, "Dispose " + Music], _sfx.Calls);
        Assert.False(music.Handle.IsValid);
        Assert.Equal(AudioPlaybackState.Stopped, music.Handle.PlaybackState);
        // One update from the start and one from setting Battle; the three setters after disposal
        // add none.
        Assert.Equal(2, Updates.Count());
    }

    [Fact]
    public void Disposed_while_waiting_it_never_starts()
    {
        var service = new MusicBackgroundService(_sfx, Host);
        Host.Step();

        service.Dispose();
        Host.Step();
        LoadMusicBank();
        Host.Step(2);

        // `Started` completes even though no music was started, so code awaiting it is not left
        // hanging.
        Assert.True(service.Started.IsCompleted);
        Assert.Empty(_sfx.LoadedNames);
        Assert.Equal(0, Host.Audio.LiveInstanceCount);
    }
}
