namespace Qo.ValueObjects;

/// <summary>
/// A typed record buffer's part in keeping a tick's messages within their blocks: the records one block cannot
/// hold leave the tick and become the first records of the next.
/// </summary>
internal interface IDeferredRecords
{
    int Count { get; }

    /// <summary>The most records of the buffer's kind one array block holds.</summary>
    int BlockCapacity { get; }

    /// <summary>Moves the records from the <paramref name="kept"/>th on out of this tick, behind any already put off.</summary>
    void DeferFrom(int kept);

    /// <summary>Appends the oldest record put off; false when none is left.</summary>
    bool RestoreNext();
}
