using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.AspNetCore.Connections;

namespace LunchDash.Server.Hosting;

/// <summary>
/// Shares the connection slots out by client address, so that one address (an IPv6 client by its
/// /64) cannot take them all: each gets at most its share. When the slots run out, the connection
/// that has waited longest without a request in flight is closed to make room: first among those
/// that never completed a request (still sending their first request head, or sending nothing),
/// then among those idle between requests, which have shown they are clients; at most a
/// hundredth of the slots a second are freed so (the rest of the newcomers are turned away). Near
/// the cap such connections are given seconds, not the minutes the web server grants otherwise.
/// An address may also keep only a few connections that have gone a second without completing a
/// request: the oldest past those are closed, and while it has that many its newcomers are turned
/// away as well. A client holding thousands of half-sent requests open otherwise has the server
/// keep thousands of requests being read, whose memory the runtime goes through at every
/// collection of its heap, pausing every player's request. A household's devices, or a client
/// opening dozens of connections at once, complete their first requests well within the second.
/// </summary>
internal sealed class ConnectionGate : IDisposable
{
    /// <summary>Above this share of the slots the short idle timeout applies.</summary>
    private const double NearCapShare = 0.75;
    private static readonly TimeSpan SweepPeriod = TimeSpan.FromMilliseconds(500);

    /// <summary>How long a new connection may go without completing a request before it counts against its address.</summary>
    private static readonly long UnprovenGraceTicks = Stopwatch.Frequency;

    /// <summary>
    /// How long a turned-away connection is held before it is closed, while it sends nothing: a
    /// client that reopens every connection it loses would otherwise keep the server accepting and
    /// closing thousands a second. Spread over a range, so that a flood turned away at once does not
    /// come back at once. At most <see cref="HeldBack"/> are held at once; the rest close at once.
    /// </summary>
    private static readonly TimeSpan ShortestHoldBack = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan LongestHoldBack = TimeSpan.FromSeconds(15);

    private readonly object gate = new();
    private readonly IdleLists idle = new();
    private readonly Dictionary<string, Share> byAddress = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Slot> byId = new(StringComparer.Ordinal);
    private readonly long nearCapIdleTicks;
    private readonly ServerMetrics metrics;
    private readonly Timer sweeper;
    private readonly TokenBucket evictions;
    private int open;
    private int heldBack;

    public ConnectionGate(int capacity, int perAddress, int unprovenPerAddress, TimeSpan nearCapIdle, ServerMetrics metrics)
    {
        Capacity = capacity;
        HeldBack = Math.Max(1, capacity / 2);
        // A client with more sockets than there are slots, reopening each it loses, would otherwise
        // have its newcomers close its own older connections without end, as fast as it reconnects.
        int evictionsPerSecond = Math.Max(10, capacity / 100);
        evictions = new TokenBucket(evictionsPerSecond, evictionsPerSecond);
        PerAddress = Math.Min(perAddress, capacity);
        UnprovenPerAddress = Math.Min(unprovenPerAddress, PerAddress);
        nearCapIdleTicks = (long)(nearCapIdle.TotalSeconds * Stopwatch.Frequency);
        this.metrics = metrics;
        sweeper = new Timer(_ => Sweep(), null, SweepPeriod, SweepPeriod);
    }

    public int Capacity { get; }

    public int PerAddress { get; }

    /// <summary>Connections of one address kept that have gone a second without completing a request.</summary>
    public int UnprovenPerAddress { get; }

    /// <summary>Turned-away connections held open at most at once (each costs a file, nothing more).</summary>
    public int HeldBack { get; }

    public int Open => Volatile.Read(ref open);

