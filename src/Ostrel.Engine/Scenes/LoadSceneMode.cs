namespace Ostrel.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (destroying objects that do not survive scene loads) first.</summary>
    Single = 0,

    /// <summary>Loads next to the scenes already loaded.</summary>
    Additive = 1,
}
