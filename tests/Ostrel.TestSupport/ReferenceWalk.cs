using System.Reflection;

namespace Ostrel.TestSupport;

/// <summary>
/// Everything reachable from a root, field by field (every instance field of every level of every object, every
/// element of every array of references), each object once. A found object is reported with the last three steps
/// of the path that led to it and is not walked into; a stopped object is neither reported nor walked into. Strings,
/// types, threads and reflection objects are never walked; a delegate is walked to the target of each method it
/// calls (a subscription's closure or object may hold what the walk looks for), never into its own fields. Slow:
/// for tests and diagnostics only.
/// </summary>
public static class ReferenceWalk
{
    public static List<(string Path, object Found)> Find(object root, Func<object, bool> isFound, Func<object, bool>? isStopped = null) =>
        Find(root, isFound, isStopped, new HashSet<object>(ReferenceEqualityComparer.Instance));

    /// <summary>Every object reachable from the root (itself included) without passing a stopped one, which is left out.</summary>
    public static HashSet<object> Reach(object root, Func<object, bool> isStopped)
    {
        var seen = new HashSet<object>(ReferenceEqualityComparer.Instance);
        Find(root, _ => false, isStopped, seen);
        return seen;
    }

    /// <summary>As <see cref="Find(object, Func{object, bool}, Func{object, bool}?)"/>, skipping and adding to <paramref name="seen"/>: several roots walked with one set see each object once.</summary>
    public static List<(string Path, object Found)> Find(object root, Func<object, bool> isFound, Func<object, bool>? isStopped, HashSet<object> seen) =>
        Find(root, isFound, isStopped, seen, 3);

    /// <summary>As above, each found object reported with the last <paramref name="steps"/> steps of its path (to tell whose table holds it).</summary>
    public static List<(string Path, object Found)> Find(object root, Func<object, bool> isFound, Func<object, bool>? isStopped, HashSet<object> seen, int steps)
    {
        var found = new List<(string, object)>();
        seen.Add(root);
        var pending = new Stack<(object Value, string Path)>();
        pending.Push((root, "root"));
        while (pending.Count > 0)
        {
            (object value, string path) = pending.Pop();
            Type type = value.GetType();
            if (value is Array array)
            {
                if (!type.GetElementType()!.IsPrimitive)
                {
                    foreach (object? element in array)
                    {
                        Visit(element, path, "[]");
                    }
                }

                continue;
            }

            for (Type? level = type; level is not null; level = level.BaseType)
            {
                foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (!field.FieldType.IsPrimitive && !field.FieldType.IsPointer && !field.FieldType.IsEnum)
                    {
                        Visit(field.GetValue(value), path, ShortName(type) + "." + field.Name);
                    }
                }
            }
        }

        return found;

        void Visit(object? value, string parentPath, string step)
        {
            if (value is Delegate subscription)
            {
                foreach (Delegate single in subscription.GetInvocationList())
                {
                    Visit(single.Target, parentPath, step + ".Target");
                }

                return;
            }

            if (value is null or string or Type or Thread or MemberInfo)
            {
                return;
            }

            string path = LastSteps(parentPath, steps - 1) + " > " + step;
            if (isFound(value))
            {
                found.Add((path, value));
            }
            else if ((isStopped is null || !isStopped(value)) && (value.GetType().IsValueType || seen.Add(value)))
            {
                pending.Push((value, path));
            }
        }
    }

    // The path's last steps (two unless told), so that each reference shows the steps before the one that holds it.
    private static string LastSteps(string path, int steps)
    {
        int at = path.Length;
        for (int i = 0; i < steps; i++)
        {
            at = at <= 0 ? -1 : path.LastIndexOf(" > ", at - 1, StringComparison.Ordinal);
            if (at < 0)
            {
                return path;
            }
        }
        return path[(at + 3)..];
    }

    private static string ShortName(Type type) =>
        type.IsGenericType ? type.Name.Split('`')[0] + "<" + string.Join(",", type.GetGenericArguments().Select(ShortName)) + ">" : type.Name;
}
