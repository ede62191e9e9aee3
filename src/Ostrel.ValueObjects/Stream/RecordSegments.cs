namespace Qo.ValueObjects;

/// <summary>The array view of a block's records kept as a segment, for the sections' array properties.</summary>
internal static class RecordSegments
{
    /// <summary>The whole array as a segment; an unset segment for none.</summary>
    public static ArraySegment<T> Of<T>(T[]? array) => array is null ? default : new ArraySegment<T>(array);

    /// <summary>
    /// The segment's records as an array of exactly them, none for an unset segment: its own array when the segment
    /// spans all of it, else a copy, which the segment then holds, so the records no longer depend on the longer
    /// array (its writer refills it the next tick) and every later read hands out the same array.
    /// </summary>
    public static T[]? Whole<T>(ref ArraySegment<T> segment)
    {
        T[]? array = segment.Array;
        if (array is null || (segment.Offset == 0 && segment.Count == array.Length))
        {
            return array;
        }

        T[] exact = segment.Count == 0 ? [] : segment.AsSpan().ToArray();
        segment = new ArraySegment<T>(exact);
        return exact;
    }
}
