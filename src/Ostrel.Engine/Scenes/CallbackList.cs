namespace Ostrel.Engine.Scenes;

/// <summary>
/// The components that receive one every-frame callback, in the order they were enabled. Removal leaves
/// a hole so that a running pass is never disturbed; holes are closed between frames.
/// </summary>
internal sealed class CallbackList
{
    private readonly bool _late;
    private Component?[] _items = new Component?[256];
    private int _holes;

    public CallbackList(bool late) => _late = late;

    public int Count { get; private set; }

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[Count] = component;
        SetSlot(component, Count);
        Count++;
    }

    public void Remove(Component component)
    {
        int slot = _late ? component.LateUpdateSlot : component.UpdateSlot;
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(component, -1);
        _holes++;
    }

    /// <summary>Closes the holes, keeping the order; only between passes.</summary>
    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < Count; read++)
        {
            Component? item = _items[read];
            if (item is null)
            {
                continue;
            }

            _items[write] = item;
            SetSlot(item, write);
            write++;
        }

        Array.Clear(_items, write, Count - write);
        Count = write;
        _holes = 0;
    }

    private void SetSlot(Component component, int slot)
    {
        if (_late)
        {
            component.LateUpdateSlot = slot;
        }
        else
        {
            component.UpdateSlot = slot;
        }
    }
}
