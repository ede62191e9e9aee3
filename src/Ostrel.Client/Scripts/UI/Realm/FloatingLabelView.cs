using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;

namespace UI.Realm;

/// <summary>A floating reward label made from the built-in label template.</summary>
public sealed class FloatingLabelView : Component
{
    public const string TemplatePath = "UI/Popup/FloatingLabelView";

    /// <summary>Set before <see cref="Show"/>.</summary>
    public FloatingLabelData? Data;

    public bool IsShowing { get; private set; }

    /// <summary>Registers the built-in label template with the host's content registry.</summary>
    public static void RegisterTemplate(ContentRegistry registry) =>
        registry.RegisterBuiltin(TemplatePath, () =>
        {
            SceneObject template = SceneObject.CreateTemplate("FloatingLabelView");
            template.AddComponent<FloatingLabelView>();
            return template;
        });

    public void Show()
    {
        IsShowing = true;
        Owner.SetActive(true);
    }
}
