using System.Collections.Concurrent;

namespace LunchDash.Cloud.Tests;

/// <summary>
/// Sits between a client and the network: notes each request in the order sent, how many were in flight at
/// once, and when each went out and its answer came back (stopwatch stamps), with the answer's status.
/// </summary>
public sealed class RecordingHandler() : DelegatingHandler(new SocketsHttpHandler())
{
    private int inFlight;
    private int mostInFlight;

    public ConcurrentQueue<(string Method, string Path, string? Body)> Sent { get; } = new();

    public ConcurrentQueue<(string Method, int Status, long SentAt, long AnsweredAt)> Answers { get; } = new();

    public int MostInFlight => mostInFlight;

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        int now = Interlocked.Increment(ref inFlight);
        int seen;
        while (now > (seen = mostInFlight) && Interlocked.CompareExchange(ref mostInFlight, now, seen) != seen)
        {
        }
        try
        {
            string? body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
            Sent.Enqueue((request.Method.Method, request.RequestUri!.AbsolutePath, body));
            long sentAt = System.Diagnostics.Stopwatch.GetTimestamp();
            HttpResponseMessage response = await base.SendAsync(request, cancellationToken);
            Answers.Enqueue((request.Method.Method, (int)response.StatusCode, sentAt, System.Diagnostics.Stopwatch.GetTimestamp()));
            return response;
        }
        finally
        {
            Interlocked.Decrement(ref inFlight);
        }
    }
}
