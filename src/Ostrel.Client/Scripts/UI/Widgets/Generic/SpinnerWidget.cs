using System.Collections;
using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>Turns its rectangle about its own z axis at a steady speed while it is active.</summary>
public sealed class SpinnerWidget : Component
{
    /// <summary>Degrees per second.</summary>
    public float angularSpeed = 45f;

    internal UiRect? _rt;

    protected override void OnCloned(CloneMap map) => _rt = null;

    protected override void OnCreated() => _rt = UiRect.Of(Owner);

    protected override void OnEnabled() => StartRoutine(Spin());

    protected override void OnDisabled() => StopAllRoutines();

    private IEnumerator Spin()
    {
        while (true)
        {
            // The step of the starting frame waits, so every frame after it turns by exactly its own time.
            yield return null;
            if (_rt is { IsAlive: true } rect)
            {
                float radians = angularSpeed * (Host?.Time.DeltaTime ?? 0f) * (MathF.PI / 180f);
                rect.Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, radians);
            }
        }
    }
}
