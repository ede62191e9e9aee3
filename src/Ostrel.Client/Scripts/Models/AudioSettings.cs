namespace Models;

/// <summary>Volumes as fractions of full volume; the settings screens show them × 100.</summary>
public struct AudioSettings
{
    public float MasterVolume;
    public float MusicVolume;
    public float SoundVolume;
}
