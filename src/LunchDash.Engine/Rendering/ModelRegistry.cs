using System.Runtime.InteropServices;

namespace LunchDash.Engine.Rendering;

/// <summary>
/// The live components of one kind in a world, in the order they were added. A destroyed component
/// leaves at the next read, so readers never see one and never pay for a removal in the middle of a
/// list. Reading is allocation-free; filter on each component's own active state.
/// </summary>
public sealed class ModelRegistry<T> where T : Component
{
    private readonly List<T> items;
    private bool dirty;

    public ModelRegistry(int capacity = 16)
    {
        items = new List<T>(capacity);
    }

    /// <summary>Every registered, undestroyed component. Do not hold the span across frames.</summary>
    public ReadOnlySpan<T> Items
    {
        get
        {
            Compact();
            return CollectionsMarshal.AsSpan(items);
        }
    }

    public int Count
    {
        get
        {
            Compact();
            return items.Count;
        }
    }

    /// <summary>By index, for loops that may run game code which adds components (their count is re-read).</summary>
    public T this[int index] => items[index];

    /// <summary>The raw count, destroyed entries included; pair with the indexer and skip <see cref="Component.IsDestroyed"/>.</summary>
    public int RawCount => items.Count;

    internal void Add(T item) => items.Add(item);

    internal void Remove() => dirty = true;

    private void Compact()
    {
        if (!dirty)
        {
            return;
        }

        items.RemoveAll(static c => c.IsDestroyed);
        dirty = false;
    }
}
