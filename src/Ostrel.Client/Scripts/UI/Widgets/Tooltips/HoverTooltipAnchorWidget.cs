using System.Numerics;
using Localization;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Services.Implementation;
using Util;

namespace UI.Widgets.Tooltips;

/// <summary>
/// Shows its tooltip while the input manager's cursor position lies inside this object's rectangle (on a touch
/// screen: the last one-finger tap), filled and placed again every frame, and hides it once the position leaves,
/// but only when this anchor showed it. Template texts are localisation keys, looked up once at the first show.
/// </summary>
public sealed class HoverTooltipAnchorWidget : Component
{
    public const string CanvasNotFoundMessage = "canvas not found";

    // One scratch array for every anchor: the check runs on the main thread, one anchor at a time.
    private static readonly Vector3[] _rectCorners = new Vector3[4];

    public HoverTooltipWidget? tooltip;

    /// <summary>The title: a localisation key from the template until localised or replaced.</summary>
    internal string? _title;

    /// <summary>The description: a localisation key from the template until localised or replaced.</summary>
    internal string? _description;

    private UiRect? _layoutRect;
    private bool _wasInside;
    private bool _canvasHasCamera;
    private Camera? _rootCanvasWorldCamera;
    private bool _needsLocalization = true;

    public string? Title => _title;

    public string? Description => _description;

    /// <summary>Whether the texts are still localisation keys.</summary>
    public bool NeedsLocalization => _needsLocalization;

    /// <summary>Texts already localised: shown as they stand, never looked up.</summary>
    public void SetLocalizedTooltip(string? title, string? description)
    {
        _title = title;
        _description = description;
        _needsLocalization = false;
    }

    /// <summary>The root canvas above (or at) the rectangle; fails with "canvas not found" outside any canvas.</summary>
    public static Canvas GetRootCanvas(UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(rect);
        Canvas canvas = rect.Owner.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(CanvasNotFoundMessage);
        return canvas.IsRootCanvas ? canvas : canvas.RootCanvas;
    }

    /// <summary>
    /// Whether the screen point lies in the rectangle: without a camera the rectangle's own test, with one the box
    /// between the projected bottom-left and top-right corners, borders included.
    /// </summary>
    public static bool IsPointInRT(UiRect rect, Vector2 screenPoint, Camera? camera, bool hasCamera)
    {
        ArgumentNullException.ThrowIfNull(rect);
        if (!hasCamera || camera is null)
        {
            return rect.ContainsScreenPoint(screenPoint);
        }

        rect.GetWorldCorners(_rectCorners);
        Vector3 bottomLeft = camera.WorldToScreenPoint(_rectCorners[0]);
        Vector3 topRight = camera.WorldToScreenPoint(_rectCorners[2]);
        return bottomLeft.X <= screenPoint.X && screenPoint.X <= topRight.X
            && bottomLeft.Y <= screenPoint.Y && screenPoint.Y <= topRight.Y;
    }

    protected override void OnStart()
    {
        if (tooltip is null)
        {
            WiringMissService.Report(this, "no HoverTooltipWidget to show, so the anchor switches itself off");
            Enabled = false;
        }

        _layoutRect = UiRect.Of(Owner);
        Canvas root;
        try
        {
            root = GetRootCanvas(_layoutRect);
        }
        catch (InvalidOperationException)
        {
            // Without a canvas there is nothing to test the cursor against; the check stays off.
            Enabled = false;
            throw;
        }

        _rootCanvasWorldCamera = root.WorldCamera;
        _canvasHasCamera = _rootCanvasWorldCamera is not null;
    }

    protected override void OnUpdate()
    {
        if (tooltip is not { IsAlive: true } || _layoutRect is null || OstrelInputManager.Instance is not { } input)
        {
            return;
        }

        if (IsPointInRT(_layoutRect, input.CurrentCursorPosition, _rootCanvasWorldCamera, _canvasHasCamera))
        {
            if (_needsLocalization)
            {
                if (!string.IsNullOrEmpty(_title))
                {
                    _title = LocalizationSystem.GetTranslatedText(_title);
                }

                if (!string.IsNullOrEmpty(_description))
                {
                    _description = LocalizationSystem.GetTranslatedText(_description);
                }

                _needsLocalization = false;
            }

            tooltip.SetData(Transform.Position, _title, _description);
            tooltip.Owner.SetActive(true);
            _wasInside = true;
        }
        else if (_wasInside)
        {
            _wasInside = false;
            tooltip.Owner.SetActive(false);
        }
    }

    protected override void OnDisabled()
    {
        if (!_wasInside)
        {
            return;
        }

        _wasInside = false;
        if (tooltip is { IsAlive: true })
        {
            tooltip.Owner.SetActive(false);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _layoutRect = null;
        _wasInside = false;
    }
}
