namespace Ostrel.Engine.Content;

/// <summary>Checks that a bundle name or entry path from a catalogue stays a plain file name inside its folder.</summary>
internal static class ContentNames
{
    public static void RequirePlain(string? name, string what)
    {
        if (!IsPlain(name))
        {
            throw new ContentException($"The {what} \"{name}\" is refused: a plain file name without separators, \"..\", drive or root is required.");
        }
    }

    public static bool IsPlain(string? name) =>
        !string.IsNullOrWhiteSpace(name)
        && name.IndexOfAny(['/', '\\', ':', '\0']) < 0
        && name != "."
        && !name.Contains("..", StringComparison.Ordinal)
        && !Path.IsPathRooted(name);
}
