namespace UI.HUD;

/// <summary>How the performance indicators pick their band: the first that holds the value, a negative maximum holding every value.</summary>
internal static class PerformanceLevels
{
    public static T? Find<T>(T[] levels, Func<T, float> maxValue, float value)
        where T : class
    {
        foreach (T level in levels)
        {
            float max = maxValue(level);
            if (max < 0f || max >= value)
            {
                return level;
            }
        }

        return null;
    }
}
