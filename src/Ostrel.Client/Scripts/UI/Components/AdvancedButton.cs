using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;
using Ostrel.Engine.Ui.Events;

namespace UI.Components;

/// <summary>
/// A button that tints an icon with its own colour block and fades a selection image in and out. A press that
/// lands outside the button's rectangle keeps the icon and the selection through the deselect it causes, until a
/// release outside the rectangle.
/// </summary>
public class AdvancedButton : Button
{
    public const float SelectionFadeDuration = 0.3f;

    private UiRect? _rt;
    private bool _dontDeselect;

    /// <summary>Tinted with the button's colours; optional.</summary>
    public Image? Icon { get; set; }

    /// <summary>Faded in while selected; optional.</summary>
    public Image? Selection { get; set; }

    internal bool DontDeselect => _dontDeselect;

    public override void OnPointerDown(PointerEvent data)
    {
        base.OnPointerDown(data);
        if (!Inside(data))
        {
            _dontDeselect = true;
            return;
        }

        TintIcon(Colors.Pressed);
    }

    public override void OnPointerUp(PointerEvent data)
    {
        base.OnPointerUp(data);
        if (!Inside(data))
        {
            _dontDeselect = false;
            return;
        }

        TintIcon(Colors.Normal);
    }

    public override void Select()
    {
        base.Select();
        if (TintIcon(Colors.Selected))
        {
            FadeSelection(1f);
        }
    }

    public override void OnDeselect(UiEventData data)
    {
        base.OnDeselect(data);
        if (!_dontDeselect && TintIcon(Colors.Normal))
        {
            FadeSelection(0f);
        }
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        _rt = Rect;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        TintIcon(Colors.Normal);
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        TintIcon(Colors.Disabled);
    }

    protected override void OnCloned(CloneMap map)
    {
        base.OnCloned(map);
        _rt = null;
        _dontDeselect = false;
    }

    private bool Inside(PointerEvent data) => (_rt ?? Rect).ContainsScreenPoint(data.Position);

    /// <summary>Tints the icon when the button shows its state by colour tint; false when it does not.</summary>
    private bool TintIcon(Ostrel.Engine.Drawing.ColorF color)
    {
        if (Transition != Transition.ColorTint || Icon is not { } icon)
        {
            return false;
        }

        icon.Color = color;
        return true;
    }

    private void FadeSelection(float alpha)
    {
        if (Selection is not { IsAlive: true } selection)
        {
            return;
        }

        // A fade the other way that is still running would fight this one.
        Host?.Tweens.KillAll(selection);
        selection.TweenAlpha(alpha, SelectionFadeDuration);
    }
}
