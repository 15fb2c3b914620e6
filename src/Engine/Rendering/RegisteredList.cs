using Runshot.Engine.Scenes;

namespace Runshot.Engine.Rendering;

/// <summary>
/// Components in the order they were added, removed in constant time. A removal only clears the component's
/// slot; its entry is dropped when the list is next read, or once dropped entries outnumber the rest, so the
/// list never shows a gap and keeps the order of those that stay.
/// </summary>
internal sealed class RegisteredList<T>
    where T : Component
{
    private readonly List<T> _items = [];
    private int _dropped;

    public IReadOnlyList<T> Items
    {
        get
        {
            if (_dropped > 0)
            {
                Compact();
            }

            return _items;
        }
    }

    /// <summary>Makes room for <paramref name="more"/> live components beyond those listed, dropped entries allowed for.</summary>
    public void Reserve(int more) => _items.EnsureCapacity(2 * (_items.Count - _dropped + more));

    public void Add(T item)
    {
        if (item.RegistrySlot >= 0)
        {
            return;
        }

        // Without a reader (a headless run) dropped entries would pile up with every activation.
        if (_dropped > _items.Count / 2)
        {
            Compact();
        }

        item.RegistrySlot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (item.RegistrySlot < 0)
        {
            return;
        }

        item.RegistrySlot = -1;
        _dropped++;
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _items.Count; read++)
        {
            // An entry is current when its component's slot points back at it; a component removed and added
            // again before this has its current entry further on.
            var item = _items[read];
            if (item.RegistrySlot == read)
            {
                item.RegistrySlot = write;
                _items[write++] = item;
            }
        }

        _items.RemoveRange(write, _items.Count - write);
        _dropped = 0;
    }
}
