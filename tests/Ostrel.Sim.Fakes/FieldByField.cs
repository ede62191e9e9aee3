using System.Reflection;

namespace Ostrel.Sim.Fakes;

/// <summary>
/// Compares two object graphs field by field, private fields and those of base classes too: what one reaches
/// the other must reach in the same shape with the same values. An object both reach is the same; a reference to
/// the first graph's own root must be one to the second's. A list, stack, queue, set or dictionary is compared by
/// what it holds, not by its capacity: a kept list emptied for reuse equals a new one.
/// </summary>
public static class FieldByField
{
    /// <summary>Where the two graphs differ, as paths of field names; empty when they do not.</summary>
    public static List<string> Differences(object first, object second, Func<FieldInfo, bool>? skip = null) =>
        Differences(first, second, skip, []);

    /// <summary>
    /// As above, where each pair of <paramref name="counterparts"/> stands for one another as the roots do: a
    /// reference to the first of a pair must be one to its second, and neither is walked (another comparison
    /// looks at it).
    /// </summary>
    public static List<string> Differences(object first, object second, Func<FieldInfo, bool>? skip, IEnumerable<(object First, object Second)> counterparts)
    {
        var pairs = new Counterparts(first, second, counterparts);
        var differences = new List<string>();
        var seen = new HashSet<(object, object)>(new PairComparer());
        if (first.GetType() != second.GetType())
        {
            differences.Add("root: " + first.GetType().Name + " against " + second.GetType().Name);
            return differences;
        }
        seen.Add((first, second));
        CompareFields(first, second, pairs, "root", skip ?? (_ => false), seen, differences);
        return differences;
    }

    private static void Compare(object? a, object? b, Counterparts pairs, string path, Func<FieldInfo, bool> skip, HashSet<(object, object)> seen, List<string> differences)
    {
        if (a is null || b is null)
        {
            if (a is not null || b is not null)
            {
                differences.Add(path + ": " + Show(a) + " against " + Show(b));
            }
            return;
        }
        if (pairs.IsFirst(a, out object? expected) || pairs.IsSecond(b))
        {
            if (!ReferenceEquals(expected, b))
            {
                differences.Add(path + ": one refers to its own root or a counterpart, the other not to the same one");
            }
            return;
        }
        if (ReferenceEquals(a, b))
        {
            return;
        }
        Type type = a.GetType();
        if (type != b.GetType())
        {
            differences.Add(path + ": " + type.Name + " against " + b.GetType().Name);
            return;
        }
        if (type.IsPrimitive || type.IsEnum || a is string or decimal || type.IsPointer)
        {
            if (!a.Equals(b))
            {
                differences.Add(path + ": " + Show(a) + " against " + Show(b));
            }
            return;
        }
        if (!type.IsValueType && !seen.Add((a, b)))
        {
            return;
        }
        if (IsCollection(type))
        {
            CompareContents((System.Collections.IEnumerable)a, (System.Collections.IEnumerable)b, pairs, path, skip, seen, differences);
            return;
        }
        if (a is Array arrayA)
        {
            var arrayB = (Array)b;
            if (arrayA.Length != arrayB.Length)
            {
                differences.Add(path + ": " + arrayA.Length + " elements against " + arrayB.Length);
                return;
            }
            for (int i = 0; i < arrayA.Length; i++)
            {
                Compare(arrayA.GetValue(i), arrayB.GetValue(i), pairs, path + "[" + i + "]", skip, seen, differences);
            }
            return;
        }
        CompareFields(a, b, pairs, path, skip, seen, differences);
    }

    // The framework's own collections, whose arrays grow and are kept: their contents are what counts.
    private static bool IsCollection(Type type)
    {
        if (!type.IsGenericType || type.Namespace != "System.Collections.Generic")
        {
            return false;
        }
        Type definition = type.GetGenericTypeDefinition();
        return definition == typeof(List<>) || definition == typeof(Stack<>) || definition == typeof(Queue<>)
            || definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>);
    }

    // In enumeration order: both were filled by the same steps, so alike contents come in alike order.
    private static void CompareContents(System.Collections.IEnumerable a, System.Collections.IEnumerable b, Counterparts pairs, string path, Func<FieldInfo, bool> skip, HashSet<(object, object)> seen, List<string> differences)
    {
        var itemsA = a.Cast<object?>().ToList();
        var itemsB = b.Cast<object?>().ToList();
        if (itemsA.Count != itemsB.Count)
        {
            differences.Add(path + ": " + itemsA.Count + " items against " + itemsB.Count);
            return;
        }
        for (int i = 0; i < itemsA.Count; i++)
        {
            Compare(itemsA[i], itemsB[i], pairs, path + "<" + i + ">", skip, seen, differences);
        }
    }

    private static void CompareFields(object a, object b, Counterparts pairs, string path, Func<FieldInfo, bool> skip, HashSet<(object, object)> seen, List<string> differences)
    {
        for (Type? level = a.GetType(); level is not null; level = level.BaseType)
        {
            foreach (FieldInfo field in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!skip(field))
                {
                    Compare(field.GetValue(a), field.GetValue(b), pairs, path + "." + field.Name, skip, seen, differences);
                }
            }
        }
    }

    private static string Show(object? value) => value is null ? "null" : value.ToString() ?? value.GetType().Name;

    private sealed class Counterparts
    {
        private readonly Dictionary<object, object> _secondOf = new(ReferenceEqualityComparer.Instance);
        private readonly HashSet<object> _seconds = new(ReferenceEqualityComparer.Instance);

        public Counterparts(object first, object second, IEnumerable<(object First, object Second)> others)
        {
            _secondOf[first] = second;
            _seconds.Add(second);
            foreach ((object a, object b) in others)
            {
                _secondOf[a] = b;
                _seconds.Add(b);
            }
        }

        public bool IsFirst(object a, out object? second) => _secondOf.TryGetValue(a, out second);

        public bool IsSecond(object b) => _seconds.Contains(b);
    }

    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);

        public int GetHashCode((object, object) pair) =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(pair.Item2));
    }
}
