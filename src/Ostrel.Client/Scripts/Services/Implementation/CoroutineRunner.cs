using System.Collections;
using Ostrel.Engine.Routines;
using Ostrel.Engine.Scenes;

namespace Services.Implementation;

/// <summary>
/// Runs named routines for one scene context: a name runs at most one routine at a time and is forgotten as soon
/// as its routine has run to its end. Destroyed with its context object, which ends its routines.
/// </summary>
public sealed class CoroutineRunner : Component
{
    private readonly Dictionary<string, Entry> _coroutines = new(StringComparer.Ordinal);

    /// <summary>Starts the routine under the name unless that name runs already, in which case the new one is dropped.</summary>
    public void AddCoroutine(string name, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (_coroutines.ContainsKey(name))
        {
            return;
        }

        // Put in the table before the first step, so that a routine that ends in that step forgets its name.
        var entry = new Entry();
        _coroutines[name] = entry;
        entry.Wrapper = StartRoutine(Track(name, routine, entry));
        if (entry.Wrapper.IsDone)
        {
            Forget(name, entry);
        }
    }

    /// <summary>The wrapper that runs the routine as a nested routine to its end and then forgets the name.</summary>
    public IEnumerator TrackCoroutine(string name, IEnumerator routine) => Track(name, routine, null);

    public void RemoveCoroutine(string name)
    {
        if (_coroutines.Remove(name, out Entry? entry))
        {
            entry.Wrapper?.Stop();
        }
    }

    public void ResetCoroutine(string name, IEnumerator routine)
    {
        RemoveCoroutine(name);
        AddCoroutine(name, routine);
    }

    public bool HasCoroutine(string name) => _coroutines.ContainsKey(name);

    public void RemoveAllCoroutines()
    {
        StopAllRoutines();
        _coroutines.Clear();
    }

    protected override void OnDestroyed()
    {
        _coroutines.Clear();
        base.OnDestroyed();
    }

    private IEnumerator Track(string name, IEnumerator routine, Entry? entry)
    {
        yield return routine;
        if (entry is null)
        {
            _coroutines.Remove(name);
        }
        else
        {
            Forget(name, entry);
        }
    }

    // Only the wrapper still registered under the name may forget it; a reset put a newer one there.
    private void Forget(string name, Entry entry)
    {
        if (_coroutines.TryGetValue(name, out Entry? current) && current == entry)
        {
            _coroutines.Remove(name);
        }
    }

    private sealed class Entry
    {
        public Routine? Wrapper;
    }
}
