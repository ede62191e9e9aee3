namespace Ostrel.Engine.Animation;

/// <summary>A weight moving linearly to a target over a set time.</summary>
internal struct WeightFade
{
    public float Weight;
    public float Target;
    private float _speed;

    public void Set(float weight)
    {
        Weight = Target = weight;
        _speed = 0f;
    }

    public void FadeTo(float target, float seconds)
    {
        Target = target;
        if (seconds <= 0f)
        {
            Weight = target;
            _speed = 0f;
            return;
        }

        _speed = MathF.Abs(target - Weight) / seconds;
    }

    public void Step(float deltaTime)
    {
        if (Weight == Target)
        {
            return;
        }

        float step = _speed * deltaTime;
        // A fade of 1e-6 left over from float steps is finished, not stretched over another frame.
        Weight = MathF.Abs(Target - Weight) <= step + 1e-6f ? Target : Weight + (MathF.Sign(Target - Weight) * step);
    }
}
