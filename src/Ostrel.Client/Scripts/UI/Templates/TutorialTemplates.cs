/*
 * Builds the tutorial overlay template and registers it under the tutorial service's key. The root
 * is a full-size canvas holding a background and a target anchor; the highlight, the nudge and the
 * four pointers are children of that anchor, so moving it carries them all along. Those parts and
 * the background start inactive, and the root's alpha group starts at zero. BuildOverlay hands the
 * references to a TutorialOverlay component, which it adds once they are set.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Services.Implementation;
using UI.Widgets.Tutorial;

namespace UI.Templates;

/// <summary>
/// The code-built template of the tutorial overlay: a darkening layer above the screens, a frame that follows the
/// highlighted element, a nudge text and one pointer per screen quarter.
/// </summary>
public static class TutorialTemplates
{
    /// <summary>Above the screens' slots and below the framed element, on the screens' layer.</summary>
    public const int OverlaySortingOrder = TutorialOverlay.TargetSortingOrder - 1;

    public static readonly ColorF BackgroundColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// The low alpha lets the framed element show through; the pointers use the same colour at full
    /// opacity.
    /// </summary>
    public static readonly ColorF HighlightColor = new(1f, 0.85f, 0.2f, 0.35f);
    public static readonly ColorF PointerColor = new(1f, 0.85f, 0.2f, 1f);
    public static readonly Vector2 PointerSize = new(48, 48);

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(TutorialService.OverlayKey, BuildOverlay);
    }

    private static SceneObject BuildOverlay(string key)
    {
        SceneObject overlay = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(overlay);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        // With the anchors at the parent's opposite corners, a zero size delta makes the overlay
        // exactly as large as its parent.
        rect.SizeDelta = Vector2.Zero;
        overlay.AddComponent(new Canvas { OverrideSorting = true, SortingLayerName = SortingLayers.Ui, SortingOrder = OverlaySortingOrder });
        overlay.AddComponent<CanvasHitTester>();
        // At zero alpha a new copy is invisible even though its root is active.
        var group = new AlphaGroup { Alpha = 0f };
        overlay.AddComponent(group);

        UiRect background = TemplateParts.Stretched(rect.Transform, "Background");
        TemplateParts.Fill(background, BackgroundColor);
        background.Owner.SetActive(false);

        UiRect anchor = TemplateParts.Anchored(rect.Transform, "TargetAnchor", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Negative insets push the frame 8 units past each side of the anchor, so the initial 100
        // by 100 anchor gives a 116 by 116 frame. Being stretched, the frame keeps that margin
        // when the anchor is resized.
        UiRect highlight = TemplateParts.Stretched(anchor.Transform, "Highlight", -8, -8, -8, -8);
        Image frame = TemplateParts.Fill(highlight, HighlightColor);
        // The frame lies over the element it marks, so it must not take pointer hits itself.
        frame.PointerTarget = false;
        highlight.Owner.SetActive(false);

        // Tied to the middle of the anchor's top edge with an offset of 100 upwards, so it follows
        // that edge when the anchor changes height.
        UiRect nudge = TemplateParts.Anchored(anchor.Transform, "NudgeAnchor", new Vector2(0.5f, 1f), new Vector2(420, 90), new Vector2(0, 100));
        Image nudgeBack = TemplateParts.Fill(nudge, TemplateParts.PanelColor);
        nudgeBack.PointerTarget = false;
        TextLabel nudgeLabel = TemplateParts.Label(TemplateParts.Stretched(nudge.Transform, "NudgeLabel", 12, 12, 8, 8), 28, HorizontalTextAlignment.Center);
        nudgeLabel.WordWrap = true;
        nudge.Owner.SetActive(false);

        // The nudge object and its label each go in as the single element of an array.
        var component = new TutorialOverlay
        {
            cg = group,
            targetAnchor = anchor,
            background = background.Owner,
            highlight = highlight.Owner,
            nudgeAnchors = [nudge.Owner],
            nudgeLabels = [nudgeLabel],
            // Each pointer sits on the side of the frame that faces the middle of the screen.
            triggerTopL = Pointer(anchor, "TriggerTopL", new Vector2(0f, 1f)),
            triggerTopR = Pointer(anchor, "TriggerTopR", new Vector2(1f, 1f)),
            triggerBottomL = Pointer(anchor, "TriggerBottomL", new Vector2(0f, 0f)),
            triggerBottomR = Pointer(anchor, "TriggerBottomR", new Vector2(1f, 0f)),
        };
        overlay.AddComponent(component);
        return overlay;
    }

    /// <summary>
    /// The corner is a point on the anchor in 0 to 1 coordinates with y pointing up, so (1, 0) is
    /// the lower right. The pointer is returned inactive.
    /// </summary>
    private static SceneObject Pointer(UiRect anchor, string name, Vector2 corner)
    {
        UiRect pointer = TemplateParts.Anchored(anchor.Transform, name, corner, PointerSize);
        Image image = TemplateParts.Fill(pointer, PointerColor);
        image.PointerTarget = false;
        pointer.Owner.SetActive(false);
        return pointer.Owner;
    }
}
