using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// A cursor over one byte buffer that writes and reads fixed-layout records as raw bytes,
/// in the machine's (little-endian) byte order, with no alignment between items.
/// Over a writable buffer the window is its capacity; over received bytes it is their length.
/// Every failure leaves the cursor where it was; a failed write writes nothing, and a read never
/// allocates more than the bytes that remain in the window.
/// </summary>
public sealed class ValueObjectStream
{
    /// <summary>The largest byte length an array block can carry in its 16-bit length.</summary>
    public const int MaxArrayBlockBytes = ushort.MaxValue;

    private byte[] _buffer = [];
    private int _offset;
    private int _count;
    private int _position;

    // No bytes behind the window: writes only move the cursor.
    private bool _measuring;

    public ValueObjectStream(byte[] buffer)
        : this(buffer, 0, buffer.Length)
    {
    }

    public ValueObjectStream(byte[] buffer, int offset, int count)
    {
        Open(buffer, offset, count);
    }

    /// <summary>The bytes of the window from its start; a message written here is the buffer's bytes up to <see cref="Length"/>.</summary>
    public byte[] Buffer => _buffer;

    /// <summary>Where the window starts in <see cref="Buffer"/>.</summary>
    public int Offset => _offset;

    /// <summary>The size of the window: the capacity for writing, the received length for reading.</summary>
    public int Capacity => _count;

    /// <summary>The cursor, counted from the start of the window.</summary>
    public int Position => _position;

    /// <summary>The length of what was written (or read) so far: the cursor.</summary>
    public int Length => _position;

    public int Remaining => _count - _position;

    /// <summary>The bytes from the start of the window up to the cursor.</summary>
    public ReadOnlySpan<byte> WrittenSpan => new(_buffer, _offset, _position);

    /// <summary>Points the stream at another window with the cursor at its start, so one stream object serves many messages.</summary>
    public void Open(byte[] buffer, int offset, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        if (!BitConverter.IsLittleEndian)
        {
            // Records are copied as they lie in memory; the wire is little-endian.
            throw new PlatformNotSupportedException("The realm protocol needs a little-endian machine");
        }

        if (offset < 0 || count < 0 || offset > buffer.Length - count)
        {
            throw new ArgumentOutOfRangeException(nameof(count), $"Window {offset}+{count} lies outside a buffer of {buffer.Length} bytes");
        }

        _buffer = buffer;
        _offset = offset;
        _count = count;
        _position = 0;
        _measuring = false;
    }

