using Ostrel.Engine.Content;

namespace UI.Templates;

/// <summary>
/// The pictures the static data and the widgets name by key (icons, backgrounds, banners, glows), built in code: a
/// square of the key's own colour with the key written on it, since the build ships no image files. Only pictures are
/// answered: a template named under the same folders still needs a builder of its own.
/// </summary>
public static class IconTemplates
{
    /// <summary>The folders whose keys name pictures.</summary>
    public static readonly IReadOnlyList<string> Folders = ["ui/", "icons/"];

    public static void Register(ContentRegistry registry)
    {
        ArgumentNullException.ThrowIfNull(registry);
        foreach (string folder in Folders)
        {
            registry.RegisterPlaceholderSprites(folder);
        }
    }
}
