namespace Tasks.Scenes;

/// <summary>The names of the built-in scenes the scene tasks load.</summary>
public static class SceneNames
{
    public const string Login = "scene_login_mobile";
    public const string MainMenu = "scene_main_menu";
    public const string Realm = "scene_warscene_v5";
}