    /// <summary>Points the stream at a message written earlier from the start of the buffer, as the stream stood after writing it.</summary>
    public void OpenWritten(byte[] buffer, int length)
    {
        Open(buffer, 0, buffer.Length);
        if (length < 0 || length > buffer.Length)
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"A message of {length} bytes does not lie in a buffer of {buffer.Length} bytes");
        }

        _position = length;
    }

    /// <summary>
    /// Points the stream at no buffer, with room without end: writes check what they write as ever but only move the
    /// cursor, so a message written here tells its length (<see cref="Length"/>) before a buffer is chosen for it.
    /// Reads fail. <see cref="Open"/> ends it.
    /// </summary>
    public void OpenMeasuring()
    {
        _buffer = [];
        _offset = 0;
        _count = int.MaxValue;
        _position = 0;
        _measuring = true;
    }

    /// <summary>Whether the stream only measures what is written (<see cref="OpenMeasuring"/>).</summary>
    public bool IsMeasuring => _measuring;

    /// <summary>Writes the record's bytes at the cursor, padding included.</summary>
    public void Write<T>(in T value)
        where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        if (size > Remaining)
        {
            throw new ValueObjectStreamException($"Cannot write {typeof(T).Name} of {size} bytes: {Remaining} of {_count} bytes left");
        }

        if (_measuring)
        {
            _position += size;
            return;
        }

        MemoryMarshal.Write(_buffer.AsSpan(_offset + _position, size), in value);
        _position += size;
    }

    /// <summary>Reads the next record's bytes as a record.</summary>
    public T Read<T>()
        where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        ThrowIfMeasuring();
        if (size > Remaining)
        {
            throw new ValueObjectStreamException($"Cannot read {typeof(T).Name} of {size} bytes: the data ends after {Remaining} bytes");
        }

        T value = MemoryMarshal.Read<T>(_buffer.AsSpan(_offset + _position, size));
        _position += size;
        return value;
    }

    /// <summary>Writes an array block; an absent array gives an empty block.</summary>
    public void WriteArray<T>(T[]? records)
        where T : unmanaged
    {
        WriteArray(new ReadOnlySpan<T>(records));
    }

    /// <summary>Writes the segment's records as an array block; an unset segment is an empty block, as an absent array is.</summary>
    public void WriteArray<T>(ArraySegment<T> records)
        where T : unmanaged
    {
        WriteArray((ReadOnlySpan<T>)records.AsSpan());
    }

    /// <summary>
    /// Writes an array block straight from the records' storage: the 16-bit byte length, then the records.
    /// A block whose records exceed <see cref="MaxArrayBlockBytes"/> fails before anything is written:
    /// a wrapped length would make the reader misread everything after it.
    /// </summary>
    public void WriteArray<T>(ReadOnlySpan<T> records)
        where T : unmanaged
    {
        long byteLength = (long)records.Length * Unsafe.SizeOf<T>();
        if (byteLength > MaxArrayBlockBytes)
        {
            throw new ValueObjectStreamException(
                $"VO array of type {typeof(T).Name} has {records.Length} records ({byteLength} bytes), more than the {MaxArrayBlockBytes} bytes an array block can hold");
        }

        int total = sizeof(ushort) + (int)byteLength;
        if (total > Remaining)
        {
            throw new ValueObjectStreamException($"Cannot write an array block of {typeof(T).Name} of {total} bytes: {Remaining} of {_count} bytes left");
        }

        if (_measuring)
        {
            _position += total;
            return;
        }

        Span<byte> destination = _buffer.AsSpan(_offset + _position, total);
        ushort length = (ushort)byteLength;
        MemoryMarshal.Write(destination, in length);
        MemoryMarshal.AsBytes(records).CopyTo(destination[sizeof(ushort)..]);
        _position += total;
    }

    /// <summary>
    /// Reads one array block into a new array; an empty block gives an empty array. A block that runs past
    /// the end of the data, or whose length is not a whole number of records, fails without allocating.
    /// </summary>
    public T[] ReadArray<T>()
        where T : unmanaged
    {
        int size = Unsafe.SizeOf<T>();
        ThrowIfMeasuring();
        if (sizeof(ushort) > Remaining)
        {
            throw new ValueObjectStreamException($"Cannot read the length of an array block of {typeof(T).Name}: the data ends after {Remaining} bytes");
        }

        ReadOnlySpan<byte> window = _buffer.AsSpan(_offset + _position, Remaining);
        int byteLength = MemoryMarshal.Read<ushort>(window);
        if (byteLength > window.Length - sizeof(ushort))
        {
            throw new ValueObjectStreamException(
                $"Array block of {typeof(T).Name} claims {byteLength} bytes but the data ends after {window.Length - sizeof(ushort)}");
        }

        if (byteLength % size != 0)
        {
            throw new ValueObjectStreamException(
                $"Array block of {typeof(T).Name} has {byteLength} bytes, not a whole number of {size}-byte records");
        }

        T[] records = byteLength == 0 ? [] : GC.AllocateUninitializedArray<T>(byteLength / size);
        window.Slice(sizeof(ushort), byteLength).CopyTo(MemoryMarshal.AsBytes(records.AsSpan()));
        _position += sizeof(ushort) + byteLength;
        return records;
    }

    private void ThrowIfMeasuring()
    {
        if (_measuring)
        {
            throw new ValueObjectStreamException("A measuring stream has no bytes to read");
        }
    }
}
