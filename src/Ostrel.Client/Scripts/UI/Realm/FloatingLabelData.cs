using System.Numerics;
using VO;

namespace UI.Realm;

/// <summary>What one floating label shows, where it starts and how it moves.</summary>
public sealed class FloatingLabelData
{
    public CurrencyAmountVO? CurrencyVO;

    public ItemVO? ItemVO;

    public Vector2 StartPosition;

    public string? Text;

    public float Delay;

    public float Duration = 0.6f;

    public float YDistance = 140f;
}
