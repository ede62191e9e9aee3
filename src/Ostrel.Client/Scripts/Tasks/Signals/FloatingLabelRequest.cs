using System.Numerics;
using VO;

namespace Tasks;

/// <summary>Floating reward labels to show: items, then currencies, then texts, one second apart.</summary>
public sealed class FloatingLabelRequest
{
    public Vector2 startPos;

    public float startDelay;

    public CurrencyAmountVO[] currencies = [];

    public ItemVO[] items = [];

    public string[] texts = [];
}
