using Ostrel.Engine.Scenes;

namespace UI.Realm;

/// <summary>The tick marks along a health bar: one tick per 20 of the square root of the maximum health, less one.</summary>
public sealed class HealthSegmentsDecorator : Component
{
    /// <summary>The tick template.</summary>
    public SceneObject? segmentPrefab;

    private Stack<SceneObject> _pool = new();
    private List<SceneObject> _taken = new();
    private long _prevMaxHealth = -1;

    /// <summary>The ticks shown now.</summary>
    public int SegmentCount => _taken.Count;

    /// <summary>floor(√max / 20) − 1 ticks, none below one.</summary>
    public static int TickCount(long maxHealth) =>
        maxHealth <= 0 ? 0 : Math.Max(0, (int)Math.Floor(Math.Sqrt(maxHealth) / 20d) - 1);

    public void SetMaxHealth(long maxHealth)
    {
        if (maxHealth == _prevMaxHealth)
        {
            return;
        }

        _prevMaxHealth = maxHealth;
        foreach (SceneObject tick in _taken)
        {
            if (tick.IsAlive)
            {
                tick.SetActive(false);
                _pool.Push(tick);
            }
        }

        _taken.Clear();
        if (segmentPrefab is null)
        {
            return;
        }

        int count = TickCount(maxHealth);
        for (int i = 0; i < count; i++)
        {
            SceneObject tick = TakeTick(segmentPrefab);
            // The bar's layout spaces its children evenly; the ticks go before the bar's own parts.
            tick.Transform.SetAsFirstSibling();
            _taken.Add(tick);
        }
    }

    protected override void OnCloned(CloneMap map)
    {
        _pool = new Stack<SceneObject>();
        _taken = new List<SceneObject>();
        _prevMaxHealth = -1;
    }

    private SceneObject TakeTick(SceneObject prefab)
    {
        while (_pool.Count > 0)
        {
            SceneObject parked = _pool.Pop();
            if (parked.IsAlive)
            {
                parked.SetActive(true);
                return parked;
            }
        }

        SceneObject tick = SceneObject.Clone(prefab, Transform);
        tick.SetActive(true);
        return tick;
    }
}
