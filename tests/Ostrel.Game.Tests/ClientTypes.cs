using System.Reflection;
using System.Runtime.CompilerServices;
using Ostrel.Engine.Scenes;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>The client's types the placement ledger accounts for: its concrete component types and its task types.</summary>
internal static class ClientTypes
{
    public static readonly Assembly Client = typeof(Util.MainRoot).Assembly;

    /// <summary>The desktop game around the client: the process that starts it (back end, window, seams).</summary>
    public static readonly Assembly Game = typeof(DesktopGame).Assembly;

    /// <summary>Every concrete component type of the client.</summary>
    public static IReadOnlyList<Type> Components { get; } = Concrete(typeof(Component));

    /// <summary>Every concrete task type of the client (a generic task by its definition).</summary>
    public static IReadOnlyList<Type> Tasks { get; } = Concrete(typeof(IVRTask));

    /// <summary>The name the ledger files a type under: its full name, a generic one without its arity mark.</summary>
    public static string Name(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        Type definition = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        string name = definition.FullName!.Replace('+', '.');
        int tick = name.IndexOf('`', StringComparison.Ordinal);
        return tick < 0 ? name : name[..tick] + "<" + string.Join(", ", definition.GetGenericArguments().Select(a => a.Name)) + ">";
    }

    private static Type[] Concrete(Type root) =>
    [
        .. Client.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && root.IsAssignableFrom(t) && t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .OrderBy(Name, StringComparer.Ordinal),
    ];
}
