/*
 * Wraps a real socket handler so that tests can inspect the traffic of a client. Each request
 * raises a shared counter, updates the peak, is noted in a queue and is then passed on; the
 * counter drops again when the send ends, even by an exception.
 */
using System.Collections.Concurrent;

namespace LunchDash.Cloud.Tests;

/// <summary>Sits between a client and the network: notes each request in the order sent and how many were in flight at once.</summary>
public sealed class RecordingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    private int inFlight;
    private int mostInFlight;

    public ConcurrentQueue<(string Method, string Path, string? Body)> Sent { get; } = new();

    public int MostInFlight => mostInFlight;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        int now = Interlocked.Increment(ref inFlight);
        int seen;
        // Raises the peak without a lock. With a peak of 1 and now at 2, the exchange stores 2 and
        // the loop ends; if another request stored 3 in between, the exchange fails, 3 is read
        // again, and 2 is no longer greater.
        while (now > (seen = mostInFlight) && Interlocked.CompareExchange(ref mostInFlight, now, seen) != seen)
        {
        }
        try
        {
            string? body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            Sent.Enqueue((request.Method.Method, request.RequestUri!.AbsolutePath, body));
            return await base.SendAsync(request, cancellationToken);
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}
