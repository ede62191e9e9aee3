/*
 * Tests the service that plays interface sounds by enum value through a map from value to event
 * path. The service waits for the "UI" bank, then reads the registered map and loads an instance
 * for its entries; until that succeeds, Play and Stop are ignored silently. The recording service
 * wraps the real one and notes loaded names, instances and the stop and dispose calls, while the
 * host's audio output records what really started. Most tests therefore register a map, load the
 * bank, construct the service and step the host, varying that order to reach the waiting state.
 */
using Audio;
using Ostrel.Client.Tests.Audio;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Hosting;
using Ostrel.TestSupport;
using Qo.Logging;
using Services;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services.Implementation;

[Collection(GlobalStateCollection.Name)]
public sealed class UiSfxServiceTests : IDisposable
{
    private readonly LogCapture _log = new();
    private readonly TestHost _test = new();
    private readonly RecordingSfxService _sfx;

    public UiSfxServiceTests()
    {
        TestBanks.Register(Host.Content.Registry, TestBanks.Interface());
        _sfx = new RecordingSfxService(new SFXService(Host));

        // A running host: a wait asked for during a frame completes in the next one.
        Host.Step();
    }

    private HeadlessHost Host => _test.Host;

    public void Dispose()
    {
        _test.Dispose();
        _log.Dispose();
    }

    /// <summary>
    /// Keeps the entries in the order given, duplicates included, which the load-order and
    /// duplicate tests rely on. Call it before the service starts, because the map is read during
    /// the start.
    /// </summary>
    private void UseMap(params (UiAudioClip Key, string Path)[] entries)
    {
        var map = new UiSfxEventMap();
        map.entries.AddRange(entries.Select(e => new UiSfxEventMap.Entry(e.Key, e.Path)));
        Host.Content.Registry.RegisterBuiltin(UiSfxEventMap.ResourcePath, () => map);
    }

    /// <summary>
    /// With the bank loaded first, the service is initialised straight from its constructor and no
    /// frame is needed. Error is mapped to a path that yields no instance, and LevelUp is left out
    /// of the map.
    /// </summary>
    private UiSfxService StartedService()
    {
        UseMap((UiAudioClip.ButtonClick, TestBanks.Click), (UiAudioClip.ForgeGearLoop, TestBanks.Loop), (UiAudioClip.Error, "event:/UI/Missing"));
        _sfx.LoadBank("UI", true);
        var service = new UiSfxService(_sfx, Host);
        Assert.True(service.IsInitialized);
        return service;
    }

    private IEnumerable<string> Warnings => _log.Logger.Messages(QoLogLevel.Warn, QoLogChannel.UI);

    [Fact]
    public void It_waits_for_the_interface_bank_and_loads_the_map_in_list_order()
    {
        UseMap((UiAudioClip.ForgeGearLoop, TestBanks.Loop), (UiAudioClip.ButtonClick, TestBanks.Click));
        var service = new UiSfxService(_sfx, Host);
        // Two frames without the bank must change nothing: the Play that follows is dropped
        // without a warning, and no event is loaded.
        Host.Step(2);
        service.Play(UiAudioClip.ButtonClick);

        Assert.False(service.IsInitialized);
        Assert.Empty(_sfx.LoadedNames);
        Assert.Empty(Warnings);

        _sfx.LoadBank("UI", true);
        Host.Step();

        Assert.True(service.IsInitialized);
        // The names follow the map's order, here loop before click.
        Assert.Equal([TestBanks.Loop, TestBanks.Click], _sfx.LoadedNames);
        Assert.Contains("UiSfxService: Initialized", _log.Logger.Messages(QoLogLevel.Info, QoLogChannel.UI));
    }

