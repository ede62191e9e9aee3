namespace Qo.ValueObjects;

/// <summary>The array reader and writer that every message shares, and the decoding entry point of state messages.</summary>
public static class ValueObjectUtils
{
    /// <summary>Writes the array as a block; an absent array is an error, for the blocks that must always be set.</summary>
    public static void WriteArrayToStream<T>(T[]? array, ValueObjectStream stream)
        where T : unmanaged
    {
        if (array is null)
        {
            throw new InvalidOperationException(string.Format("VO array of type {0} is null!", typeof(T).Name));
        }

        stream.WriteArray(array);
    }

    /// <summary>Writes the segment's records as a block; an unset segment is an error, as an absent array is.</summary>
    public static void WriteArrayToStream<T>(ArraySegment<T> records, ValueObjectStream stream)
        where T : unmanaged
    {
        if (records.Array is null)
        {
            throw new InvalidOperationException(string.Format("VO array of type {0} is null!", typeof(T).Name));
        }

        stream.WriteArray(records);
    }

    public static T[] ReadArrayFromStream<T>(ValueObjectStream stream)
        where T : unmanaged => stream.ReadArray<T>();

    /// <summary>
    /// Reads the headers of a received state message and creates the message of its payload type, or returns
    /// null for any other type (nothing more is read then). The body stays in the stream, right after the
    /// headers, for the message's <see cref="IRealmVO.ReadFromStream"/>: the caller can look at the header first.
    /// </summary>
    public static IRealmVO? CreateRealmVOFromStream(ValueObjectStream stream)
    {
        RealmVOHeader header = stream.Read<RealmVOHeader>();
        IRealmVO realmVO;
        switch (RealmHeaderVOUtils.GetVOType(header))
        {
            case RealmVOType.InitialRealmVO:
                var initial = new CurrentVersionInitialRealmVO();
                initial.RealmInitialVOHeader = stream.Read<RealmInitialVOHeader>();
                realmVO = initial;
                break;
            case RealmVOType.PlayerFullVO:
                realmVO = new CurrentVersionPlayerFullRealmVO();
                break;
            case RealmVOType.PlayerDeltaVO:
                realmVO = new CurrentVersionPlayerDeltaVO();
                break;
            case RealmVOType.Shutdown:
                realmVO = new RealmShutDownVO();
                break;
            default:
                return null;
        }

        realmVO.RealmVOHeader = header;
        return realmVO;
    }
}
