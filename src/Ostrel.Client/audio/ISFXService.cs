using System.Numerics;

namespace Audio;

/// <summary>The road to the sound middleware.</summary>
public interface ISFXService
{
    /// <summary>Plays the event at a world position; nothing when the name names no event.</summary>
    ISFXInstance? PlaySfx(Vector3 worldPosition, string eventName);
}
