using System.Numerics;
using Ostrel.Engine.Maths;
using Ostrel.Engine.Scenes;

namespace Util;

/// <summary>Shakes the game camera's local position with up to three concurrent noise-driven shakes.</summary>
public sealed class CameraShaker : Component
{
    public const int maxShakeCount = 3;
    public const float fadeOutDuration = 0.05f;

    private ShakeConfiguration[] _shakes = new ShakeConfiguration[maxShakeCount];
    private int _shakeCount;

    /// <summary>How many shakes are running.</summary>
    public int ShakeCount => _shakeCount;

    public ShakeConfiguration GetShake(int slot) => _shakes[slot];

    /// <summary>
    /// Starts a shake in the first finished slot, else in the one with the least duration left (the first on ties).
    /// A shake without duration never runs, so it is not started.
    /// </summary>
    public void StartShake(float delay, float strength, bool isVertical, float duration, int vibrato)
    {
        if (!(duration > 0f))
        {
            return;
        }

        int slot = -1;
        for (int i = 0; i < maxShakeCount; i++)
        {
            if (_shakes[i].duration < 0f)
            {
                slot = i;
                break;
            }
        }

        if (slot < 0)
        {
            slot = 0;
            for (int i = 1; i < maxShakeCount; i++)
            {
                if (_shakes[i].duration < _shakes[slot].duration)
                {
                    slot = i;
                }
            }
        }

        // Replacing a shake that still runs keeps the count: the count is of running slots.
        if (!(_shakes[slot].duration > 0f))
        {
            _shakeCount++;
        }

        _shakes[slot] = new ShakeConfiguration
        {
            delay = delay,
            duration = duration,
            strength = strength,
            vibrato = vibrato,
            isVertical = isVertical,
            tick = Random.Shared.Next(-100, 100),
        };
    }

    protected override void OnCloned(CloneMap map)
    {
        _shakes = new ShakeConfiguration[maxShakeCount];
        _shakeCount = 0;
    }

    protected override void OnLateUpdate()
    {
        if (_shakeCount <= 0)
        {
            return;
        }

        float deltaTime = (float)Host!.Time.DeltaTime;
        float x = 0f;
        float y = 0f;
        for (int i = 0; i < maxShakeCount; i++)
        {
            ref ShakeConfiguration shake = ref _shakes[i];
            if (shake.delay > 0f)
            {
                shake.delay -= deltaTime;
                continue;
            }

            if (!(shake.duration > 0f))
            {
                continue;
            }

            shake.duration -= deltaTime;
            if (shake.duration <= 0f)
            {
                _shakeCount--;
                continue;
            }

            float fade = MathF.Min(shake.duration / fadeOutDuration, 1f);
            if (!shake.isVertical)
            {
                x += (EngineMath.PerlinNoise(shake.tick, 0f) - 0.5f) * shake.strength * fade;
            }

            y += (EngineMath.PerlinNoise(0f, shake.tick) - 0.5f) * shake.strength * fade;
            shake.tick += deltaTime * shake.vibrato * fade;
        }

        Transform.LocalPosition = new Vector3(x, y, 0f);
    }
}
