using System.Numerics;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using UI.Animation;

namespace Ostrel.Client.Tests.UI.Animation;

/// <summary>A popup for the animations alone: a blocker and a body of a given height resting at a given height.</summary>
internal sealed class TestPopupBody : Component, IUIAnimatablePopupWidget
{
    public Image? Blocker;
    public UiRect? Body;
    public AlphaGroup? Group;
    public float Rest;

    public Image Background => Blocker!;

    public float BlockerAlpha => 0.8f;

    public UiRect Content => Body!;

    public AlphaGroup ContentCanvasGroup => Group!;

    public float StartYPos => Rest;

    /// <summary>Builds the popup on a screen canvas: the body is placed off its rest, so the animation must place it.</summary>
    public static TestPopupBody Build(SceneObject parent, float rest, float height)
    {
        var root = new SceneObject("popup", parent.Transform);
        UiRect.Of(root);
        root.AddComponent<Canvas>();

        UiRect blocker = UiRect.Of(new SceneObject("blocker", root.Transform));
        blocker.AnchorMin = Vector2.Zero;
        blocker.AnchorMax = Vector2.One;
        blocker.SizeDelta = Vector2.Zero;
        var image = new Image { Color = new ColorF(0.1f, 0.2f, 0.3f, 1f) };
        blocker.Owner.AddComponent(image);

        UiRect body = UiRect.Of(new SceneObject("body", root.Transform));
        body.SizeDelta = new Vector2(300, height);
        body.AnchoredPosition = new Vector2(40, 12);
        body.Transform.LocalPosition = body.Transform.LocalPosition with { Z = 7 };
        var group = new AlphaGroup();
        body.Owner.AddComponent(group);

        var popup = new TestPopupBody { Blocker = image, Body = body, Group = group, Rest = rest };
        root.AddComponent(popup);
        return popup;
    }
}
