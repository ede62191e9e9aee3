using System.Numerics;
using Ostrel.Engine.Drawing;

namespace Ostrel.Engine.Ui;

/// <summary>
/// A surface the UI draws on: a root canvas spans the screen (its size in units is the screen's over
/// <see cref="ScaleFactor"/>); a nested one draws with its parent unless it overrides the sorting.
/// Canvases are drawn in (sorting layer, sorting order, hierarchy) order. They draw on the screen, so
/// their camera is always absent.
/// </summary>
public sealed class Canvas : UiComponent
{
    private float _scaleFactor = 1f;
    private bool _overrideSorting;
    private string _sortingLayerName = SortingLayers.Default;
    private int _sortingOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    public bool OverrideSorting
    {
        get => _overrideSorting;
        set => _overrideSorting = value;
    }

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set => _sortingLayerName = value ?? SortingLayers.Default;
    }

    public int SortingLayerValue => SortingLayers.ValueOf(_sortingLayerName);

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>Screen pixels per unit; a scaler component writes it.</summary>
    public float ScaleFactor
    {
        get => _scaleFactor;
        set
        {
            if (value <= 0 || float.IsNaN(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A scale factor is positive.");
            }

            if (_scaleFactor != value)
            {
                _scaleFactor = value;
                SetLayoutDirty();
            }
        }
    }

    public CanvasChannels AdditionalChannels { get; set; }

    /// <summary>Always null: canvases draw on the screen.</summary>
    public Camera? WorldCamera => null;

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRootCanvas => FindParentCanvas() is null;

    /// <summary>A root canvas, or a nested one that sorts on its own.</summary>
    public bool SortsOnItsOwn => IsRootCanvas || _overrideSorting;

    /// <summary>The top-most canvas of this one's tree.</summary>
    public Canvas RootCanvas
    {
        get
        {
            Canvas canvas = this;
            while (canvas.FindParentCanvas() is { } parent)
            {
                canvas = parent;
            }

            return canvas;
        }
    }

    /// <summary>The screen in pixels.</summary>
    public Vector2 ScreenSize => Host is { } host ? new Vector2(host.Screen.Width, host.Screen.Height) : Vector2.Zero;

    public Vector2 ScreenSizeInUnits => ScreenSize / _scaleFactor;

    /// <summary>Whether pointer events reach this canvas's graphics (it carries a hit tester).</summary>
    public bool TakesPointerEvents => Owner.GetComponent<CanvasHitTester>() is { Enabled: true };

    internal override void Attach(UiRect rect, bool attach) => rect.CanvasHere = attach ? this : null;

    protected internal override void OnEnabled()
    {
        base.OnEnabled();
        Host?.Ui.AddCanvas(this);
    }

    protected internal override void OnDisabled()
    {
        base.OnDisabled();
        Host?.Ui.RemoveCanvas(this);
    }

    internal Canvas? FindParentCanvas()
    {
        for (Scenes.Transform? t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.Owner.GetComponent<Canvas>() is { } canvas && canvas.IsActiveAndEnabled)
            {
                return canvas;
            }
        }

        return null;
    }
}
