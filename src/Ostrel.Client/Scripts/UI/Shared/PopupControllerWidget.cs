using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Shared;

/// <summary>
/// Shows and hides a part of a view as a small popup: the part grows from a tenth of its size while the background
/// fades back in, and shrinks again before the object is deactivated. It has no link to the state machine.
/// </summary>
public sealed class PopupControllerWidget : Component
{
    public const float DefaultAnimationTime = 0.2f;
    private const float SmallScale = 0.1f;

    public Image? _background;
    public Transform? _content;
    public Transform? _body;
    public float _animationTime = DefaultAnimationTime;

    private bool _open;

    public Transform? Content => _body;

    public bool IsOpen => _open;

    public void Open()
    {
        if (_open)
        {
            return;
        }

        _open = true;
        Owner.SetActive(true);
        if (_content is { } part)
        {
            part.LocalScale = new System.Numerics.Vector3(SmallScale);
            part.TweenLocalScale(1f, _animationTime);
        }

        if (_background is { } background)
        {
            float alpha = background.Alpha;
            background.Alpha = 0f;
            background.TweenAlpha(alpha, _animationTime);
        }
    }

    public void Close()
    {
        if (!_open)
        {
            return;
        }

        _open = false;
        if (_content is not { } part)
        {
            Owner.SetActive(false);
            return;
        }

        part.TweenLocalScale(SmallScale, _animationTime).OnComplete(() =>
        {
            // Opened again before the shrink ended: it stays shown.
            if (!_open && IsAlive)
            {
                Owner.SetActive(false);
            }
        });
    }

    protected override void OnCloned(CloneMap map)
    {
        _open = false;
    }
}
