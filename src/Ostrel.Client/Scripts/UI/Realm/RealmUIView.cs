using Ostrel.Engine.Content;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;

namespace UI.Realm;

/// <summary>The root of the realm HUD, made from its built-in template.</summary>
public sealed class RealmUIView : Component
{
    public const string TemplatePath = "UI/Components/RealmUIView";

    /// <summary>Registers the built-in HUD template with the host's content registry.</summary>
    public static void RegisterTemplate(ContentRegistry registry) =>
        registry.RegisterBuiltin(TemplatePath, () =>
        {
            SceneObject template = SceneObject.CreateTemplate("RealmUIView");
            template.AddComponent<Canvas>();
            template.AddComponent<RealmUIView>();
            return template;
        });
}
