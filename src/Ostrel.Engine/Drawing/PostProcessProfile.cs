/*
 * Keeps effects in the order they were added and finds them by type: adding replaces by exact
 * runtime type, while lookup and removal also match types derived from T.
 */
namespace Ostrel.Engine.Drawing;

/// <summary>The effects of a post-processing volume, at most one of each kind.</summary>
public sealed class PostProcessProfile
{
    private readonly List<PostProcessEffect> _effects = new();

    public IReadOnlyList<PostProcessEffect> Effects => _effects;

    /// <summary>Adds an effect, replacing one of the same kind.</summary>
    public T Add<T>(T effect) where T : PostProcessEffect
    {
        ArgumentNullException.ThrowIfNull(effect);
        // The runtime type counts, not T, so an effect passed as its base type still replaces its
        // own kind; the new one goes to the end of the list.
        _effects.RemoveAll(e => e.GetType() == effect.GetType());
        _effects.Add(effect);
        return effect;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? effect) where T : PostProcessEffect
    {
        foreach (PostProcessEffect candidate in _effects)
        {
            if (candidate is T found)
            {
                effect = found;
                return true;
            }
        }

        effect = null;
        return false;
    }

    public bool Has<T>() where T : PostProcessEffect => TryGet<T>(out _);

    public bool Remove<T>() where T : PostProcessEffect => _effects.RemoveAll(e => e is T) > 0;
}
