/*
 * Checks the audio system through one sound bank, built in the constructor, and one silent bank.
 * Both are only registered there; a test has to load a bank before it can create instances of its
 * events. The host steps 0.1 s a frame, and playback states, fades and parameter seeks advance
 * with those steps. What was really started is read from the recording output.
 */
using Ostrel.Engine.Audio;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Audio;

public sealed class AudioSystemTests : IDisposable
{
    private readonly TestHost _test = new(fixedStep: 0.1);

    public AudioSystemTests()
    {
        var ui = new SoundBank("UI");
        ui.BusPaths.Add("bus:/UI");
        ui.AddEvent(new AudioEventDefinition("event:/UI/Click", length: 1f) { BusPath = "bus:/UI", Tone = new SoundTone(ToneWaveform.Sine, 440) });
        // Loops, so only Stop ends it, and it has a fade of 0.5 s, which is five frames here.
        ui.AddEvent(new AudioEventDefinition("event:/UI/Hum", looping: true) { FadeOutSeconds = 0.5f, Tone = new SoundTone(ToneWaveform.Square, 110, 0.2f) });
        // This event lives in the UI bank although its path and bus say MUSIC. Loading UI is
        // therefore enough to play it.
        AudioEventDefinition music = ui.AddEvent(new AudioEventDefinition("event:/MUSIC/MusicBackground", looping: true) { BusPath = "bus:/MUSIC" });
        // Ranges from 0 to 4 and seeks at 4 units a second, so it moves at most 0.4 in a frame.
        music.Parameters.Add(new AudioParameterDefinition("Piece", 0, 4, 0, SeekSpeed: 4));
        // Labels stand for whole values from 0 up, which makes battle the value 2.
        music.Parameters.Add(new AudioParameterDefinition("Mood", 0, 2) { Labels = ["calm", "tense", "battle"] });
        _test.Host.Content.Registry.Register("UI", _ => ui);
        _test.Host.Content.Registry.RegisterSilentSoundBank("MUSIC");
    }

    private AudioSystem Audio => _test.Host.Audio;

    public void Dispose() => _test.Dispose();

    [Fact]
    public void Events_of_a_loaded_bank_can_be_created_and_unknown_paths_fail_with_not_found()
    {
        // The bank is registered but not yet loaded, so even a path that exists in it fails.
        Assert.Throws<AudioException>(() => Audio.CreateInstance("event:/UI/Click"));
        Audio.LoadBank("UI", loadSampleData: true);

        Assert.True(Audio.IsBankLoaded("UI"));
        Assert.Equal("event:/UI/Click", Audio.CreateInstance("event:/UI/Click").Path);
        var missing = Assert.Throws<AudioException>(() => Audio.CreateInstance("event:/UI/Nope"));
        Assert.Equal(AudioResult.EventNotFound, missing.Result);
        Assert.Equal(AudioResult.BankNotFound, Assert.Throws<AudioException>(() => Audio.LoadBank("VFX", false)).Result);
        // An instance of Click was created above but not started, and the count is still 0.
        Assert.Equal(0, Audio.LiveInstanceCount);
    }

    [Fact]
    public void A_one_second_event_starts_plays_and_stops_after_a_second()
    {
        Audio.LoadBank("UI", true);
        AudioEventInstance click = Audio.CreateInstance("event:/UI/Click");
        Assert.Equal(AudioPlaybackState.Stopped, click.PlaybackState);

        click.Start();
        // Start alone gives Starting; the step after it gives Playing.
        Assert.Equal(AudioPlaybackState.Starting, click.PlaybackState);
        _test.Host.Step();
        Assert.Equal(AudioPlaybackState.Playing, click.PlaybackState);
        // Eleven steps in all: one turns Starting into Playing, and ten of 0.1 s cover the length
        // of 1 s. After the tenth step the event must still play.
        _test.Host.Step(9);
        Assert.Equal(AudioPlaybackState.Playing, click.PlaybackState);
        _test.Host.Step();

        Assert.Equal(AudioPlaybackState.Stopped, click.PlaybackState);
        Assert.Equal(["event:/UI/Click"], ((RecordingAudioOutput)Audio.Output).Started);
    }

