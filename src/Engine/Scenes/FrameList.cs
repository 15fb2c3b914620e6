namespace Runshot.Engine.Scenes;

/// <summary>
/// The components ticked by one hook every frame, in registration order. Removal leaves a hole that is closed
/// after the tick, so the list can change while it is being walked. Each component keeps its place in the list
/// itself, in the slot the list is given, so a component can be in the lists of several hooks.
/// </summary>
internal sealed class FrameList(Func<Component, int> slotOf, Action<Component, int> setSlot)
{
    private readonly List<Component?> _items = [];
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component component)
    {
        setSlot(component, _items.Count);
        _items.Add(component);
    }

    /// <summary>Makes room for <paramref name="more"/> components beyond those listed.</summary>
    public void Reserve(int more) => _items.EnsureCapacity(_items.Count + more);

    public void Remove(Component component)
    {
        int slot = slotOf(component);
        if (slot >= 0 && slot < _items.Count && _items[slot] == component)
        {
            _items[slot] = null;
            _holes++;
        }

        setSlot(component, -1);
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            var item = _items[read];
            if (item is not null)
            {
                setSlot(item, write);
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
