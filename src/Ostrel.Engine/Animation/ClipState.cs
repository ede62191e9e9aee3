namespace Ostrel.Engine.Animation;

/// <summary>The playback of one named clip in a <see cref="ClipPlayer"/>.</summary>
public sealed class ClipState
{
    private WeightFade _weight;
    private int _layer;

    internal ClipState(string name, AnimationClip clip, int layer)
    {
        Name = name;
        Clip = clip;
        Layer = layer;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>0 to <see cref="ClipPlayer.LayerCount"/> − 1; higher layers are drawn over lower ones.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(value, ClipPlayer.LayerCount);
            _layer = value;
        }
    }

    /// <summary>Seconds of the clip's length.</summary>
    public float Length => Clip.Length;

    public float Speed { get; set; } = 1f;

    /// <summary>Whether the state advances and counts in its layer.</summary>
    public bool Enabled { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time { get; set; }

    /// <summary>The time as a fraction of the length (0 at the start, 1 at the end).</summary>
    public float NormalizedTime
    {
        get => Length <= 0 ? 0f : Time / Length;
        set => Time = value * Length;
    }

    public float Weight
    {
        get => _weight.Weight;
        set => _weight.Set(Math.Clamp(value, 0f, 1f));
    }

    public float TargetWeight => _weight.Target;

    /// <summary>Enabled and weighted in or fading in.</summary>
    public bool IsActive => Enabled && (_weight.Weight > 0f || _weight.Target > 0f);

    /// <summary>Called each time playback reaches the clip's end while the state is active.</summary>
    public Action? EndCallback { get; set; }

    /// <summary>Moves the weight to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void FadeTo(float target, float seconds) => _weight.FadeTo(Math.Clamp(target, 0f, 1f), seconds);

    internal void StepWeight(float deltaTime) => _weight.Step(deltaTime);

    public override string ToString() => Name;
}
