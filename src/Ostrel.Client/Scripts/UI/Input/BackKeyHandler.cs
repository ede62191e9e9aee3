using Ostrel.Engine.Input;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using UI.RealmMap;
using Util;

namespace UI.Input;

/// <summary>
/// On a desktop the Escape key stands in for a phone's back key: it presses the back button of the topmost popup or
/// page that shows one (a page's content stack goes back first), else its close button. The topmost is the screen
/// canvas drawn over all others that offers any button; one without a back or close button (the terms prompt, the
/// match results) keeps Escape to itself, and nothing below it is closed. With no popup or page open nothing
/// happens here: in a realm the HUD opens the escape menu then.
/// </summary>
public sealed class BackKeyHandler : Component
{
    /// <summary>The names of the back buttons of the popup and page containers.</summary>
    public static readonly IReadOnlyList<string> BackButtonNames = ["BackButton", "ButtonBack"];

    /// <summary>The names the templates give the buttons that close, dismiss or cancel a popup or page, in order of preference.</summary>
    public static readonly IReadOnlyList<string> CloseButtonNames = ["CloseButton", "ButtonClose", "DismissButton", "ButtonCancel", "CancelButton"];

    private readonly List<Canvas> _canvases = new();
    private readonly List<Button> _buttons = new();
    private SceneObject? _topBefore;

    protected override void OnUpdate()
    {
        SceneObject? top = Topmost();
        // Only a screen that was already up before this frame: the press that opened it (the escape menu) is not
        // also the press that closes it.
        if (top is not null && ReferenceEquals(top, _topBefore) && OstrelInputManager.Instance?.GetKeyDown(Key.Escape) == true)
        {
            (Find(top, BackButtonNames) ?? Find(top, CloseButtonNames))?.OnClick.Invoke();
        }

        _topBefore = top;
    }

    /// <summary>The root of the canvas drawn over all others that offers a button; none without one.</summary>
    private SceneObject? Topmost()
    {
        _canvases.Clear();
        Host?.Scenes.FindAll(_canvases);
        Canvas? top = null;
        foreach (Canvas canvas in _canvases)
        {
            if (!canvas.SortsOnItsOwn || !canvas.Owner.ActiveInHierarchy || (top is not null && !DrawnOver(canvas, top)) || !OffersAButton(canvas.Owner))
            {
                continue;
            }

            top = canvas;
        }

        _canvases.Clear();
        // The realm map closes itself on Escape.
        return top is null || top.Owner.GetComponentInChildren<RealmMapView>() is not null ? null : top.Owner;
    }

    private static bool DrawnOver(Canvas canvas, Canvas other) =>
        canvas.SortingLayerValue != other.SortingLayerValue ? canvas.SortingLayerValue > other.SortingLayerValue : canvas.SortingOrder >= other.SortingOrder;

    private bool OffersAButton(SceneObject root)
    {
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        bool any = _buttons.Exists(b => b.Owner.ActiveInHierarchy && b.IsInteractable());
        _buttons.Clear();
        return any;
    }

    /// <summary>The first shown button that takes a press under the root with the first of the names that has one.</summary>
    private Button? Find(SceneObject root, IReadOnlyList<string> names)
    {
        _buttons.Clear();
        root.GetComponentsInChildren(_buttons);
        Button? found = null;
        foreach (string name in names)
        {
            found = _buttons.Find(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy && b.IsInteractable());
            if (found is not null)
            {
                break;
            }
        }

        _buttons.Clear();
        return found;
    }
}
