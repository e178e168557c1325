using System.Collections.Concurrent;
using System.Diagnostics;
using Microsoft.AspNetCore.Connections;

namespace LunchDash.Server.Hosting;

/// <summary>
/// Shares the connection slots out by client address, so that one address (an IPv6 client by its
/// /64) cannot take them all: each gets at most its share. When the slots run out, the connection
/// that has waited longest without a request in flight (idle between requests, or still sending
/// its request head) is closed to make room; near the cap such connections are given seconds, not
/// the minutes the web server grants otherwise.
/// </summary>
internal sealed class ConnectionGate : IDisposable
{
    /// <summary>Above this share of the slots the short idle timeout applies.</summary>
    private const double NearCapShare = 0.75;
    private static readonly TimeSpan SweepPeriod = TimeSpan.FromMilliseconds(500);

    private readonly object gate = new();
    private readonly LinkedList<Slot> idle = new();
    private readonly Dictionary<string, Share> byAddress = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, Slot> byId = new(StringComparer.Ordinal);
    private readonly long nearCapIdleTicks;
    private readonly ServerMetrics metrics;
    private readonly Timer sweeper;
    private int open;

    public ConnectionGate(int capacity, int perAddress, TimeSpan nearCapIdle, ServerMetrics metrics)
    {
        Capacity = capacity;
        PerAddress = Math.Min(perAddress, capacity);
        nearCapIdleTicks = (long)(nearCapIdle.TotalSeconds * Stopwatch.Frequency);
        this.metrics = metrics;
        sweeper = new Timer(_ => Sweep(), null, SweepPeriod, SweepPeriod);
    }

    public int Capacity { get; }

    public int PerAddress { get; }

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
            if (share.Idle.First is null) return false;
            evicted = share.Idle.First.Value;
        }
        else if (open >= Capacity)
        {
            if (idle.First is null) return false;
            evicted = idle.First.Value;
        }
        if (evicted is not null) Release(evicted);
        if (!byAddress.TryGetValue(slot.Address, out share)) byAddress[slot.Address] = share = new Share();
        share.Count++;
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
        if (--share.Count == 0) byAddress.Remove(slot.Address);
    }

    private void Link(Slot slot)
    {
        if (slot.IdleNode is not null) return;
        slot.IdleNode = idle.AddLast(slot);
        slot.AddressIdleNode = byAddress[slot.Address].Idle.AddLast(slot);
    }

    private void Unlink(Slot slot)
    {
        if (slot.IdleNode is null) return;
        idle.Remove(slot.IdleNode);
        byAddress[slot.Address].Idle.Remove(slot.AddressIdleNode!);
        slot.IdleNode = null;
        slot.AddressIdleNode = null;
    }

    /// <summary>Near the cap, connections idle for longer than the short timeout go, oldest first.</summary>
    private void Sweep()
    {
        List<Slot>? stale = null;
        lock (gate)
        {
            if (open < Capacity * NearCapShare) return;
            long cutoff = Stopwatch.GetTimestamp() - nearCapIdleTicks;
            while (idle.First is { } oldest && oldest.Value.LastActive < cutoff)
            {
                Release(oldest.Value);
                (stale ??= []).Add(oldest.Value);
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
        public bool Released;
        public LinkedListNode<Slot>? IdleNode;
        public LinkedListNode<Slot>? AddressIdleNode;

        public void Close() => connection.Abort(new ConnectionAbortedException("Closed to make room for other clients"));
    }

    private sealed class Share
    {
        public int Count;
        public readonly LinkedList<Slot> Idle = new();
    }
}
