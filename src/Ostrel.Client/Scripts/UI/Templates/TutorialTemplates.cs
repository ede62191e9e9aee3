using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Services.Implementation;
using UI.Widgets.Tutorial;

namespace UI.Templates;

/// <summary>The code-built template of the tutorial overlay: a full-screen darkening layer above the screens.</summary>
public static class TutorialTemplates
{
    /// <summary>Above the screens, below the tooltips and the dropdown lists.</summary>
    public const int OverlaySortingOrder = 29000;

    public static readonly ColorF BackgroundColor = new(0f, 0f, 0f, 0.6f);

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
        rect.SizeDelta = Vector2.Zero;
        overlay.AddComponent(new Canvas { OverrideSorting = true, SortingOrder = OverlaySortingOrder });
        overlay.AddComponent(new Image { Color = BackgroundColor });
        overlay.AddComponent<TutorialOverlay>();
        return overlay;
    }
}
