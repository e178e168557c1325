using System.Collections.Concurrent;
using System.Net;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// Sits between the game's cloud clients and the real server: notes every request in the order sent,
/// and on demand holds the database writes back, or answers requests itself as a failing network would.
/// </summary>
public sealed class CloudTraffic() : DelegatingHandler(new SocketsHttpHandler())
{
    private volatile TaskCompletionSource? writesHeld;

    public ConcurrentQueue<(string Method, string Path, string? Body)> Sent { get; } = new();

    /// <summary>Requests whose path contains this text are answered 503 without reaching the server.</summary>
    public volatile string? FailPathsContaining;

    /// <summary>Database writes reach the server and are made, but their answers never come back.</summary>
    public volatile bool LoseWriteAnswers;

    /// <summary>Only requests of this method are failed (any method when null).</summary>
    public volatile string? FailMethod;

    public IEnumerable<(string Method, string Path, string? Body)> Database =>
        Sent.Where(r => r.Path.Contains("/players/", StringComparison.Ordinal));

    public int Writes => Sent.Count(r => r.Method == "PUT");

    /// <summary>From now on database writes wait (after being noted) until <see cref="ReleaseWrites"/>.</summary>
    public void HoldWrites() => writesHeld = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);

    public void ReleaseWrites() => Interlocked.Exchange(ref writesHeld, null)?.SetResult();

    protected override async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken)
    {
        string? body = request.Content is null ? null : await request.Content.ReadAsStringAsync(cancellationToken);
        string path = request.RequestUri!.AbsolutePath;
        Sent.Enqueue((request.Method.Method, path, body));
        if (FailPathsContaining is { } failing && path.Contains(failing, StringComparison.Ordinal)
            && (FailMethod is null || FailMethod == request.Method.Method))
        {
            return new HttpResponseMessage(HttpStatusCode.ServiceUnavailable)
            {
                Content = new StringContent("{\"error\":\"temporarily unavailable\"}"),
            };
        }

        if (request.Method == HttpMethod.Put && writesHeld is { } held)
        {
            await held.Task.WaitAsync(cancellationToken);
        }

        HttpResponseMessage response = await base.SendAsync(request, cancellationToken);
        if (LoseWriteAnswers && request.Method == HttpMethod.Put)
        {
            // The server has made the write; its answer is lost on the way back.
            response.Dispose();
            throw new HttpRequestException("the connection was lost before the answer came");
        }

        return response;
    }
}
