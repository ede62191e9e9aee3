using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Tweens;
using Ostrel.Engine.Ui;

namespace UI.Animation;

/// <summary>
/// The simple popup animation: before the first frame the background fades in from transparent black and the popup
/// grows from a tenth of its size; <see cref="Outro"/> shrinks it back and then destroys the object it was given.
/// </summary>
public sealed class PopupAnimatorV2 : Component
{
    public const float DefaultAnimationTime = 0.2f;
    private const float SmallScale = 0.1f;

    public Image? Background;
    public SceneObject? Popup;

    /// <summary>The alpha the background fades to, 0 to 1.</summary>
    public float BackgroundAlpha;

    public float AnimationTime = DefaultAnimationTime;

    /// <summary>Shrinks the popup, then destroys <paramref name="toDestroy"/>; the background is not faded.</summary>
    public void Outro(SceneObject toDestroy)
    {
        ArgumentNullException.ThrowIfNull(toDestroy);
        if (Popup is not { } popup || !popup.IsAlive)
        {
            toDestroy.Destroy();
            return;
        }

        popup.Transform.TweenLocalScale(SmallScale, AnimationTime).OnComplete(() =>
        {
            if (toDestroy.IsAlive)
            {
                toDestroy.Destroy();
            }
        });
    }

    protected override void OnStart()
    {
        if (Background is { } background)
        {
            background.Color = new ColorF(0f, 0f, 0f, 0f);
            background.TweenAlpha(BackgroundAlpha, AnimationTime);
        }

        if (Popup is { } popup)
        {
            popup.Transform.LocalScale = new Vector3(SmallScale, SmallScale, 1f);
            popup.Transform.TweenLocalScale(1f, AnimationTime);
        }
    }
}
