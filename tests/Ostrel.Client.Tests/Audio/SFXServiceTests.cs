/*
 * Checks the sound-effect service against a headless host, from the name a caller passes down to
 * the engine's audio handles, buses and output. The constructor registers a small UI bank and
 * collects console lines; most tests then get a service from ServiceWithUiBank, play or load
 * something, step the host and compare the handle's state. Failed look-ups show up as a null
 * result plus a console line of type Exception, which the tests count. The last two tests bind the
 * service in a ServiceLocator and drive it through an AudioBackground component.
 */
using System.Numerics;
using Audio;
using Ostrel.Engine.Audio;
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Scenes;
using Ostrel.Services;
using Ostrel.TestSupport;

namespace Ostrel.Client.Tests.Audio;

/// <summary>
/// xUnit does not run tests of one collection in parallel with each other, which keeps classes that
/// touch process-wide state apart.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SFXServiceTests : IDisposable
{
    private readonly TestHost _test = new();
    private readonly List<(string Text, ConsoleLineType Type)> _console = new();
    private readonly ServiceContext _services = new();

    public SFXServiceTests()
    {
        // Registering only makes the bank available to the host; its events and buses can be used
        // once a service has called LoadBank("UI", ...).
        TestBanks.Register(Host.Content.Registry, TestBanks.Interface());
        Host.Console.LineWritten += (text, _, type) => _console.Add((text, type));
    }

    private HeadlessHost Host => _test.Host;

    private AudioSystem Audio => Host.Audio;

    private RecordingAudioOutput Output => (RecordingAudioOutput)Audio.Output;

    /// <summary>
    /// xUnit builds a new instance for each test, so this runs after every one and no binding
    /// outlives the test that made it.
    /// </summary>
    public void Dispose()
    {
        _services.Unbind();
        _test.Dispose();
    }

    /// <summary>
    /// Gives a service with the UI bank and its samples loaded and an empty console record. The
    /// constructor logs an exception line here because no MUSIC bank is registered; without the
    /// Clear, every later count of exceptions would be one too high.
    /// </summary>
    private SFXService ServiceWithUiBank()
    {
        var service = new SFXService(Host);
        service.LoadBank("UI", true);
        _console.Clear();
        return service;
    }

    private int Exceptions => _console.Count(line => line.Type == ConsoleLineType.Exception);

    [Fact]
    public void Every_sound_the_shipped_units_name_plays_from_the_effect_bank_without_an_exception()
    {
        var data = new Qo.StaticData.StaticData();
        data.BuildFromJSON(System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("game_data.json")))!);
        Host.Content.Registry.Register("VFX", _ => SoundBanks.CreateEffectBank(data));
        var service = new SFXService(Host);
        service.LoadBank("VFX", true);
        // Drops the line about the missing MUSIC bank, so that the zero expected at the end covers
        // only the sounds played below.
        _console.Clear();
        // Gathers the four sound columns of every entity, leaving out null and empty names and
        // keeping each name once, so the array's length can be compared with the bank's event
        // count.
        string[] sounds = [.. data.Entities.Values
            .SelectMany(row => new[] { row.statusSFX, row.deathSFX, row.activateSFX, row.deactivateSFX })
            .OfType<string>().Where(s => s.Length > 0).Distinct()];
        // The pick-ups among them, whose missing events filled the log at every pick-up.
        Assert.Contains("sfx/pickup_xp", sounds);
        Assert.Contains("sfx/pickup_gold", sounds);

        foreach (string sound in sounds)
        {
            // PlaySfx gives null for an event that no loaded bank has, so a name without an event
            // fails at the sound concerned.
            Assert.NotNull(service.PlaySfx(Vector3.Zero, sound));
        }

        Assert.Equal(0, Exceptions);
        // One event each, though several units share a sound, beside the realm's ambience.
        Assert.Equal(sounds.Length + 1, SoundBanks.CreateEffectBank(data).Events.Count);
    }

    [Fact]
    public void Made_it_loads_the_music_bank_with_its_samples_and_a_missing_one_is_only_logged()
    {
        // The constructor itself tries to load MUSIC. With nothing registered under that name it
        // still completes, and the failure appears only as a console line.
        _ = new SFXService(Host);
        Assert.False(Audio.IsBankLoaded("MUSIC"));
        Assert.Single(_console, line => line.Type == ConsoleLineType.Exception && line.Text.Contains("MUSIC", StringComparison.Ordinal));

        Host.Content.Registry.Register("MUSIC", _ => SoundBanks.CreateMusicBank());
        // A second service is needed because the load is attempted on construction; registering
        // the bank does nothing for the first one.
        var service = new SFXService(Host);
        Assert.True(service.HasBankLoaded("MUSIC"));
        Assert.True(Audio.IsSampleDataLoaded("MUSIC"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t \n")]
    public void A_blank_name_gives_nothing_and_logs_nothing(string? name)
    {
        SFXService service = ServiceWithUiBank();

        Assert.Null(service.Load(name));
        Assert.Empty(_console);
    }

    [Theory]
    [InlineData("  event:/UI/Click \t", TestBanks.Click)]
    [InlineData("/UI/Click", TestBanks.Click)]
    [InlineData(" /UI/Loop", TestBanks.Loop)]
    public void A_name_is_trimmed_and_given_the_event_prefix(string name, string path)
    {
        SFXService service = ServiceWithUiBank();

        // Outer white space goes first, then "event:" is put in front if it is not there: "
        // /UI/Loop" becomes "event:/UI/Loop", while a name that already has the prefix is only
        // trimmed.
        var instance = Assert.IsType<SFXInstance>(service.Load(name));
        Assert.Equal(path, instance.Handle.Path);
        Assert.Empty(_console);
    }

    [Theory]
    [InlineData("UI/Click", "event:UI/Click")]
    [InlineData("event:/UI/Nothing", "event:/UI/Nothing")]
    public void An_unknown_path_is_logged_as_an_exception_once_per_load(string name, string path)
    {
        // The prefix is added without a slash, so "UI/Click" becomes "event:UI/Click" and is not
        // found, although the bank does have "event:/UI/Click".
        SFXService service = ServiceWithUiBank();

        Assert.Null(service.Load(name));
        Assert.Single(_console);
        Assert.Equal(ConsoleLineType.Exception, _console[0].Type);
        Assert.Contains(path, _console[0].Text, StringComparison.Ordinal);

        // The same name fails and logs again, so a failed look-up is not silenced after the first
        // time.
        Assert.Null(service.Load(name));
        Assert.Equal(2, Exceptions);
    }

    [Fact]
    public void Playing_an_unknown_path_returns_nothing_and_plays_nothing()
    {
        SFXService service = ServiceWithUiBank();

        Assert.Null(service.PlaySfx(new Vector3(1, 2, 3), "/UI/Missing"));
        Assert.Null(service.PlaySfx(new SceneObject("emitter", Host).Transform, "/UI/Missing"));
        // A started event reaches the output during a step, so the check that nothing started
        // means something only after one.
        Host.Step();

        Assert.Equal(0, Audio.LiveInstanceCount);
        Assert.Empty(Output.Started);
        Assert.Equal(2, Exceptions);
    }

    [Fact]
    public void Playing_at_a_point_places_and_starts_the_event()
    {
        SFXService service = ServiceWithUiBank();

        var instance = Assert.IsType<SFXInstance>(service.PlaySfx(new Vector3(1, 2, 3), "/UI/Loop"));
        Host.Step();

        Assert.Equal(new Vector3(1, 2, 3), instance.Handle.Position);
        Assert.Equal(new Vector3(1, 2, 3), instance.Position);
        Assert.True(instance.IsPlaying);
        Assert.Equal([TestBanks.Loop], Output.Started);
    }

    [Fact]
    public void Playing_at_a_transform_takes_its_place_once_and_does_not_follow_it()
    {
        SFXService service = ServiceWithUiBank();
        var emitter = new SceneObject("emitter", Host);
        emitter.Transform.Position = new Vector3(4, 0, 2);
        // A quarter turn about the vertical axis, so that the handle's forward direction has to
        // come from the transform and cannot match by being the default.
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);

        var instance = Assert.IsType<SFXInstance>(service.PlaySfx(emitter.Transform, "/UI/Loop"));
        Vector3 forward = emitter.Transform.Forward;
        // Moved after the sound has started: the handle must stay at (4, 0, 2) through three
        // steps, even though the instance still refers to this transform.
        emitter.Transform.Position = new Vector3(9, 9, 9);
        Host.Step(3);

        Assert.Same(emitter.Transform, instance.Transform);
        Assert.Equal(new Vector3(4, 0, 2), instance.Handle.Position);
        Assert.Equal(forward, instance.Handle.Forward);
        Assert.True(instance.IsPlaying);
    }

    [Fact]
    public void Volumes_go_to_the_buses_by_path_in_every_loaded_bank()
    {
        Host.Content.Registry.Register("MUSIC", _ => SoundBanks.CreateMusicBank());
        // MUSIC is registered beforehand, so the constructor loads it, and two banks are in place
        // when the volumes are set. UI is loaded without samples, which its buses do not need.
        var service = new SFXService(Host);
        service.LoadBank("UI", false);

        service.SetVolume(0.5f, 0.2f, 0.8f);

        // The first argument goes to the master bus, the second to music and the third to
        // ambience, effects and interface. "bus:/Extra" is a path the service does not address, so
        // it stays at 1.
        var expected = new Dictionary<string, float>
        {
            ["bus:/"] = 0.5f,
            ["bus:/MUSIC"] = 0.2f,
            ["bus:/Ambience"] = 0.8f,
            ["bus:/SFX"] = 0.8f,
            ["bus:/UI"] = 0.8f,
            ["bus:/Extra"] = 1f,
        };
        foreach (string bank in new[] { "MUSIC", "UI" })
        {
            foreach (AudioBus bus in Audio.GetBuses(bank))
            {
                Assert.Equal(expected[bus.Path], bus.Volume);
            }
        }

        // Six distinct buses match the six entries above, so the loop cannot pass merely because a
        // bank brought too few buses to check.
        Assert.Equal(6, Audio.GetBuses("MUSIC").Concat(Audio.GetBuses("UI")).Distinct().Count());
    }

    [Fact]
    public void A_bank_loaded_later_keeps_its_volumes_until_the_next_call_and_odd_values_pass_unchanged()
    {
        var service = new SFXService(Host);
        // No bank is loaded yet, so this call finds no bus to change, and the 0.1 is not applied
        // when UI arrives later.
        service.SetVolume(0.1f, 0.1f, 0.1f);
        service.LoadBank("UI", true);

        Assert.All(Audio.GetBuses("UI"), bus => Assert.Equal(1f, bus.Volume));

        // Values outside 0 to 1 are not clamped: the master reads back 1.5 and the UI bus 2. The
        // -0.25 is for music, whose bank is not loaded here.
        service.SetVolume(1.5f, -0.25f, 2f);
        Assert.True(Audio.TryGetBus("bus:/", out AudioBus master));
        Assert.True(Audio.TryGetBus("bus:/UI", out AudioBus ui));
        Assert.Equal((1.5f, 2f), (master.Volume, ui.Volume));
    }

    [Fact]
    public void Banks_load_unload_their_samples_and_answer_whether_they_are_loaded()
    {
        var service = new SFXService(Host);
        Assert.False(service.HasBankLoaded("UI"));

        service.LoadBank("UI", true);
        Assert.True(service.HasBankLoaded("UI"));
        Assert.True(Audio.IsSampleDataLoaded("UI"));

        service.UnloadBankSampleData("UI");
        Assert.True(service.HasBankLoaded("UI"));
        Assert.False(Audio.IsSampleDataLoaded("UI"));
        // An explicit load of an unknown bank throws to the caller, unlike the constructor's own
        // attempt at MUSIC, which is only logged.
        Assert.Throws<AudioException>(() => service.LoadBank("NOPE", false));
    }

    [Fact]
    public void Playing_and_starting_count_as_playing_and_every_other_state_does_not()
    {
        SFXService service = ServiceWithUiBank();
        var instance = (SFXInstance)service.Load("/UI/Loop")!;
        Assert.False(instance.IsPlaying);

        instance.Play();
        Assert.Equal(AudioPlaybackState.Starting, instance.Handle.PlaybackState);
        Assert.True(instance.IsPlaying);

        Host.Step();
        Assert.Equal(AudioPlaybackState.Playing, instance.Handle.PlaybackState);
        Assert.True(instance.IsPlaying);

        // The loop has a fade-out of 0.5 s, so a fading stop leaves it in Stopping, which already
        // counts as not playing.
        instance.Stop(true);
        Assert.Equal(AudioPlaybackState.Stopping, instance.Handle.PlaybackState);
        Assert.False(instance.IsPlaying);

        // Started again so that Dispose meets an active instance; IsPlaying must then answer false
        // for the invalid handle instead of failing.
        instance.Play();
        instance.Dispose();
        Assert.False(instance.Handle.IsValid);
        Assert.False(instance.IsPlaying);
    }

    [Fact]
    public void Stop_fades_only_when_asked()
    {
        SFXService service = ServiceWithUiBank();
        ISFXInstance faded = service.PlaySfx(Vector3.Zero, "/UI/Loop")!;
        ISFXInstance cut = service.PlaySfx(Vector3.Zero, "/UI/Loop")!;
        Host.Step();

        faded.Stop(true);
        cut.Stop(false);

        Assert.Equal(AudioPlaybackState.Stopping, ((SFXInstance)faded).Handle.PlaybackState);
        Assert.Equal(AudioPlaybackState.Stopped, ((SFXInstance)cut).Handle.PlaybackState);
        // Runs past the loop's 0.5 s fade-out, after which the faded sound is stopped like the one
        // that was cut.
        Host.RunFor(0.6);
        Assert.Equal(AudioPlaybackState.Stopped, ((SFXInstance)faded).Handle.PlaybackState);
    }

    [Fact]
    public void Parameters_are_set_by_number_and_by_label_and_a_missing_label_is_the_empty_one()
    {
        SFXService service = ServiceWithUiBank();
        var instance = (SFXInstance)service.Load("/UI/Loop")!;

        instance.SetParameter("Level", 7f);
        instance.SetParameter("Mood", "wild");
        Assert.Equal(AudioResult.Ok, instance.Handle.GetParameter("Level", out float level));
        Assert.Equal(7f, level);
        Assert.Equal("wild", instance.Handle.GetParameterLabel("Mood"));

        // Mood starts at 1, "calm", and was just set to "wild", so reading back the empty label
        // shows that null really selected it and was not ignored.
        instance.SetParameter("Mood", (string?)null);
        Assert.Equal(string.Empty, instance.Handle.GetParameterLabel("Mood"));
    }

    [Fact]
    public void Dispose_releases_the_instance_in_the_audio_front()
    {
        SFXService service = ServiceWithUiBank();
        var instance = (SFXInstance)service.PlaySfx(Vector3.Zero, "/UI/Loop")!;
        Host.Step();

        instance.Dispose();
        Host.Step();

        Assert.False(instance.Handle.IsValid);
        Assert.Equal(0, Audio.LiveInstanceCount);
        // The handle can still be called after release; it answers with a result code and does not
        // throw.
        Assert.Equal(AudioResult.InvalidHandle, instance.Handle.Start());
    }

    [Fact]
    public void The_background_plays_its_event_at_the_origin_while_it_exists_and_fades_out_when_destroyed()
    {
        SFXService service = ServiceWithUiBank();
        ServiceLocator<ISFXService>.Bind(_services, service);
        var holder = new SceneObject("ambience", Host);
        // The holder is inactive while the component is added, so eventName is set before the
        // background wakes and loads its sound. Adding it to an active object would start it
        // without a name.
        holder.SetActive(false);
        AudioBackground background = holder.AddComponent<AudioBackground>();
        background.eventName = "/UI/Loop";

        holder.SetActive(true);
        Host.Step();

        var instance = Assert.IsType<SFXInstance>(background.Instance);
        Assert.Equal(Vector3.Zero, instance.Handle.Position);
        Assert.True(instance.IsPlaying);

        holder.Destroy();
        Host.Step();

        Assert.Equal(AudioPlaybackState.Stopping, instance.Handle.PlaybackState);
        // One step is far shorter than the 0.5 s fade, so the instance is still alive and fading
        // although the object that started it is gone.
        Assert.True(instance.Handle.IsValid);
    }

    [Fact]
    public void A_background_whose_event_was_not_found_stops_nothing()
    {
        SFXService service = ServiceWithUiBank();
        ServiceLocator<ISFXService>.Bind(_services, service);
        // A bystander on the same event path: it must keep playing when the background without an
        // instance is destroyed.
        ISFXInstance other = service.PlaySfx(Vector3.Zero, "/UI/Loop")!;
        var holder = new SceneObject("ambience", Host);
        holder.SetActive(false);
        AudioBackground background = holder.AddComponent<AudioBackground>();
        background.eventName = "/UI/Gone";

        holder.SetActive(true);
        Host.Step();
        holder.Destroy();
        Host.Step();

        Assert.Null(background.Instance);
        Assert.True(other.IsPlaying);
        Assert.Equal(1, Exceptions);
    }
}
