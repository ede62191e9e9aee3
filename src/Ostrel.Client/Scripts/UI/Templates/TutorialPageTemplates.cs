using System.Numerics;
using Ostrel.Engine.Content;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Tasks.UI;
using UI.Views.Tutorial;

namespace UI.Templates;

/// <summary>The tutorial page content, built in code: a full page with the button that closes it.</summary>
public static class TutorialPageTemplates
{

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        registry.Register(UIViewKeys.PageContentTutorial, _ => Build());
    }

    public static SceneObject Build()
    {
        SceneObject root = SceneObject.CreateTemplate(UIViewKeys.PageContentTutorial);
        UiRect rect = UiRect.Of(root);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        var view = new TutorialPageView();
        TemplateParts.CaptionedButton(rect.Transform, "ButtonConfirm", new Vector2(0.5f, 0f), new Vector2(0, 60), "OK", TemplateParts.AcceptColor, view.Confirm);
        root.AddComponent(view);
        return root;
    }
}
