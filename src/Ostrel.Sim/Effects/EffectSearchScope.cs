using Qo.DataTypes;
using Qo.Sim.Entity;

namespace Qo.Sim.Effects;

/// <summary>
/// Lists of one nesting level of effect searches. A hit can start effects that search again while the outer
/// pool is still being walked, so each level searches and pools into lists of its own and no outer walk sees
/// its list change. Levels are made once and then reused: a pass allocates nothing once the depth was reached.
/// </summary>
public ref struct EffectSearchScope
{
    // One stack of levels per thread: realms of one process each tick on a thread of their own.
    [ThreadStatic]
    private static List<Level>? t_levels;

    [ThreadStatic]
    private static int t_depth;

    private readonly Level _level;

    private EffectSearchScope(Level level)
    {
        _level = level;
    }

    /// <summary>The search's id scratch list.</summary>
    public readonly List<UniqueId> Ids => _level.Ids;

    /// <summary>The search's candidates before the exact range test.</summary>
    public readonly List<IEntity> Candidates => _level.Candidates;

    /// <summary>The search's results.</summary>
    public readonly List<IEntity> Results => _level.Results;

    /// <summary>The entities a pass hits, kept apart from the search's own lists.</summary>
    public readonly List<IEntity> Pool => _level.Pool;

    /// <summary>The pass's random pick of the pool, when the pool holds more than the pass may hit.</summary>
    public readonly List<IEntity> Picked => _level.Picked;

    /// <summary>Takes the next level, empty; dispose to hand it back.</summary>
    public static EffectSearchScope Enter()
    {
        List<Level> levels = t_levels ??= new List<Level>(4);
        if (t_depth == levels.Count)
        {
            levels.Add(new Level());
        }
        Level level = levels[t_depth++];
        level.Pool.Clear();
        return new EffectSearchScope(level);
    }

    public readonly void Dispose()
    {
        _level.Ids.Clear();
        _level.Candidates.Clear();
        _level.Results.Clear();
        _level.Pool.Clear();
        _level.Picked.Clear();
        t_depth--;
    }

    private sealed class Level
    {
        public List<UniqueId> Ids { get; } = new(20);

        public List<IEntity> Candidates { get; } = new(100);

        public List<IEntity> Results { get; } = new(100);

        public List<IEntity> Pool { get; } = new(100);

        public List<IEntity> Picked { get; } = new(20);
    }
}
