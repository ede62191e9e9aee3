using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// The common part of the typed record buffers: a pre-sized list of one record type that grows as needed,
/// filled in push order from live objects (or values) of one source type and emptied, keeping its storage, once a tick.
/// </summary>
public abstract class RecordVOBuffer<TSource, TRecord> : IDeferredRecords
    where TSource : notnull
    where TRecord : unmanaged
{
    private static readonly int _blockCapacity = StateMessageLimits.RecordsPerBlock<TRecord>();

    private readonly List<TRecord> _buffer;
    private readonly RecordStore<TRecord> _store;

    // Records a tick had more of than one block holds, waiting to be the first of the next tick's.
    private List<TRecord>? _deferred;
    private int _deferredNext;

    // Every player's message of a tick reads the same records: they are copied out once until the next change.
    private ArraySegment<TRecord> _records;
    private bool _copied;

    /// <param name="capacity">The list's room.</param>
    /// <param name="copyCapacity">The copy's room from the start; none: it grows from its first copy on.</param>
    protected RecordVOBuffer(int capacity, int copyCapacity = 0)
    {
        _buffer = new List<TRecord>(capacity);
        _store = copyCapacity > 0 ? new RecordStore<TRecord>(copyCapacity) : new RecordStore<TRecord>();
    }

    /// <summary>The number of records pushed since the last <see cref="Clear"/>.</summary>
    public int Count => _buffer.Count;

    /// <summary>
    /// The records, in push order, at the start of an array the buffer keeps: shared by every reader until the next
    /// push or clear; readers do not change it, and read it before the buffer's next tick, which fills the same
    /// array again.
    /// </summary>
    public ArraySegment<TRecord> AsRecords()
    {
        if (!_copied)
        {
            _records = _store.CopyOf(_buffer);
            _copied = true;
        }

        return _records;
    }

    public void Clear()
    {
        _buffer.Clear();
        _copied = false;
    }

    int IDeferredRecords.BlockCapacity => _blockCapacity;

    void IDeferredRecords.DeferFrom(int kept)
    {
        int count = _buffer.Count - kept;
        if (count <= 0)
        {
            return;
        }

        _deferred ??= new List<TRecord>(count);
        _deferred.AddRange(CollectionsMarshal.AsSpan(_buffer).Slice(kept, count));
        _buffer.RemoveRange(kept, count);
        _copied = false;
    }

    bool IDeferredRecords.RestoreNext()
    {
        if (_deferred is null || _deferredNext >= _deferred.Count)
        {
            return false;
        }

        Add(_deferred[_deferredNext++]);
        if (_deferredNext == _deferred.Count)
        {
            _deferred.Clear();
            _deferredNext = 0;
        }

        return true;
    }

    /// <summary>The pushed object as this buffer's source type; any other type is a programming error.</summary>
    protected static TSource AsSource(object source) =>
        source is TSource typed ? typed : throw new InvalidCastException($"A {typeof(TRecord).Name} buffer takes {typeof(TSource).Name}, not {source.GetType().Name}");

    /// <summary>
    /// The pushed value as this buffer's source type: one pushed as itself is read in place, so a value type is
    /// neither copied to the heap nor unboxed; one pushed through an interface is cast.
    /// </summary>
    protected static TSource AsSource<T>(ref T source)
        where T : notnull =>
        typeof(T) == typeof(TSource) ? Unsafe.As<T, TSource>(ref source) : AsSource((object)source);

    protected void Add(in TRecord record)
    {
        _buffer.Add(record);
        _copied = false;
    }
}
