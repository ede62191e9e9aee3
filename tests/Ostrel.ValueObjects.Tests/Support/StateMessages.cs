/*
 * Builds the initial, full and delta messages that tests send through the stream, and converts
 * messages to bytes and back. Initial, Full and Delta set the headers themselves and pass the
 * message to Fill, which walks its properties by reflection and descends into its sections. Write
 * and Read mirror each other: headers first, then the body, on one stream.
 */
using System.Reflection;
using Qo.ValueObjects;

namespace Ostrel.ValueObjects.Tests.Support;

/// <summary>Builds state messages for tests: every array set, empty or with random records.</summary>
internal static class StateMessages
{
    /// <summary>
    /// The headers must come first, because Read creates the message from them before it can read a
    /// body.
    /// </summary>
    public static byte[] Write(IRealmVO message) => Wire.Write(s =>
    {
        message.WriteHeadersToStream(s);
        message.WriteToStream(s);
    });

    /// <summary>Decodes the headers, then the body, as a client does.</summary>
    public static IRealmVO? Read(byte[] bytes)
    {
        var stream = Wire.Reader(bytes);
        // This call leaves the stream at the start of the body, so the same stream carries on
        // below. If it yields null, no body is read and the caller gets null.
        IRealmVO? message = ValueObjectUtils.CreateRealmVOFromStream(stream);
        message?.ReadFromStream(stream);
        return message;
    }

    public static CurrentVersionInitialRealmVO Initial(Random? random = null) =>
        Fill(new CurrentVersionInitialRealmVO
        {
            RealmVOHeader = new RealmVOHeader(90_000, RealmVOType.InitialRealmVO),
            RealmInitialVOHeader = new RealmInitialVOHeader { realm_version = new FixedText64("local_dev"), vo_major_version = 34, vo_minor_version = 1 },
        }, random);

    public static CurrentVersionPlayerFullRealmVO Full(Random? random = null) =>
        Fill(new CurrentVersionPlayerFullRealmVO { RealmVOHeader = new RealmVOHeader(90_033, RealmVOType.PlayerFullVO) }, random);

    public static CurrentVersionPlayerDeltaVO Delta(Random? random = null) =>
        Fill(new CurrentVersionPlayerDeltaVO { RealmVOHeader = new RealmVOHeader(90_066, RealmVOType.PlayerDeltaVO) }, random);

    /// <summary>Sets every record and array of the message and its sections: empty without a generator, else random.</summary>
    public static T Fill<T>(T target, Random? random)
        where T : class
    {
        foreach (PropertyInfo property in target.GetType().GetProperties().Where(p => p.CanWrite))
        {
            Type type = property.PropertyType;
            if (type.IsArray)
            {
                // Without a generator the count is 0, and the Random(0) merely satisfies the
                // parameter. With one, the count is 1 to 3, since the upper bound of Next is
                // exclusive.
                property.SetValue(target, RecordBytes.RandomArray(type.GetElementType()!, random ?? new Random(0), random is null ? 0 : random.Next(1, 4)));
            }
            else if (type.IsInterface)
            {
                // A property of interface type holds a section, which is filled in place and not
                // replaced, so the message must already have created it.
                Fill(property.GetValue(target)!, random);
            }
            else if (random is not null && type.Name.EndsWith("VO", StringComparison.Ordinal) && type != typeof(RealmVOHeader) && type != typeof(RealmInitialVOHeader))
            {
                // The two header types are left out so that the message type and version set by
                // the caller survive; a random type would keep Read from creating the right
                // message. Without a generator, single records keep their present values.
                property.SetValue(target, RecordBytes.Generic(nameof(RecordBytes.Random), type, 1).Invoke(null, [random]));
            }
        }

        return target;
    }
}
