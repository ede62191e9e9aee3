/*
 * Registers a factory that builds the overlay afresh per call: a canvas root carrying the page
 * widget, with two filled rectangles under it. The dim is created before the spinner, so the
 * spinner is the later sibling and draws over it.
 */
using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Tasks.UI;
using UI.Shared;

namespace UI.Templates;

/// <summary>The loading-spinner overlay, built in code: a dimmed screen with a spinner in the middle, on a page view.</summary>
public static class PageOverlayTemplates
{
    /// <summary>
    /// Black at 60 percent, so the page below stays visible but darkened.
    /// </summary>
    public static readonly ColorF DimColor = new(0f, 0f, 0f, 0.6f);
    /// <summary>
    /// The spinner is a plain 96 by 96 fill of this colour.
    /// </summary>
    public static readonly ColorF SpinnerColor = ColorF.From(new Color(235, 235, 245));

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageOverlayLoadingSpinner, _ => BuildLoadingSpinner());
    }

    public static SceneObject BuildLoadingSpinner()
    {
        SceneObject root = TemplateParts.CanvasRoot(UIViewKeys.PageOverlayLoadingSpinner);
        TemplateParts.Fill(TemplateParts.Stretched(root.Transform, "Dim"), DimColor);
        TemplateParts.Fill(TemplateParts.Anchored(root.Transform, "Spinner", new Vector2(0.5f, 0.5f), new Vector2(96, 96)), SpinnerColor);
        root.AddComponent<PageWidget>();
        return root;
    }
}