    [Fact]
    public void A_mapped_sound_plays_and_stops_with_its_fade_out()
    {
        UiSfxService service = StartedService();

        service.Play(UiAudioClip.ForgeGearLoop);
        Host.Step();
        SFXInstance loop = _sfx.InstanceOf(TestBanks.Loop);
        Assert.True(loop.IsPlaying);

        service.Stop(UiAudioClip.ForgeGearLoop);
        // Stopping, not stopped: the loop is still fading out right after the call.
        Assert.Equal(AudioPlaybackState.Stopping, loop.Handle.PlaybackState);
        Assert.Equal([TestBanks.Loop], ((RecordingAudioOutput)Host.Audio.Output).Started);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void None_never_logs_before_or_after_the_start()
    {
        UseMap((UiAudioClip.ButtonClick, TestBanks.Click));
        var service = new UiSfxService(_sfx, Host);
        // None is accepted as "no sound" both while waiting and once initialised, so it never
        // reaches the missing-mapping warning.
        service.Play(UiAudioClip.None);
        _sfx.LoadBank("UI", true);
        Host.Step();

        service.Play(UiAudioClip.None);
        service.Stop(UiAudioClip.None);

        Assert.True(service.IsInitialized);
        Assert.Empty(Warnings);
    }

    /// <summary>
    /// Two ways to lack an instance: LevelUp has no entry, Error has one whose event gives none.
    /// Both produce the same warning.
    /// </summary>
    [Theory]
    [InlineData(UiAudioClip.LevelUp)]
    [InlineData(UiAudioClip.Error)]
    public void A_sound_without_an_instance_warns_with_its_name_each_time(UiAudioClip clip)
    {
        UiSfxService service = StartedService();

        service.Play(clip);
        service.Play(clip);
        service.Stop(clip);

        string warning = "UiSfxService: no mapping for audio " + clip;
        // Two plays and a stop give three warnings, so repeats are not suppressed.
        Assert.Equal([warning, warning, warning], Warnings);
    }

    [Fact]
    public void A_sound_listed_twice_leaves_the_service_uninitialised_and_every_call_ignored()
    {
        // The third entry repeats ButtonClick, so the start breaks off after two instances have
        // been made.
        UseMap((UiAudioClip.ButtonClick, TestBanks.Click), (UiAudioClip.ForgeGearLoop, TestBanks.Loop), (UiAudioClip.ButtonClick, TestBanks.Loop));
        _sfx.LoadBank("UI", true);
        var service = new UiSfxService(_sfx, Host);
        Host.Step(2);

        service.Play(UiAudioClip.ButtonClick);
        service.Play(UiAudioClip.LevelUp);
        service.Stop(UiAudioClip.ForgeGearLoop);
        Host.Step();

        Assert.False(service.IsInitialized);
        // Started completes although the start failed, so IsInitialized is what tells success from
        // failure.
        Assert.True(service.Started.IsCompleted);
        Assert.Empty(Warnings);
        Assert.DoesNotContain("UiSfxService: Initialized", _log.Logger.Messages());
        Assert.Empty(((RecordingAudioOutput)Host.Audio.Output).Started);
        // The two instances already made are released again. Sorting keeps the test independent of
        // the order of disposal.
        Assert.Equal(["Dispose " + TestBanks.Click, "Dispose " + TestBanks.Loop], _sfx.Calls.Order());
        Assert.All(_sfx.Instances, instance => Assert.False(instance.Handle.IsValid));
    }

    [Fact]
    public void After_disposal_nothing_plays_and_playing_sounds_fade_out()
    {
        UiSfxService service = StartedService();
        service.Play(UiAudioClip.ForgeGearLoop);
        Host.Step();

        service.Dispose();
        service.Play(UiAudioClip.ButtonClick);
        service.Play(UiAudioClip.LevelUp);
        Host.Step();

        Assert.Equal(AudioPlaybackState.Stopping, _sfx.InstanceOf(TestBanks.Loop).Handle.PlaybackState);
        // Disposal stops both instances with fade-out allowed, even the click that never played,
        // and does not dispose them.
        Assert.Equal(["Stop(True) " + TestBanks.Click, "Stop(True) " + TestBanks.Loop], _sfx.Calls.Order());
        // The output shows just the loop started earlier; the click requested after disposal never
        // reached it.
        Assert.Equal([TestBanks.Loop], ((RecordingAudioOutput)Host.Audio.Output).Started);
        Assert.Empty(Warnings);
    }

    [Fact]
    public void The_shipped_map_and_banks_give_every_interface_sound_an_event_and_the_music_its_parameters()
    {
        // Uses a host of its own, because the shared one already has the test banks registered.
        using var test = new TestHost();
        SoundBanks.Register(test.Host.Content.Registry);
        UiSfxEventMap.Register(test.Host.Content.Registry);
        var sfx = new RecordingSfxService(new SFXService(test.Host));
        sfx.LoadBank("UI", true);
        sfx.LoadBank("VFX", true);
        var ui = new UiSfxService(sfx, test.Host);
        var music = new MusicBackgroundService(sfx, test.Host);

        UiAudioClip[] sounds = [.. Enum.GetValues<UiAudioClip>().Where(c => c != UiAudioClip.None)];
        Assert.Equal(38, sounds.Length);
        // The interface service is built before the music service, so its events come first, in
        // enum order, and the music event is last.
        Assert.Equal(sounds.Select(c => "event:/UI/" + c).Append(MusicBackgroundService.MusicEventName), sfx.LoadedNames);
        // 38 interface sounds plus one music event make 39 instances, so no shipped path failed to
        // resolve.
        Assert.Equal(39, sfx.Instances.Count);
        Assert.True(ui.IsInitialized);
        Assert.True(music.Started.IsCompleted);

        ui.Play(UiAudioClip.ButtonClick);
        test.Host.Step();
        // Music starts without a Play call here, hence two entries; sorting removes any dependence
        // on which began first.
        Assert.Equal(["event:/MUSIC/MusicBackground", "event:/UI/ButtonClick"], ((RecordingAudioOutput)test.Host.Audio.Output).Started.Order());
        Assert.Empty(Warnings);
        foreach (string bank in new[] { "UI", "MUSIC", "VFX" })
        {
            Assert.Equal(SoundBanks.BusPaths, test.Host.Audio.GetBuses(bank).Select(b => b.Path));
        }

        ui.Dispose();
        music.Dispose();
    }
}
