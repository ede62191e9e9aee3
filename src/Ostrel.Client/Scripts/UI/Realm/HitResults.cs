using Ostrel.Engine.Collision;

namespace UI.Realm;

/// <summary>A fixed buffer of ray hits that searches write into; <see cref="Count"/> of them are from the last search.</summary>
public sealed class HitResults
{
    public HitResults(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        Hits = new RaycastHit[capacity];
    }

    public RaycastHit[] Hits { get; }

    public int Count { get; internal set; }

    public int Capacity => Hits.Length;
}
