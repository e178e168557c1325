namespace LunchDash.Engine;

/// <summary>
/// Finds new trigger contacts each fixed step. Each collider of a moving body is swept over the path
/// its centre moved since the last step (relative to the other body, when both move) and tested
/// against every other live collider, so a fast body cannot pass through a thin item unseen.
/// A contact is reported once when it begins; it must end (no overlap where a step leaves the two)
/// to be reported again.
/// </summary>
internal sealed class TriggerPass
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new(128);
    private readonly List<Entry> _entries = new(128);
    private readonly List<(Collider A, Collider B)> _newContacts = new(16);
    private HashSet<long> _touching = new();
    private HashSet<long> _touchingNext = new();
    private int _nextId = 1;
    private bool _needsCompaction;

    private struct Entry
    {
        public Collider Collider;
        public Rigidbody? Body;
        public ConvexShape Shape;
        public Vector3 Path;
    }

    internal TriggerPass(World world) => _world = world;

    internal void Add(Collider c)
    {
        c.Id = _nextId++;
        _colliders.Add(c);
    }

    internal void Remove(Collider c) => _needsCompaction = true;

    internal void Compact()
    {
        if (!_needsCompaction) return;
        int w = 0;
        for (int r = 0; r < _colliders.Count; r++)
            if (!_colliders[r].IsDestroyed) _colliders[w++] = _colliders[r];
        _colliders.RemoveRange(w, _colliders.Count - w);
        _needsCompaction = false;
    }

    internal void Run()
    {
        _entries.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.Enabled || !c.GameObject.ActiveInHierarchy)
            {
                c.HasLastCenter = false;
                continue;
            }
            var shape = c.GetWorldShape();
            var body = c.AttachedRigidbody;
            var path = body != null && c.HasLastCenter ? shape.Center - c.LastCenter : Vector3.Zero;
            c.LastCenter = shape.Center;
            c.HasLastCenter = true;
            _entries.Add(new Entry { Collider = c, Body = body, Shape = shape, Path = path });
        }

        _touchingNext.Clear();
        _newContacts.Clear();
        int n = _entries.Count;
        for (int i = 0; i < n; i++)
        {
            var mover = _entries[i];
            if (mover.Body == null) continue;
            for (int j = 0; j < n; j++)
            {
                if (j == i) continue;
                var other = _entries[j];
                // A pair of moving bodies is tested once, from the earlier one.
                if (other.Body != null && j < i) continue;
                if (other.Body == mover.Body) continue;
                if (!mover.Collider.IsTrigger && !other.Collider.IsTrigger) continue;
                // In the other's frame it stands where it is now and the mover travels the relative path.
                var swept = mover.Shape.SweptAlong(mover.Path - other.Path);
                var still = other.Shape;
                float reach = swept.BoundingRadius + still.BoundingRadius;
                if (Vector3.DistanceSquared(swept.BoundingCenter, still.BoundingCenter) > reach * reach) continue;
                if (!Gjk.Intersects(swept, still)) continue;
                long key = Key(mover.Collider.Id, other.Collider.Id);
                // A contact goes on while the two still overlap where a step leaves them; one that
                // was left behind (or passed clean through) starts anew on the next meeting.
                if (!_touching.Contains(key)) _newContacts.Add((mover.Collider, other.Collider));
                if (Gjk.Intersects(mover.Shape, other.Shape)) _touchingNext.Add(key);
            }
        }
        (_touching, _touchingNext) = (_touchingNext, _touching);

        for (int i = 0; i < _newContacts.Count; i++)
        {
            var (a, b) = _newContacts[i];
            Deliver(a, b);
            Deliver(b, a);
        }
        _newContacts.Clear();
    }

    private static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    /// <summary>
    /// Calls OnTriggerEnter on the behaviours of <paramref name="self"/>'s object (and of its body's
    /// object when that is an ancestor) — disabled ones too, so one can enable itself on contact.
    /// </summary>
    private void Deliver(Collider self, Collider other)
    {
        if (self.IsDestroyed || other.IsDestroyed) return;
        var go = self.GameObject;
        DeliverTo(go, other);
        var body = self.AttachedRigidbody;
        if (body != null && body.GameObject != go) DeliverTo(body.GameObject, other);
    }

    private void DeliverTo(GameObject go, Collider other)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed) return;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Behaviour b || !b.AwakeCalled || b.IsDestroyed) continue;
            try { b.OnTriggerEnter(other); }
            catch (Exception e) when (_world.ErrorHandler != null) { _world.ErrorHandler(e); }
        }
    }
}
