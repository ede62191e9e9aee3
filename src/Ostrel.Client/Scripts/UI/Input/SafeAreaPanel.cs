/*
 * Fits a panel to the part of the screen that lies both in the platform's safe area and in a
 * configured share of each axis. Creation and each update recompute both anchors from the host's
 * current values, so a changed screen size or safe area is picked up on the next update.
 */
using System.Numerics;
using Ostrel.Engine.Platform;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Input;

/// <summary>Keeps its panel inside the screen's safe area and within the given share of each axis.</summary>
public sealed class SafeAreaPanel : Component
{
    public bool horizontal = true;
    public Vector2 horizontalRange = new(0f, 1f);
    public bool vertical = true;
    public Vector2 verticalRange = new(0f, 1f);

    private UiRect? _rect;

    public bool Horizontal
    {
        get => horizontal;
        set => horizontal = value;
    }

    public Vector2 HorizontalRange
    {
        get => horizontalRange;
        set => horizontalRange = value;
    }

    public bool Vertical
    {
        get => vertical;
        set => vertical = value;
    }

    public Vector2 VerticalRange
    {
        get => verticalRange;
        set => verticalRange = value;
    }

    /// <summary>The panel's anchors for a safe area on a screen of this size.</summary>
    public (Vector2 Min, Vector2 Max) AnchorsFor(ScreenArea safe, float width, float height)
    {
        // The tighter bound wins: on a 2000 wide screen with a safe area from 100 and a range from
        // 0.1, left is max(100, 200) = 200, an anchor of 0.1. An axis switched off spans the whole
        // screen, safe area included or not.
        float left = horizontal ? MathF.Max(safe.X, horizontalRange.X * width) : 0f;
        float right = horizontal ? MathF.Min(safe.XMax, horizontalRange.Y * width) : width;
        float bottom = vertical ? MathF.Max(safe.Y, verticalRange.X * height) : 0f;
        float top = vertical ? MathF.Min(safe.YMax, verticalRange.Y * height) : height;
        return (new Vector2(left / width, bottom / height), new Vector2(right / width, top / height));
    }

    protected override void OnCreated() => Apply();

    protected override void OnUpdate() => Apply();

    /// <summary>
    /// Makes the clone's next Apply look up the rectangle of its own owner.
    /// </summary>
    protected override void OnCloned(CloneMap map) => _rect = null;

    private void Apply()
    {
        // AnchorsFor divides by both sizes, so neither may be zero.
        if (Host is not { } host || host.Screen.Width <= 0 || host.Screen.Height <= 0)
        {
            return;
        }

        _rect ??= UiRect.Of(Owner);
        (Vector2 min, Vector2 max) = AnchorsFor(host.Display.SafeArea, host.Screen.Width, host.Screen.Height);
        _rect.AnchorMin = min;
        _rect.AnchorMax = max;
    }
}
