using System.Runtime.CompilerServices;
using Qo.DataTypes;
using Realm.Entities.Components;

namespace Services.Implementation;

/// <summary>
/// One kind's components: values dense in one array (0 to count − 1), keys hashed to indexes. A removal moves the last
/// component into the freed index, so references and indexes hold only until the next add or remove.
/// </summary>
public sealed class FastUpdateComponentDictionary<T> : IComponentDictionary where T : struct, IFastUpdateEntityComponent
{
    public const int InitialCapacity = 100;

    private static T DEFAULT_COMPONENT;

    private readonly string _updatePlatformProfiler;
    private readonly FastUpdateType _updateType;
    private Dictionary<UniqueId, int>? _indexes = new(InitialCapacity);
    private T[] _values = new T[InitialCapacity];
    private UniqueId[] _keys = new UniqueId[InitialCapacity];
    private int _count;

    public FastUpdateComponentDictionary(FastUpdateType updateType)
    {
        _updateType = updateType;
        _updatePlatformProfiler = string.Format("{0} {1}", updateType, typeof(T).FullName);
    }

    public FastUpdateType UpdateType => _updateType;

    /// <summary>The profiling marker name of the update.</summary>
    public string ProfilerMarker => _updatePlatformProfiler;

    public int Count => _count;

    /// <summary>The shared handle on this storage; a provider made from it sees every later change.</summary>
    public FastUpdateComponentDictionary<T> Provider => this;

    /// <summary>The entity's component, made all-zero when it had none; an existing one is returned unchanged.</summary>
    public ref T Add(UniqueId id)
    {
        var indexes = Live();
        if (indexes.TryGetValue(id, out var index))
            return ref _values[index];
        if (_count == _values.Length)
        {
            Array.Resize(ref _values, _values.Length * 2);
            Array.Resize(ref _keys, _keys.Length * 2);
        }

        index = _count++;
        _values[index] = default;
        _keys[index] = id;
        indexes.Add(id, index);
        return ref _values[index];
    }

    public void Remove(UniqueId id)
    {
        var indexes = Live();
        if (!indexes.Remove(id, out var index))
            return;
        var last = --_count;
        if (index != last)
        {
            _values[index] = _values[last];
            _keys[index] = _keys[last];
            indexes[_keys[index]] = index;
        }

        _values[last] = default;
        _keys[last] = default;
    }

    /// <summary>The entity's component, or the kind's all-zero default when it has none.</summary>
    public ref T GetSafe(UniqueId id)
    {
        if (Live().TryGetValue(id, out var index))
            return ref _values[index];
        // Handed out by reference, so a careless write to it must not reach the next reader.
        DEFAULT_COMPONENT = default;
        return ref DEFAULT_COMPONENT;
    }

    public bool TryFindIndex(UniqueId id, out int index) => Live().TryGetValue(id, out index);

    public ref T GetValueByIndex(int index)
    {
        Live();
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"No component at index {index}; {_count} are stored.");
        return ref _values[index];
    }

    public void Update()
    {
        Live();
        var values = _values;
        for (var i = 0; i < _count; i++)
            values[i].Update();
    }

    /// <summary>Updates indexes frame count mod slice and every slice-th after it.</summary>
    public void TimeSlicedUpdate(int frameCount, int slice)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(slice);
        Live();
        var values = _values;
        for (var i = frameCount % slice; i < _count; i += slice)
            values[i].Update();
    }

    public void Dispose()
    {
        _indexes = null;
        _values = [];
        _keys = [];
        _count = 0;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Dictionary<UniqueId, int> Live() =>
        _indexes ?? throw new ObjectDisposedException(GetType().Name, "The component storage was disposed.");
}
