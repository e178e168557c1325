namespace LunchDash.Desktop.Rendering;

/// <summary>
/// The GPU copies of engine objects (meshes, textures, skinned renderers), one per object, with the
/// bookkeeping that finds the copies no live object refers to any more: a sweep begins a new mark, the
/// live objects are marked, and every copy left unmarked is released and forgotten. No GL here: the
/// caller passes what releasing a copy means, so the logic is testable without a window.
/// </summary>
public sealed class GpuResourceTable<TSource, TGpu>
    where TSource : class
    where TGpu : class
{
    private sealed class Slot(TGpu gpu, int mark)
    {
        public readonly TGpu Gpu = gpu;
        public int Mark = mark;
    }

    private readonly Dictionary<TSource, Slot> slots = new(ReferenceEqualityComparer.Instance);
    private int mark;

    public int Count => slots.Count;

    /// <summary>The engine objects that have a copy.</summary>
    public IEnumerable<TSource> Sources => slots.Keys;

    public bool TryGet(TSource source, out TGpu gpu)
    {
        if (slots.TryGetValue(source, out Slot? slot))
        {
            gpu = slot.Gpu;
            return true;
        }
        gpu = null!;
        return false;
    }

    /// <summary>Adds the copy; one added during a mark counts as marked.</summary>
    public void Add(TSource source, TGpu gpu) => slots.Add(source, new Slot(gpu, mark));

    /// <summary>Starts a mark: from now on only what is marked (or added) survives the next sweep.</summary>
    public void BeginMark() => mark++;

    public void Mark(TSource source)
    {
        if (slots.TryGetValue(source, out Slot? slot))
            slot.Mark = mark;
    }

    /// <summary>
    /// Releases and forgets every copy not marked since <see cref="BeginMark"/>, except those whose source
    /// <paramref name="keep"/> holds on to; returns how many.
    /// </summary>
    public int Sweep(Action<TGpu> release, Func<TSource, bool>? keep = null)
    {
        int released = 0;
        foreach (KeyValuePair<TSource, Slot> pair in slots)
        {
            if (pair.Value.Mark == mark || (keep is not null && keep(pair.Key)))
                continue;
            release(pair.Value.Gpu);
            // Removing the entry being enumerated is allowed and keeps the enumeration valid.
            slots.Remove(pair.Key);
            released++;
        }
        return released;
    }

    /// <summary>Releases every copy.</summary>
    public void Clear(Action<TGpu> release)
    {
        foreach (Slot slot in slots.Values)
            release(slot.Gpu);
        slots.Clear();
    }
}
