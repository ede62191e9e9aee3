using System.Numerics;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>
/// An arrow that swings from its place to its place plus an offset and back, once every π × <see cref="duration"/>
/// seconds, starting again from its place at every activation.
/// </summary>
public sealed class MovingArrowWidget : Component
{
    public float offsetX;

    public float offsetY;

    public float duration;

    public bool useAnchor;

    public bool horizontal = true;

    public bool vertical;

    internal float _sineTime;
    internal Vector3 _originalPos;
    internal Vector3 _startingPos;

    protected override void OnCreated() =>
        _originalPos = useAnchor ? new Vector3(UiRect.Of(Owner).AnchoredPosition, 0f) : Transform.LocalPosition;

    protected override void OnEnabled()
    {
        _sineTime = 0f;
        _startingPos = _originalPos;
    }

    protected override void OnUpdate()
    {
        _sineTime += Host?.Time.DeltaTime ?? 0f;
        // A zero duration would swing infinitely fast; the arrow then stays at its place.
        float sine = duration > 0f ? MathF.Sin(_sineTime / duration) : 0f;
        float s = sine * sine;
        Vector3 offset = Vector3.Zero;
        if (horizontal)
        {
            offset += new Vector3(offsetX * s, 0f, 0f);
        }

        if (vertical)
        {
            offset += new Vector3(0f, offsetY * s, 0f);
        }

        Vector3 position = _startingPos + offset;
        if (useAnchor)
        {
            UiRect.Of(Owner).AnchoredPosition = new Vector2(position.X, position.Y);
        }
        else
        {
            Transform.LocalPosition = position;
        }
    }
}
