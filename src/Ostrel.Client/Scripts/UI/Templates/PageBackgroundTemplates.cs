/*
 * Supplies flat-colour page backgrounds to the content registry. Register pairs each key in
 * Variants with a factory, and Build makes the template when the registry calls that factory.
 */
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Tasks.UI;

namespace UI.Templates;

/// <summary>The page backgrounds, built in code as full-screen coloured images that take no pointer input.</summary>
public static class PageBackgroundTemplates
{
    /// <summary>Each background key with its colour; the tutorial background shares the generic key.</summary>
    public static readonly IReadOnlyList<(string Key, ColorF Color)> Variants =
    [
        (UIViewKeys.PageBGGeneric, ColorF.From(new Color(36, 42, 60))),
        (UIViewKeys.PageBGDim, new ColorF(0f, 0f, 0f, 0.6f)),
        (UIViewKeys.PageBGHeroes, ColorF.From(new Color(60, 36, 44))),
        (UIViewKeys.PageBGBlacksmith, ColorF.From(new Color(64, 48, 30))),
        (UIViewKeys.PageBGPlayerProfile, ColorF.From(new Color(30, 52, 58))),
    ];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach ((string key, ColorF color) in Variants)
        {
            // The loop variables are new on each pass, so each lambda keeps its own key and
            // colour.
            registry.Register(key, _ => Build(key, color));
        }
    }

    public static SceneObject Build(string key, ColorF color)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        // With the anchors at opposite corners, SizeDelta is the difference from the parent's
        // size, so zero fills it exactly.
        rect.AnchorMin = System.Numerics.Vector2.Zero;
        rect.AnchorMax = System.Numerics.Vector2.One;
        rect.SizeDelta = System.Numerics.Vector2.Zero;
        // The colour's alpha is kept: the dim variant's 0.6 black lets about 40% of what lies
        // beneath show.
        root.AddComponent(new Image { Color = color, PointerTarget = false });
        return root;
    }
}
