namespace LunchDash.Engine.Physics;

/// <summary>
/// Finds new trigger contacts each physics step. Each volume of a moving body is swept over the path
/// its centre moved since the last step (relative to the other body, when both move) and tested
/// against every other live volume, so a fast body cannot pass through a thin item unseen.
/// A contact is reported once when it begins; it must end (no overlap where a step leaves the two)
/// to be reported again.
/// </summary>
internal sealed class TriggerPass
{
    private readonly World world;
    private readonly List<TriggerVolume> volumes = new(128);
    private readonly List<int> movers = new(4);
    private readonly List<(TriggerVolume A, TriggerVolume B)> newContacts = new(16);
    private Entry[] entries = new Entry[128];
    private int entryCount;
    private HashSet<long> touching = new();
    private HashSet<long> touchingNext = new();
    private int nextId = 1;
    private bool needsCompaction;

    private struct Entry
    {
        public TriggerVolume Volume;
        public MovingBody? Body;
        public Vector3 Path;
    }

    internal TriggerPass(World world) => this.world = world;

    internal void Add(TriggerVolume c)
    {
        c.Id = nextId++;
        volumes.Add(c);
    }

    internal void Remove(TriggerVolume c) => needsCompaction = true;

    internal void Compact()
    {
        if (!needsCompaction) return;
        int w = 0;
        for (int r = 0; r < volumes.Count; r++)
            if (!volumes[r].IsDestroyed) volumes[w++] = volumes[r];
        volumes.RemoveRange(w, volumes.Count - w);
        needsCompaction = false;
    }

    internal void Run()
    {
        int previousCount = entryCount;
        entryCount = 0;
        movers.Clear();
        if (entries.Length < volumes.Count) Array.Resize(ref entries, Math.Max(volumes.Count, entries.Length * 2));
        for (int i = 0; i < volumes.Count; i++)
        {
            var c = volumes[i];
            if (c.IsDestroyed || !c.Enabled || !c.SceneObject.ActiveInHierarchy)
            {
                c.HasLastCenter = false;
                continue;
            }
            c.KeepShape();
            ref var e = ref entries[entryCount];
            e.Volume = c;
            e.Body = c.AttachedBody;
            var center = c.KeptCenter;
            e.Path = e.Body != null && c.HasLastCenter ? center - c.LastCenter : Vector3.Zero;
            c.LastCenter = center;
            c.HasLastCenter = true;
            if (e.Body != null) movers.Add(entryCount);
            entryCount++;
        }
        // Let go of volumes that left since the last step.
        if (previousCount > entryCount) Array.Clear(entries, entryCount, previousCount - entryCount);

        touchingNext.Clear();
        newContacts.Clear();
        int n = entryCount;
        for (int m = 0; m < movers.Count; m++)
        {
            int i = movers[m];
            ref readonly var mover = ref entries[i];
            ref readonly var moverShape = ref mover.Volume.KeptShape;
            // Against anything still the relative path is the mover's own: swept once for all of them.
            var pastStill = moverShape.SweptAlong(mover.Path);
            float pastStillRadius = pastStill.BoundingRadius;
            var pastStillCenter = pastStill.BoundingCenter;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                ref readonly var other = ref entries[j];
                // A pair of moving bodies is tested once, from the earlier one.
                if (other.Body != null && j < i) continue;
                if (other.Body == mover.Body) continue;
                var otherVolume = other.Volume;
                if (!mover.Volume.IsTrigger && !otherVolume.IsTrigger) continue;
                ref readonly var otherShape = ref otherVolume.KeptShape;
                if (other.Body == null)
                {
                    float reach = pastStillRadius + otherVolume.KeptBoundingRadius;
                    if (Vector3.DistanceSquared(pastStillCenter, otherVolume.KeptBoundingCenter) > reach * reach) continue;
                    if (!Gjk.Intersects(pastStill, otherShape)) continue;
                }
                else
                {
                    // In the other's frame it stands where it is now and the mover travels the relative path.
                    var swept = moverShape.SweptAlong(mover.Path - other.Path);
                    float reach = swept.BoundingRadius + otherVolume.KeptBoundingRadius;
                    if (Vector3.DistanceSquared(swept.BoundingCenter, otherVolume.KeptBoundingCenter) > reach * reach) continue;
                    if (!Gjk.Intersects(swept, otherShape)) continue;
                }
                long key = Key(mover.Volume.Id, otherVolume.Id);
                // A contact goes on while the two still overlap where a step leaves them; one that
                // was left behind (or passed clean through) starts anew on the next meeting.
                if (!touching.Contains(key)) newContacts.Add((mover.Volume, otherVolume));
                if (Gjk.Intersects(moverShape, otherShape)) touchingNext.Add(key);
            }
        }
        (touching, touchingNext) = (touchingNext, touching);

        for (int i = 0; i < newContacts.Count; i++)
        {
            var (a, b) = newContacts[i];
            Deliver(a, b);
            Deliver(b, a);
        }
        newContacts.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Calls OnContact on the behaviours of <paramref name="self"/>'s object (and of its body's
    /// object when that is an ancestor) — disabled ones too, so one can enable itself on contact.
    /// </summary>
    private void Deliver(TriggerVolume self, TriggerVolume other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        var go = self.SceneObject;
        DeliverTo(go, other);
        var body = self.AttachedBody;
        if (body != null && body.SceneObject != go) DeliverTo(body.SceneObject, other);
    }

    private void DeliverTo(SceneObject go, TriggerVolume other)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.CreatedCalled || b.IsDestroyed) continue;
            try { b.OnContact(other); }
            catch (Exception e) when (world.ErrorHandler != null) { world.ErrorHandler(e); }
        }
    }
}
