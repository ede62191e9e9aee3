using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Qo.StaticData;
using Tasks.UI;
using UI.Views.Tutorial;
using UI.Widgets.Tutorial;

namespace UI.Templates;

/// <summary>
/// The tutorial page content, built in code: a full page with a container for the page's body and the button that
/// closes it; and a body, a block of text, for each page row of the static data.
/// </summary>
public static class TutorialPageTemplates
{
    public const string ContainerName = "Container";
    public const string BodyTextName = "BodyText";
    public const string PageButtonName = "ButtonTutorialPage";

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentTutorial, _ => Build());
    }

    /// <summary>Registers a text body under each row's body key; rows without one have no body.</summary>
    public static void RegisterBodies(ContentRegistry registry, IEnumerable<TutorialPageData> pages)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(pages);
        foreach (TutorialPageData page in pages)
        {
            if (!string.IsNullOrEmpty(page.tutorialPrefab))
            {
                string key = page.tutorialPrefab;
                string row = page.name ?? string.Empty;
                registry.Register(key, _ => BuildBody(key, row));
            }
        }
    }

    /// <summary>
    /// Answers the body key of any page row of the static data in use when the body is asked for, with that row's
    /// text body: the game's static data arrives after start-up, from the back end or the cache, and may change.
    /// </summary>
    public static void RegisterBodiesOfBoundData(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.RegisterWhere(key => BoundRow(key) is not null, key => BuildBody(key, BoundRow(key)?.name ?? string.Empty));
    }

    /// <summary>
    /// The "?" that shows a feature's tutorial page again, on the feature's screen at the parent's top right corner;
    /// it shows itself once the player has seen the page.
    /// </summary>
    public static TutorialPageButton PageButton(Transform parent, TutorialPage page, Vector2 position)
    {
        ArgumentNullException.ThrowIfNull(parent);
        UiRect rect = TemplateParts.Anchored(parent, PageButtonName, new Vector2(1f, 1f), new Vector2(80, 80), position);
        Image face = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        rect.Owner.AddComponent(new Ostrel.Engine.Ui.Controls.Button { TargetGraphic = face });
        TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Glyph"), 48, HorizontalTextAlignment.Center).Text = "?";
        // Made after its button, which it listens to.
        var button = new TutorialPageButton { tutorialPage = page };
        rect.Owner.AddComponent(button);
        return button;
    }

    public static SceneObject Build()
    {
        (SceneObject root, UiRect rect) = TemplateParts.PageContent(UIViewKeys.PageContentTutorial);
        UiRect container = TemplateParts.Stretched(rect.Transform, ContainerName, 60, 60, 60, 180);
        var view = new TutorialPageView { container = container.Owner };
        TemplateParts.CaptionedButton(rect.Transform, "ButtonConfirm", new Vector2(0.5f, 0f), new Vector2(0, 60), "OK", TemplateParts.AcceptColor, view.Confirm);
        root.AddComponent(view);
        return root;
    }

    /// <summary>A panel with the page's explanation, localised under "ui_tutorial_" + row + "_body".</summary>
    public static SceneObject BuildBody(string key, string row)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        Image panel = TemplateParts.Fill(rect, TemplateParts.PanelColor);
        panel.PointerTarget = false;
        TextLabel text = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, BodyTextName, 24, 24, 24, 24), 30, HorizontalTextAlignment.Left);
        text.VerticalAlignment = VerticalTextAlignment.Top;
        text.WordWrap = true;
        // The label's text is its key; the localiser on the same object translates it when the body is made.
        text.Text = "ui_tutorial_" + row + "_body";
        text.Owner.AddComponent<Localization.OstrelLocalizeText>();
        return root;
    }

    private static TutorialPageData? BoundRow(string key) =>
        key.Length == 0 ? null : ServiceLocator<IStaticData>.Resolve()?.TutorialPages.Values.FirstOrDefault(p => p?.tutorialPrefab == key);
}
