using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Widgets.Generic;

/// <summary>The line between two points of a node tree, hanging from its start point towards the end point.</summary>
public sealed class TreeLineWidget : Component
{
    public const float LineWidth = 15f;

    private const float DegreesPerRadian = 57.29578f;

    /// <summary>The colour of a line that is not lit.</summary>
    internal ColorF _unlitColor = new(0.4f, 0.4f, 0.4f);

    private Image? _line;
    private UiRect? _rt;

    public ColorF UnlitColor
    {
        get => _unlitColor;
        set => _unlitColor = value;
    }

    public void SetData(Vector3 startPoint, Vector3 endPoint, bool isLit)
    {
        UiRect rect = _rt ??= UiRect.Of(Owner);
        rect.AnchorMin = new Vector2(0.5f, 0.5f);
        rect.AnchorMax = new Vector2(0.5f, 0.5f);
        rect.AnchoredPosition = Vector2.Zero;
        rect.Pivot = new Vector2(0.5f, 1f);
        Transform.LocalScale = Vector3.One;

        float scaleFactor = Owner.GetComponentInParent<Canvas>()?.RootCanvas.ScaleFactor ?? 1f;
        float length = Vector2.Distance(new Vector2(startPoint.X, startPoint.Y), new Vector2(endPoint.X, endPoint.Y));
        rect.SizeDelta = new Vector2(LineWidth, length / scaleFactor);

        // The ratio's own arc tangent, so a segment and its reverse lie the same way; a point has no direction.
        float dx = startPoint.X - endPoint.X;
        float dy = startPoint.Y - endPoint.Y;
        float degrees = dx == 0f && dy == 0f ? 0f : -DegreesPerRadian * MathF.Atan(dx / dy);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees / DegreesPerRadian);

        if (_line is not null)
        {
            _line.Color = isLit ? ColorF.White : _unlitColor;
        }
    }

    protected override void OnCreated()
    {
        _line = GetComponent<Image>();
        _rt = UiRect.Of(Owner);
    }

    protected override void OnCloned(CloneMap map)
    {
        _line = null;
        _rt = null;
    }
}
