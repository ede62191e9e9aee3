using System.Reflection;
using System.Reflection.Emit;
using System.Runtime.CompilerServices;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// What the client's compiled code says of itself, read from its method bodies: where each signal is raised (every
/// call of a generic method whose type argument is a concrete signal class and whose type parameter takes signals
/// only: the bus's run, await and request operations and the helpers over them; binding is not raising), and which
/// types of the client and the game each of their types' code uses (calls, constructs, reads, names). Code in a
/// lambda, an iterator or an async method is filed under the type that wrote it.
/// </summary>
internal static class ClientCode
{
    private const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly Dictionary<short, OpCode> OpCodesByValue = typeof(OpCodes)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => (OpCode)f.GetValue(null)!)
        .ToDictionary(o => o.Value);

    private static readonly Lazy<(IReadOnlyList<(Type Signal, Type Raiser)> Raises, IReadOnlyDictionary<Type, HashSet<Type>> Uses)> Read = new(Scan);

    /// <summary>Every (signal, type whose code raises it).</summary>
    public static IReadOnlyList<(Type Signal, Type Raiser)> RaiseSites => Read.Value.Raises;

    /// <summary>The client and game types each such type's code uses, generic types by their definitions.</summary>
    public static IReadOnlyDictionary<Type, HashSet<Type>> Uses => Read.Value.Uses;

    /// <summary>The type that wrote the code: the outermost type around a compiler-made one, a generic one by its definition.</summary>
    public static Type Author(Type type)
    {
        Type at = type.IsGenericType ? type.GetGenericTypeDefinition() : type;
        while (at.DeclaringType is { } outer && (at.GetCustomAttribute<CompilerGeneratedAttribute>() is not null || at.Name.Contains('<', StringComparison.Ordinal)))
        {
            at = outer.IsGenericType ? outer.GetGenericTypeDefinition() : outer;
        }

        return at;
    }

    private static (IReadOnlyList<(Type, Type)>, IReadOnlyDictionary<Type, HashSet<Type>>) Scan()
    {
        var raises = new HashSet<(Type, Type)>();
        var uses = new Dictionary<Type, HashSet<Type>>();
        foreach (Type type in ClientTypes.Client.GetTypes().Concat(ClientTypes.Game.GetTypes()))
        {
            Type author = Author(type);
            if (!uses.TryGetValue(author, out HashSet<Type>? used))
            {
                uses[author] = used = new HashSet<Type>();
            }

            foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
            {
                foreach (MemberInfo member in Members(method))
                {
                    foreach (Type named in Named(member))
                    {
                        if (named.Assembly == ClientTypes.Client || named.Assembly == ClientTypes.Game)
                        {
                            used.Add(Author(named));
                        }
                    }

                    if (member is MethodInfo called)
                    {
                        foreach (Type signal in Raised(called))
                        {
                            raises.Add((signal, author));
                        }
                    }
                }
            }
        }

        return ([.. raises], uses);
    }

    private static IEnumerable<Type> Raised(MethodInfo method)
    {
        if (!method.IsGenericMethod || method.Name == nameof(IVRDispatcher.Bind))
        {
            yield break;
        }

        Type[] parameters = method.GetGenericMethodDefinition().GetGenericArguments();
        Type[] arguments = method.GetGenericArguments();
        for (int i = 0; i < parameters.Length; i++)
        {
            if (parameters[i].GetGenericParameterConstraints().Any(c => typeof(BaseVRSignal).IsAssignableFrom(c))
                && arguments[i] is { IsAbstract: false, ContainsGenericParameters: false } argument && typeof(BaseVRSignal).IsAssignableFrom(argument))
            {
                yield return argument;
            }
        }
    }

    // The type a member belongs to, and the types a generic member or type is made over.
    private static IEnumerable<Type> Named(MemberInfo member)
    {
        Type? owner = member as Type ?? member.DeclaringType;
        if (owner is not null)
        {
            foreach (Type type in WithArguments(owner))
            {
                yield return type;
            }
        }

        if (member is MethodInfo { IsGenericMethod: true } method)
        {
            foreach (Type argument in method.GetGenericArguments().SelectMany(WithArguments))
            {
                yield return argument;
            }
        }
    }

    private static IEnumerable<Type> WithArguments(Type type)
    {
        if (type.HasElementType)
        {
            foreach (Type element in WithArguments(type.GetElementType()!))
            {
                yield return element;
            }

            yield break;
        }

        if (type.IsGenericParameter)
        {
            yield break;
        }

        yield return type;
        if (type.IsGenericType)
        {
            foreach (Type argument in type.GetGenericArguments().SelectMany(WithArguments))
            {
                yield return argument;
            }
        }
    }

    /// <summary>The methods, fields and types the method's body names.</summary>
    private static IEnumerable<MemberInfo> Members(MethodBase method)
    {
        byte[]? il;
        try
        {
            il = method.GetMethodBody()?.GetILAsByteArray();
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException)
        {
            il = null;
        }

        if (il is null)
        {
            yield break;
        }

        Type[]? typeArguments = method.DeclaringType is { IsGenericType: true } declaring ? declaring.GetGenericArguments() : null;
        Type[]? methodArguments = method.IsGenericMethod ? method.GetGenericArguments() : null;
        int at = 0;
        while (at < il.Length)
        {
            short value = il[at] == 0xFE ? (short)(0xFE00 | il[at + 1]) : il[at];
            at += il[at] == 0xFE ? 2 : 1;
            OpCode code = OpCodesByValue[value];
            if (code.OperandType is OperandType.InlineMethod or OperandType.InlineField or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member = null;
                try
                {
                    member = method.Module.ResolveMember(BitConverter.ToInt32(il, at), typeArguments, methodArguments);
                }
                catch (Exception e) when (e is ArgumentException or BadImageFormatException or TypeLoadException or MissingMemberException)
                {
                }

                if (member is not null)
                {
                    yield return member;
                }
            }

            at += OperandSize(code, il, at);
        }
    }

    private static int OperandSize(OpCode code, byte[] il, int at) => code.OperandType switch
    {
        OperandType.InlineNone => 0,
        OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
        OperandType.InlineVar => 2,
        OperandType.InlineI8 or OperandType.InlineR => 8,
        OperandType.InlineSwitch => 4 + (4 * BitConverter.ToInt32(il, at)),
        _ => 4,
    };
}
