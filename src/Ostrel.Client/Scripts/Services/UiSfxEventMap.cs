using Ostrel.Engine.Content;

namespace Services;

/// <summary>
/// The built-in resource "UiSfxEventMap": which sound event each interface sound plays, in list order. The shipped
/// map gives every sound but <see cref="UiAudioClip.None"/> an event "event:/UI/" followed by the sound's name.
/// </summary>
public sealed class UiSfxEventMap
{
    public const string ResourcePath = "UiSfxEventMap";
    public const string EventFolder = "event:/UI/";

    public List<Entry> entries = new();

    public static UiSfxEventMap CreateDefault()
    {
        var map = new UiSfxEventMap();
        foreach (UiAudioClip clip in Enum.GetValues<UiAudioClip>())
        {
            if (clip != UiAudioClip.None)
            {
                map.entries.Add(new Entry(clip, EventFolder + clip));
            }
        }

        return map;
    }

    /// <summary>Registers the shipped map as a built-in resource.</summary>
    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterBuiltin(ResourcePath, CreateDefault);
    }

    /// <summary>One interface sound and the path of its event.</summary>
    public sealed record Entry(UiAudioClip key, string value);
}
