using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Support;

/// <summary>Writes into a fresh buffer and hands back exactly the bytes written.</summary>
internal static class Wire
{
    public static byte[] Write(Action<ValueObjectStream> write, int capacity = 262_144)
    {
        var stream = new ValueObjectStream(new byte[capacity]);
        write(stream);
        return stream.WrittenSpan.ToArray();
    }

    public static ValueObjectStream Reader(byte[] bytes) => new(bytes, 0, bytes.Length);

    public static byte[] Hex(string hex) => Convert.FromHexString(hex.Replace(" ", string.Empty));
}
