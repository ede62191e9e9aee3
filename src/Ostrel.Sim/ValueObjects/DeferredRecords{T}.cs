using System.Runtime.InteropServices;

namespace Qo.ValueObjects;

/// <summary>
/// The records of one of the value-object buffer's plain lists that a tick had more of than one array block
/// holds: they leave the tick and are put back at the start of the next, ahead of what that tick pushes.
/// </summary>
internal sealed class DeferredRecords<T>
    where T : unmanaged
{
    private static readonly int _blockCapacity = StateMessageLimits.RecordsPerBlock<T>();
    private readonly List<T> _records = new();

    public int Count => _records.Count;

    /// <summary>Puts off the records one block cannot hold; true when there were any.</summary>
    public bool DeferOver(List<T> list) => DeferFrom(list, _blockCapacity);

    /// <summary>Puts off every record from the <paramref name="kept"/>th on; true when there were any.</summary>
    public bool DeferFrom(List<T> list, int kept)
    {
        int count = list.Count - kept;
        if (count <= 0)
        {
            return false;
        }

        _records.AddRange(CollectionsMarshal.AsSpan(list).Slice(kept, count));
        list.RemoveRange(kept, count);
        return true;
    }

    /// <summary>Puts the records put off back into the emptied list.</summary>
    public void Restore(List<T> list)
    {
        if (_records.Count == 0)
        {
            return;
        }

        list.AddRange(CollectionsMarshal.AsSpan(_records));
        _records.Clear();
    }
}
