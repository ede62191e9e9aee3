using System.Reflection;
using System.Runtime.InteropServices;

namespace Ostrel.ValueObjects.Tests.Support;

/// <summary>Raw-byte views of records, for comparing what went on the wire with what came back.</summary>
internal static class RecordBytes
{
    public static byte[] Of<T>(T value)
        where T : unmanaged => MemoryMarshal.AsBytes(new ReadOnlySpan<T>(ref value)).ToArray();

    public static byte[] Of<T>(T[] values)
        where T : unmanaged => MemoryMarshal.AsBytes(values.AsSpan()).ToArray();

    /// <summary>A record whose every byte (padding included) is random, so a round trip shows any byte it loses.</summary>
    public static T Random<T>(Random random)
        where T : unmanaged
    {
        T value = default;
        random.NextBytes(MemoryMarshal.AsBytes(new Span<T>(ref value)));
        return value;
    }

    public static T[] RandomArray<T>(Random random, int count)
        where T : unmanaged
    {
        var values = new T[count];
        random.NextBytes(MemoryMarshal.AsBytes(values.AsSpan()));
        return values;
    }

    /// <summary>A value of the type with every byte set to 0xFF.</summary>
    public static T Filled<T>()
        where T : unmanaged
    {
        T value = default;
        MemoryMarshal.AsBytes(new Span<T>(ref value)).Fill(0xFF);
        return value;
    }

    public static Array RandomArray(Type recordType, Random random, int count) =>
        (Array)Generic(nameof(RandomArray), recordType).Invoke(null, [random, count])!;

    public static byte[] OfArray(Type recordType, Array values) =>
        (byte[])typeof(RecordBytes).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Single(m => m.Name == nameof(Of) && m.GetParameters()[0].ParameterType.IsArray)
            .MakeGenericMethod(recordType).Invoke(null, [values])!;

    public static MethodInfo Generic(string name, Type type, int parameterCount = 2) =>
        typeof(RecordBytes).GetMethods(BindingFlags.Public | BindingFlags.Static)
            .Single(m => m.Name == name && m.IsGenericMethodDefinition && m.GetParameters().Length == parameterCount)
            .MakeGenericMethod(type);
}
