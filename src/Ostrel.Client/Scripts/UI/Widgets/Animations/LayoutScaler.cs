using System.Collections;
using System.Numerics;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui.Layout;

namespace UI.Widgets.Animations;

/// <summary>
/// Scales the children of its node (and the node) between two sizes frame by frame, forcing a layout pass of the
/// surrounding layout group at every step but the last so the layout follows the growing or shrinking children.
/// An interrupting animation starts from the progress the children had reached.
/// </summary>
public sealed class LayoutScaler : Component
{
    public Vector2 upScale = Vector2.One;

    public Vector2 downScale = Vector2.Zero;

    public float duration = 0.3f;

    private LayoutGroup? _parentLayout;
    private Routine? _routine;

    /// <summary>Whether an animation is running (or was stopped by the object going inactive).</summary>
    public bool IsAnimating => _routine is not null;

    public void ScaleUp() => StartAnimation(downScale.X, downScale.Y, upScale.X, upScale.Y);

    public void ScaleDown() => StartAnimation(upScale.X, upScale.Y, downScale.X, downScale.Y);

    public void StartAnimation(float startX, float startY, float endX, float endY)
    {
        if (_routine is not null)
        {
            StopRoutine(_routine);
        }

        Routine routine = StartRoutine(Animate(new Vector2(startX, startY), new Vector2(endX, endY)));
        // The first step runs inside the call and may already have ended the animation.
        _routine = routine.IsDone ? null : routine;
    }

    protected override void OnCloned(CloneMap map)
    {
        _parentLayout = null;
        _routine = null;
    }

    protected override void OnCreated() =>
        _parentLayout = Transform.Parent?.Owner.GetComponentInParent<LayoutGroup>(includeInactive: true);

    private static float Progress(float value, float start, float end) =>
        start == end ? 0f : Math.Clamp((value - start) / (end - start), 0f, 1f);

    private IEnumerator Animate(Vector2 start, Vector2 end)
    {
        if (Transform.ChildCount == 0)
        {
            _routine = null;
            yield break;
        }

        Vector3 current = Transform.GetChild(0).LocalScale;
        float t = start.X - end.X > 0 ? Progress(current.X, start.X, end.X) : Progress(current.Y, start.Y, end.Y);
        float rate = duration > 0 ? 1f / duration : float.PositiveInfinity;
        yield return null;

        while (true)
        {
            if (t < 1f)
            {
                float delta = Host?.Time.DeltaTime ?? 0f;
                t = float.IsPositiveInfinity(rate) ? 1f : t + (delta * rate);
            }
            else
            {
                t = 1f;
            }

            float p = Math.Clamp(t, 0f, 1f);
            var scale = new Vector3(start.X + ((end.X - start.X) * p), start.Y + ((end.Y - start.Y) * p), 1f);
            for (int i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).LocalScale = scale;
            }

            Transform.LocalScale = scale;
            if (t >= 1f)
            {
                _routine = null;
                yield break;
            }

            if (_parentLayout is { IsAlive: true } layout)
            {
                UiLayout.RebuildImmediate(layout.Rect);
            }

            yield return null;
        }
    }
}
