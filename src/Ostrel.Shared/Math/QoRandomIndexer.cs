using Qo.Logging;

namespace Qo.Math;

/// <summary>Draws the indices 0 to n − 1 in random order, each once.</summary>
public class QoRandomIndexer
{
    private readonly List<int> _selectedIndices = [];

    public void SetIndexCount(int indexCount)
    {
        _selectedIndices.Clear();
        for (int i = 0; i < indexCount; i++)
        {
            _selectedIndices.Add(i);
        }
    }

    /// <summary>Removes one index from the pool and returns it; -1 with an error line when the pool is empty.</summary>
    public int SelectRandomIndex()
    {
        int count = _selectedIndices.Count;
        if (count == 0)
        {
            QoLogSystem.Error(QoLogChannel.App, "RandomIndexer has been overused! The random list is empty!");
            return -1;
        }
        int position = count == 1 ? 0 : QoMath.Random.Next(0, count);
        int index = _selectedIndices[position];
        _selectedIndices.RemoveAt(position);
        return index;
    }
}
