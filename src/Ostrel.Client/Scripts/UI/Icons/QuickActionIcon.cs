using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Controls;

namespace UI.Icons;

/// <summary>A button that pops in and out by scale; it starts shrunk to nothing until shown.</summary>
public sealed class QuickActionIcon : Component
{
    public const float ScaleSeconds = 0.3f;

    public Image? icon;

    private Button? _button;
    private Tween? _scaleTween;

    public Button? Button => _button;

    /// <summary>Replaces every click listener of the button with one that calls the callback.</summary>
    public void SetQuickAction(QuickActionType type, Action? onClick)
    {
        _button ??= GetComponent<Button>();
        if (_button is null)
        {
            return;
        }

        _button.OnClick.RemoveAllListeners();
        _button.OnClick.AddListener(() => onClick?.Invoke());
    }

    public void SetIcon(Sprite? sprite)
    {
        if (icon is not null)
        {
            icon.Sprite = sprite;
        }
    }

    /// <summary>Grows the icon to full size or shrinks it away; it is active exactly when shown once the tween ends.</summary>
    public void ShowIcon(bool show)
    {
        if (show)
        {
            Owner.SetActive(true);
        }

        // A newer call wins: the older tween must not deactivate an icon that is being shown again.
        _scaleTween?.Kill();
        _scaleTween = Transform.TweenLocalScale(show ? 1f : 0f, ScaleSeconds).OnComplete(() =>
        {
            if (IsAlive)
            {
                Owner.SetActive(show);
            }
        });
    }

    protected override void OnCreated()
    {
        _button = GetComponent<Button>();
        Transform.LocalScale = Vector3.Zero;
    }

    protected override void OnCloned(CloneMap map)
    {
        _button = null;
        _scaleTween = null;
    }
}
