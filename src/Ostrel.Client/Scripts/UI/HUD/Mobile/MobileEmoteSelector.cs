using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Events;
using Ostrel.Engine.Ui.Text;
using UI.Shared;
using Util;

namespace UI.HUD.Mobile;

/// <summary>
/// A button of the emote wheel that follows one pointer itself, so that a press started on one selector and released
/// on another clicks the second. A release clicks when the pointer was over the selector in the previous frame or
/// left it during this one; a pointer that enters and is released in the same frame does not click.
/// </summary>
public sealed class MobileEmoteSelector : Component, IPointerEnterReceiver, IPointerExitReceiver
{
    public Action? OnPointerClick;
    public Action<ExtendedPointer>? OnPointerDown;

    public Image? _targetGraphics;
    public Sprite? _highlightedSprite;
    public TextLabel? _emojiText;

    private Sprite? _normalSprite;
    private bool _wasOver;
    private bool _over;
    private bool _pressed;
    private bool _highlighted;
    private ExtendedPointer _pointer;

    /// <summary>The emote text shown.</summary>
    public string Code => _emojiText?.Text ?? string.Empty;

    public bool Highlighted => _highlighted;

    public void Init(string code)
    {
        if (_emojiText is not null)
        {
            _emojiText.Text = code ?? string.Empty;
        }
    }

    public void OnPointerEnter(PointerEvent data)
    {
        _wasOver = false;
        _over = true;
        _pointer = new ExtendedPointer(data);
    }

    public void OnPointerExit(PointerEvent data)
    {
        _wasOver = true;
        _over = false;
    }

    protected override void OnCreated()
    {
        _normalSprite = _targetGraphics?.Sprite;
        _wasOver = false;
    }

    protected override void OnUpdate()
    {
        bool previous = _pressed;
        _pressed = _pointer.IsPressed;
        bool highlighted = _over && _pressed;
        if (highlighted != _highlighted)
        {
            _highlighted = highlighted;
            if (_targetGraphics is not null)
            {
                _targetGraphics.Sprite = highlighted ? _highlightedSprite : _normalSprite;
            }
        }

        if (!_pressed)
        {
            if (previous && _wasOver)
            {
                OnPointerClick?.Invoke();
            }

            if (!_over)
            {
                _pointer = default;
            }
        }
        else if (!previous && _over)
        {
            OnPointerDown?.Invoke(_pointer);
        }

        _wasOver = _over;
    }

    protected override void OnCloned(CloneMap map)
    {
        // Callbacks are given at run time to each copy.
        OnPointerClick = null;
        OnPointerDown = null;
    }
}
