using Qo.Logging;

namespace Qo.Math;

/// <summary>Picks an entry's index with a chance proportional to its integer weight.</summary>
public class QoRandomWeightedIndex
{
    public const int InvalidIndex = -1;

    // Running sums: entry i is the sum of weights 0 to i, so the list rises strictly.
    private readonly List<int> _weights = [];
    private int _weightSum;

    public void AddWeight(int weight)
    {
        if (weight < 1)
        {
            QoLogSystem.Error(QoLogChannel.App, "weight cannot be <= 0!");
            return;
        }
        _weightSum += weight;
        _weights.Add(_weightSum);
    }

    public int SelectRandomWeightedIndex()
    {
        if (_weightSum < 1 || _weights.Count == 0)
        {
            return InvalidIndex;
        }
        // 1 to the sum: entry i owns exactly (sum_i - sum_(i-1)) of the outcomes.
        int roll = QoMath.RandomInclusive(1, _weightSum);
        int found = _weights.BinarySearch(roll);
        int index = found >= 0 ? found : ~found;
        return index < _weights.Count ? index : _weights.Count - 1;
    }

    public void Clear()
    {
        _weights.Clear();
        _weightSum = 0;
    }
}
