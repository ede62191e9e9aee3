namespace Ostrel.Engine.Animation;

/// <summary>One layer of a clip player: a weight that may be fading towards a target.</summary>
public sealed class ClipLayer
{
    private WeightFade _weight;

    internal ClipLayer(int index, float weight)
    {
        Index = index;
        _weight.Set(weight);
    }

    public int Index { get; }

    public float Weight
    {
        get => _weight.Weight;
        set => _weight.Set(Math.Clamp(value, 0f, 1f));
    }

    public float TargetWeight => _weight.Target;

    /// <summary>Moves the weight to <paramref name="target"/> over <paramref name="seconds"/>.</summary>
    public void FadeWeight(float target, float seconds) => _weight.FadeTo(Math.Clamp(target, 0f, 1f), seconds);

    internal void Step(float deltaTime) => _weight.Step(deltaTime);
}
