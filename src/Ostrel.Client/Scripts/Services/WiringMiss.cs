namespace Services;

/// <summary>One piece that met without something it cannot work without: which piece, and what it lacked.</summary>
public readonly record struct WiringMiss(string Piece, string Missing)
{
    public override string ToString() => Piece + ": " + Missing;
}
