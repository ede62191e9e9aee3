namespace Ostrel.Engine.Scenes;

/// <summary>
/// The process-wide table of the 32 layer names. Layer 0 is "Default"; other names take the next free
/// index when they are first defined.
/// </summary>
public static class Layers
{
    public const int Count = 32;
    public const string DefaultName = "Default";

    private static readonly string?[] Names = new string?[Count];
    private static readonly object Gate = new();

    static Layers() => Names[0] = DefaultName;

    /// <summary>The index of the name, defining it when it is new.</summary>
    public static int Define(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            int existing = Array.IndexOf(Names, name);
            if (existing >= 0)
            {
                return existing;
            }

            int free = Array.IndexOf(Names, null);
            if (free < 0)
            {
                throw new InvalidOperationException($"No free layer for '{name}': all {Count} are named.");
            }

            Names[free] = name;
            return free;
        }
    }

    /// <summary>The index of the name, or -1 when no layer has it.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of the index, or the empty string for an unnamed layer.</summary>
    public static string LayerToName(int layer)
    {
        if (layer is < 0 or >= Count)
        {
            return string.Empty;
        }

        lock (Gate)
        {
            return Names[layer] ?? string.Empty;
        }
    }

    /// <summary>A bit mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] names)
    {
        int mask = 0;
        foreach (string name in names)
        {
            int layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
