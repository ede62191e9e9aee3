using Qo.ValueObjects;

namespace Ostrel.Sim.Tests.Commands;

/// <summary>Writes state messages as the writer does and decodes them as a client does.</summary>
internal static class WireMessages
{
    public static byte[] Write(IRealmVO message)
    {
        var stream = new ValueObjectStream(new byte[262_144]);
        message.WriteHeadersToStream(stream);
        message.WriteToStream(stream);
        return stream.WrittenSpan.ToArray();
    }

    /// <summary>The decoded message; it must have used every byte.</summary>
    public static T Read<T>(byte[] bytes)
        where T : class, IRealmVO
    {
        var stream = new ValueObjectStream(bytes, 0, bytes.Length);
        IRealmVO message = ValueObjectUtils.CreateRealmVOFromStream(stream) ?? throw new InvalidOperationException("No message of a known type");
        message.ReadFromStream(stream);
        Assert.Equal(0, stream.Remaining);
        return Assert.IsType<T>(message);
    }
}
