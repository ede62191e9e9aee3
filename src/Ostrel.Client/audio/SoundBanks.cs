using Ostrel.Engine.Audio;
using Ostrel.Engine.Content;
using Ostrel.Services;
using Qo.StaticData;
using Services;

namespace Audio;

/// <summary>
/// The sound banks the client loads, built in code: each carries the mix buses the volume settings steer. The
/// interface bank holds one short generated tone per entry of the shipped interface-sound map; the music bank holds
/// the background music with its three parameters; the effect bank holds the realm's ambience and a generated tone
/// for every sound the static data's units name.
/// </summary>
public static class SoundBanks
{
    public const string MusicEventPath = Services.Implementation.MusicBackgroundService.MusicEventName;

    /// <summary>The ambience a realm's art scene plays for as long as it is loaded.</summary>
    public const string RealmAmbienceEventPath = "event:/Ambience/Realm";

    /// <summary>The mix buses of every bank, the master first.</summary>
    public static readonly string[] BusPaths = [AudioSystem.MasterBusPath, "bus:/MUSIC", "bus:/Ambience", "bus:/SFX", "bus:/UI"];

    /// <summary>The labels of the music's "Mode" parameter: none, and the music labels of the match types.</summary>
    public static readonly string[] MusicModes = [string.Empty, "music/forest_battle"];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(ISFXService.UiBankName, _ => CreateUiBank(UiSfxEventMap.CreateDefault()));
        registry.Register(ISFXService.MusicBankName, _ => CreateMusicBank());
        registry.Register(ISFXService.VfxBankName, _ => CreateEffectBank(ServiceLocator<IStaticData>.Resolve()));
    }

    /// <summary>
    /// The effect bank with the realm's ambience and one short generated tone for each sound the static data's entity
    /// rows name (their status, death, activate and deactivate sounds: the pick-ups, the deaths, a crate breaking), once each.
    /// </summary>
    public static SoundBank CreateEffectBank(IStaticData? staticData)
    {
        SoundBank bank = WithBuses(new SoundBank(ISFXService.VfxBankName));
        // The realm's ambience: a quiet low hum that loops on the ambience bus.
        bank.AddEvent(new AudioEventDefinition(RealmAmbienceEventPath, 0f, looping: true)
        {
            BusPath = "bus:/Ambience",
            FadeOutSeconds = 1f,
            Tone = new SoundTone(ToneWaveform.Sine, 82.5f, 0.05f),
        });
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (EntityData row in staticData?.Entities.Values ?? [])
        {
            foreach (string? sound in new[] { row.statusSFX, row.deathSFX, row.activateSFX, row.deactivateSFX })
            {
                if (!string.IsNullOrWhiteSpace(sound))
                {
                    names.Add(EventPath(sound));
                }
            }
        }

        int index = 0;
        foreach (string path in names)
        {
            // A falling scale under the interface's, so that the world's sounds are told from the menus'.
            float frequency = 330f * MathF.Pow(2f, -(index++ % 12) / 12f);
            bank.AddEvent(new AudioEventDefinition(path, 0.12f, false)
            {
                BusPath = "bus:/SFX",
                FadeOutSeconds = 0.04f,
                Tone = new SoundTone(ToneWaveform.Triangle, frequency, 0.25f),
            });
        }

        return bank;
    }

    /// <summary>The event path a sound name plays, as the effect service makes it: the prefix added when missing.</summary>
    public static string EventPath(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        string path = name.Trim();
        return path.StartsWith(AudioSystem.EventPrefix, StringComparison.Ordinal) ? path : AudioSystem.EventPrefix + path;
    }

    /// <summary>The interface bank with one tone for each entry of the map.</summary>
    public static SoundBank CreateUiBank(UiSfxEventMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        SoundBank bank = WithBuses(new SoundBank(ISFXService.UiBankName));
        foreach (UiSfxEventMap.Entry entry in map.entries)
        {
            bool loop = entry.key == UiAudioClip.ForgeGearLoop;

            // A rising scale over the sounds, so that neighbours are told apart.
            float frequency = 440f * MathF.Pow(2f, ((int)entry.key % 24) / 12f);
            bank.AddEvent(new AudioEventDefinition(entry.value, loop ? 0f : 0.15f, loop)
            {
                BusPath = "bus:/UI",
                FadeOutSeconds = 0.05f,
                Tone = new SoundTone(ToneWaveform.Sine, frequency, 0.3f),
            });
        }

        return bank;
    }

    public static SoundBank CreateMusicBank()
    {
        SoundBank bank = WithBuses(new SoundBank(ISFXService.MusicBankName));
        AudioEventDefinition music = bank.AddEvent(new AudioEventDefinition(MusicEventPath, 0f, looping: true)
        {
            BusPath = "bus:/MUSIC",
            FadeOutSeconds = 1f,
            Tone = new SoundTone(ToneWaveform.Triangle, 110f, 0.1f),
        });
        music.Parameters.Add(new AudioParameterDefinition("Piece", 0f, 8f, 1f));
        music.Parameters.Add(new AudioParameterDefinition("Mode", 0f, MusicModes.Length - 1) { Labels = MusicModes });
        music.Parameters.Add(new AudioParameterDefinition("Ticker", 0f, 1f));
        return bank;
    }

    private static SoundBank WithBuses(SoundBank bank)
    {
        bank.BusPaths.AddRange(BusPaths);
        return bank;
    }
}