    /// <summary>The connection middleware: admits the connection into a slot, or closes it at once.</summary>
    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        string address = ClientAddress.Key((connection.RemoteEndPoint as System.Net.IPEndPoint)?.Address);
        var slot = new Slot(connection, address);
        Slot? evicted;
        bool admitted;
        lock (gate)
        {
            admitted = TryAdmit(slot, out evicted);
        }
        evicted?.Close();
        if (!admitted)
        {
            metrics.ConnectionRefused();
            await HoldBackAsync(connection);
            return;
        }
        byId[connection.ConnectionId] = slot;
        try
        {
            await next(connection);
        }
        finally
        {
            byId.TryRemove(connection.ConnectionId, out _);
            lock (gate)
            {
                Release(slot);
            }
        }
    }

    private async Task HoldBackAsync(ConnectionContext connection)
    {
        if (Interlocked.Increment(ref heldBack) > HeldBack)
        {
            Interlocked.Decrement(ref heldBack);
            return;
        }
        try
        {
            // Nothing it sends is read: the first bytes, or the client going away, end the wait.
            using var timeout = new CancellationTokenSource(ShortestHoldBack + (LongestHoldBack - ShortestHoldBack) * Random.Shared.NextDouble());
            await connection.Transport.Input.ReadAsync(timeout.Token);
        }
        catch (Exception e) when (e is OperationCanceledException or IOException or ConnectionResetException or ConnectionAbortedException)
        {
        }
        finally
        {
            Interlocked.Decrement(ref heldBack);
        }
    }

    /// <summary>A request began on the connection: it is no longer idle, and never the one closed for room.</summary>
    public void RequestStarted(string connectionId)
    {
        if (!byId.TryGetValue(connectionId, out Slot? slot)) return;
        lock (gate)
        {
            if (slot.Released) return;
            slot.Busy++;
            Unlink(slot);
        }
    }

    public void RequestEnded(string connectionId)
    {
        if (!byId.TryGetValue(connectionId, out Slot? slot)) return;
        lock (gate)
        {
            if (slot.Released || --slot.Busy > 0) return;
            if (!slot.Served) NoLongerUnproven(byAddress[slot.Address]);
            slot.Served = true;
            slot.LastActive = Stopwatch.GetTimestamp();
            Link(slot);
        }
    }

    private bool TryAdmit(Slot slot, out Slot? evicted)
    {
        evicted = null;
        Share? share = byAddress.GetValueOrDefault(slot.Address);
        if (share is not null && share.Count >= PerAddress)
        {
            // An address at its share makes room among its own connections only.
            evicted = share.Idle.Oldest;
            if (evicted is null || (evicted.Served && share.Crowded)) return false;
        }
        else if (share is not null && share.Crowded)
        {
            // Not a share's worth yet, but as many lingering without a request as it may keep.
            return false;
        }
        else if (open >= Capacity)
        {
            evicted = idle.Oldest;
            if (evicted is null || evictions.TryTake() is not null) return false;
        }
        if (evicted is not null) Release(evicted);
        if (!byAddress.TryGetValue(slot.Address, out share)) byAddress[slot.Address] = share = new Share();
        share.Count++;
        share.Unproven++;
        open++;
        slot.LastActive = Stopwatch.GetTimestamp();
        Link(slot);
        return true;
    }

    /// <summary>Frees the slot (once): the connection is gone, or about to be closed for room.</summary>
    private void Release(Slot slot)
    {
        if (slot.Released) return;
        slot.Released = true;
        Unlink(slot);
        open--;
        Share share = byAddress[slot.Address];
        if (!slot.Served) NoLongerUnproven(share);
        if (--share.Count == 0) byAddress.Remove(slot.Address);
    }

    /// <summary>One of the address's connections completed its first request, or went before it did.</summary>
    private void NoLongerUnproven(Share share)
    {
        if (--share.Unproven < UnprovenPerAddress) share.Crowded = false;
    }

    /// <summary>
    /// Of each address with more connections that never completed a request than it may keep, those
    /// lingering past the grace go, oldest first, down to what it may keep; while it keeps that
    /// many, its newcomers are turned away.
    /// </summary>
    private void SweepLingering(long now, ref List<Slot>? closing)
    {
        long cutoff = now - UnprovenGraceTicks;
        foreach (Share share in byAddress.Values)
        {
            if (share.Unproven < UnprovenPerAddress) continue;
            LinkedList<Slot> waiting = share.Idle.Unproven;
            int lingering = 0;
            for (LinkedListNode<Slot>? node = waiting.First; node is not null && node.Value.LastActive < cutoff; node = node.Next) lingering++;
            share.Crowded = lingering >= UnprovenPerAddress;
            for (; lingering > UnprovenPerAddress; lingering--)
            {
                Slot oldest = waiting.First!.Value;
                Release(oldest);
                (closing ??= []).Add(oldest);
            }
        }
    }

    private void Link(Slot slot)
    {
        if (slot.IdleNode is not null) return;
        slot.IdleNode = idle.Add(slot);
        slot.AddressIdleNode = byAddress[slot.Address].Idle.Add(slot);
    }

    private void Unlink(Slot slot)
    {
        if (slot.IdleNode is null) return;
        slot.IdleNode.List!.Remove(slot.IdleNode);
        slot.AddressIdleNode!.List!.Remove(slot.AddressIdleNode);
        slot.IdleNode = null;
        slot.AddressIdleNode = null;
    }

    /// <summary>
    /// Lingering connections beyond what their address may keep go; near the cap, so do those idle
    /// for longer than the short timeout, oldest first.
    /// </summary>
    private void Sweep()
    {
        List<Slot>? stale = null;
        lock (gate)
        {
            long now = Stopwatch.GetTimestamp();
            SweepLingering(now, ref stale);
            if (open >= Capacity * NearCapShare)
            {
                long cutoff = now - nearCapIdleTicks;
                foreach (LinkedList<Slot> list in idle.Both)
                {
                    while (list.First is { } oldest && oldest.Value.LastActive < cutoff)
                    {
                        Release(oldest.Value);
                        (stale ??= []).Add(oldest.Value);
                    }
                }
            }
        }
        if (stale is null) return;
        foreach (Slot slot in stale) slot.Close();
        metrics.ConnectionsTimedOut(stale.Count);
    }

    public void Dispose() => sweeper.Dispose();

    private sealed class Slot(ConnectionContext connection, string address)
    {
        public string Address => address;
        public long LastActive;
        public int Busy;
        public bool Served;
        public bool Released;
        public LinkedListNode<Slot>? IdleNode;
        public LinkedListNode<Slot>? AddressIdleNode;

        public void Close() => connection.Abort(new ConnectionAbortedException("Closed to make room for other clients"));
    }

    private sealed class Share
    {
        public int Count;

        /// <summary>Of those, the ones that have not yet completed a request.</summary>
        public int Unproven;

        /// <summary>It keeps as many lingering without a request as it may: newcomers are turned away.</summary>
        public bool Crowded;

        public readonly IdleLists Idle = new();
    }

    /// <summary>Idle connections oldest first, those that never completed a request apart from those that did.</summary>
    private sealed class IdleLists
    {
        private readonly LinkedList<Slot> unproven = new();
        private readonly LinkedList<Slot> served = new();

        public LinkedList<Slot>[] Both => [unproven, served];

        public LinkedList<Slot> Unproven => unproven;

        public Slot? Oldest => (unproven.First ?? served.First)?.Value;

        public LinkedListNode<Slot> Add(Slot slot) => (slot.Served ? served : unproven).AddLast(slot);
    }
}
