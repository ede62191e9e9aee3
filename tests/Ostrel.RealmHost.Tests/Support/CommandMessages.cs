using Qo.ValueObjects;

namespace Ostrel.RealmHost.Tests.Support;

/// <summary>Command messages as a client sends them: header, then body.</summary>
internal static class CommandMessages
{
    public static byte[] Of(IRealmCommandVO record)
    {
        var stream = new ValueObjectStream(new byte[256]);
        record.WriteHeaderToStream(stream);
        record.WriteToStream(stream);
        return stream.WrittenSpan.ToArray();
    }

    /// <summary>A header alone, for any pair, also those no record belongs to.</summary>
    public static byte[] Header(RealmCommandGroup group, RealmCommandType type)
    {
        var stream = new ValueObjectStream(new byte[4]);
        stream.Write(new RealmCommandHeaderVO(group, type));
        return stream.WrittenSpan.ToArray();
    }

    public static byte[] Subscribe(long ownerId, int major = 34, int minor = 1) => Of(new SubscribeConnectionCommandVO(ownerId, major, minor));

    public static byte[] UnSubscribe(long ownerId) => Of(new UnSubscribeConnectionCommandVO(ownerId));
}