    [Theory]
    [InlineData(AudioStopMode.AllowFadeOut, AudioPlaybackState.Stopping)]
    [InlineData(AudioStopMode.Immediate, AudioPlaybackState.Stopped)]
    public void A_looping_event_plays_until_stopped_with_or_without_its_fade(AudioStopMode mode, AudioPlaybackState afterStop)
    {
        Audio.LoadBank("UI", true);
        AudioEventInstance hum = Audio.CreateInstance("event:/UI/Hum");
        hum.Start();
        _test.Host.Step(50);
        Assert.Equal(AudioPlaybackState.Playing, hum.PlaybackState);

        // The mode shows at once, before any step: a fade leaves the instance Stopping, an
        // immediate stop leaves it Stopped.
        hum.Stop(mode);
        Assert.Equal(afterStop, hum.PlaybackState);
        // Two steps are 0.2 s into the 0.5 s fade, so the gain lies strictly between silence and
        // full. The three steps below complete the 0.5 s, and both modes are then Stopped.
        _test.Host.Step(2);
        if (mode == AudioStopMode.AllowFadeOut)
        {
            Assert.Equal(AudioPlaybackState.Stopping, hum.PlaybackState);
            Assert.InRange(hum.Gain, 0.01f, 0.99f);
        }

        _test.Host.Step(3);
        Assert.Equal(AudioPlaybackState.Stopped, hum.PlaybackState);
    }

    [Fact]
    public void Parameters_move_at_their_seek_speed_and_labels_pick_their_value()
    {
        Audio.LoadBank("UI", true);
        AudioEventInstance music = Audio.CreateInstance("event:/MUSIC/MusicBackground");
        music.Start();

        Assert.Equal(AudioResult.Ok, music.SetParameter("Piece", 2f));
        // Two steps move the value by about 0.8, part of the way to 2. Four more would carry it to
        // 2.4, so the exact 2 shows that it halts at the target.
        _test.Host.Step(2);
        music.GetParameter("Piece", out float partWay);
        Assert.InRange(partWay, 0.1f, 1.9f);
        _test.Host.Step(4);
        music.GetParameter("Piece", out float piece);
        Assert.Equal(2f, piece);

        Assert.Equal(AudioResult.Ok, music.SetParameter("Mood", "battle"));
        Assert.Equal("battle", music.GetParameterLabel("Mood"));
        // A label or parameter that does not exist comes back as a result code. Creating an
        // instance from an unknown path throws instead.
        Assert.Equal(AudioResult.LabelNotFound, music.SetParameter("Mood", "sleepy"));
        Assert.Equal(AudioResult.ParameterNotFound, music.SetParameter("Tempo", 1f));
    }

    [Fact]
    public void Buses_of_loaded_banks_are_listed_by_path_and_their_volumes_reach_the_gain()
    {
        Audio.LoadBank("UI", true);
        Audio.LoadBank("MUSIC", false);

        Assert.Equal(["UI", "MUSIC"], Audio.LoadedBanks);
        // Only bus:/UI was added to the bank's bus paths. The list also holds the root bus and the
        // one named by the music event.
        Assert.Equal(["bus:/", "bus:/UI", "bus:/MUSIC"], Audio.GetBuses("UI").Select(b => b.Path));
        // The root bus is one shared object, so a volume set through either bank affects both.
        Assert.Same(Audio.GetBuses("UI")[0], Audio.GetBuses("MUSIC")[0]);
        Assert.True(Audio.TryGetBus("bus:/MUSIC", out AudioBus musicBus));
        musicBus.Volume = 0.2f;
        Assert.True(Audio.TryGetBus("bus:/", out AudioBus master));
        master.Volume = 0.5f;

        AudioEventInstance music = Audio.CreateInstance("event:/MUSIC/MusicBackground");
        music.Start();
        _test.Host.Step();

        // The bus keeps its own volume of 0.2. The master's 0.5 is multiplied in only for the
        // instance's gain, 0.2 × 0.5 = 0.1.
        Assert.Equal(0.2f, musicBus.Volume);
        Assert.Equal(0.1f, music.Gain, 1e-5f);
        // The bank was loaded with false for its sample data. Bank and samples are tracked apart,
        // which is also why unloading the UI samples leaves that bank loaded.
        Assert.False(Audio.IsSampleDataLoaded("MUSIC"));
        Audio.UnloadBankSampleData("UI");
        Assert.False(Audio.IsSampleDataLoaded("UI"));
        Assert.True(Audio.IsBankLoaded("UI"));
    }

    [Fact]
    public void A_released_instance_does_not_start_and_keeps_its_3d_placement_until_then()
    {
        Audio.LoadBank("UI", true);
        AudioEventInstance click = Audio.CreateInstance("event:/UI/Click");
        Assert.Equal(AudioResult.Ok, click.Set3DAttributes(new System.Numerics.Vector3(1, 2, 3), System.Numerics.Vector3.UnitZ, System.Numerics.Vector3.UnitY));
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), click.Position);

        click.Release();

        // Start on a released instance returns InvalidHandle without throwing, and neither the
        // state nor the output shows a start afterwards.
        Assert.Equal(AudioResult.InvalidHandle, click.Start());
        _test.Host.Step();
        Assert.Equal(AudioPlaybackState.Stopped, click.PlaybackState);
        Assert.Empty(((RecordingAudioOutput)Audio.Output).Started);
    }
}
