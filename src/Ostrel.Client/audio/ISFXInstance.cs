using System.Numerics;
using Ostrel.Engine.Scenes;

namespace Audio;

/// <summary>One instance of a sound event.</summary>
public interface ISFXInstance
{
    void Stop(bool fadeout);

    void Play();

    /// <summary>Places the instance where the transform is at this moment; it does not follow it afterwards.</summary>
    Transform? Transform { set; }

    Vector3 Position { set; }

    /// <summary>True while playing or starting.</summary>
    bool IsPlaying { get; }

    void SetParameter(string name, float value);

    /// <summary>Sets a labelled parameter; a missing label counts as the empty one.</summary>
    void SetParameter(string name, string? value);
}
