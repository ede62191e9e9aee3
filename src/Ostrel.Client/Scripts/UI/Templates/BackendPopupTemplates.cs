using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Qo.StaticData;
using Tasks.UI;
using UI.Popup;
using UI.Shared;

namespace UI.Templates;

/// <summary>
/// The intro popup and the popups the back end asks for by a static-data row: each row's container is a popup
/// container and its content a title, a body and an image.
/// </summary>
public static class BackendPopupTemplates
{
    public const string CloseButtonName = "ButtonClose";
    private static readonly Vector2 ContainerSize = new(1000, 760);

    public static void Register(ContentRegistry registry, IStaticData staticData)
    {
        ArgumentNullException.ThrowIfNull(registry);
        ArgumentNullException.ThrowIfNull(staticData);
        // Registered again with each set of static data.
        registry.Replace(UIViewKeys.PopupIntro, _ => BuildIntro());
        foreach (PopupData row in staticData.Popups.Values)
        {
            string container = row.containerPrefab;
            string content = row.contentPrefab;
            // The rows' keys lie in the icons' folders ("ui/"), whose pictures the registry answers too: only a
            // template already there is kept.
            if (!string.IsNullOrEmpty(container) && !registry.Locate(container, typeof(SceneObject), out _))
            {
                registry.Register(container, _ => PopupContainerTemplates.Build(container, ContainerSize, true));
            }

            if (!string.IsNullOrEmpty(content) && !registry.Locate(content, typeof(SceneObject), out _))
            {
                registry.Register(content, _ => BuildDynamicContent(content));
            }
        }
    }

    public static SceneObject BuildIntro()
    {
        (SceneObject root, UiRect body, PopupWidget popup) = PopupTemplates.Popup(UIViewKeys.PopupIntro, new Vector2(1000, 700));
        TextLabel title = TemplateParts.Label(TemplateParts.Stretched(body.Transform, "Title", 40, 40, 40, 400), 48, HorizontalTextAlignment.Center);
        title.Text = "ui_intro_title";
        title.Owner.AddComponent<Localization.OstrelLocalizeText>();
        (Ostrel.Engine.Ui.Controls.Button close, _) = TemplateParts.CaptionedButton(body.Transform, CloseButtonName, new Vector2(0.5f, 0f),
            new Vector2(0, 40), "OK", TemplateParts.AcceptColor, popup.Close);
        root.AddComponent(popup);
        root.AddComponent(new IntroPopupView { closeButton = close.Owner });
        return root;
    }

    public static SceneObject BuildDynamicContent(string key)
    {
        SceneObject root = SceneObject.CreateTemplate(key);
        UiRect rect = UiRect.Of(root);
        rect.SizeDelta = ContainerSize - new Vector2(80, 80);
        var view = new DynamicContentPopup
        {
            title = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Title", 20, 20, 10, 560), 44, HorizontalTextAlignment.Center),
            image = TemplateParts.Fill(TemplateParts.Anchored(rect.Transform, "Image", new Vector2(0.5f, 0.5f), new Vector2(600, 300), new Vector2(0, 80)),
                Ostrel.Engine.Drawing.ColorF.White),
            body = TemplateParts.Label(TemplateParts.Stretched(rect.Transform, "Body", 20, 20, 460, 20), 32, HorizontalTextAlignment.Center),
        };
        view.body.WordWrap = true;
        root.AddComponent(view);
        return root;
    }
}
