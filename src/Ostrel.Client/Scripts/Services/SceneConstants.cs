namespace Services;

/// <summary>The names of the scenes built into the client.</summary>
public static class SceneConstants
{
    /// <summary>The boot scene: loaded by the engine at start and, alone, by a complete reload.</summary>
    public const string InitScene = "scene_init";

    public const string LoginScene = "scene_login_mobile";

    public const string MainMenuScene = "scene_main_menu";

    public const string RealmScene = "scene_warscene_v5";
}
