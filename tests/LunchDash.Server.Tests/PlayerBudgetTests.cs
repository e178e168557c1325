using System.Net;

namespace LunchDash.Server.Tests;

/// <summary>Each player has a budget of database requests: past it 429 with Retry-After, before anything is read or written.</summary>
public sealed class PlayerBudgetTests : OnEachStore
{
    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task PastItsBurstAPlayerGets429AndChangesNothingWhileAnotherGoesOn(string store)
    {
        server = await ServerHarness.StartAsync(store, o =>
        {
            o.PlayerRequestsPerSecond = 0.2;
            o.PlayerRequestBurst = 3;
        });
        SignedInPlayer greedy = server.MintPlayer(), other = server.MintPlayer();
        Assert.Equal(200, (await server.PutAsync(greedy.Record, greedy.IdToken, """{"highScore":1}""")).Status);
        Assert.Equal(200, (await server.GetAsync(greedy.Record, greedy.IdToken)).Status);
        Assert.Equal(200, (await server.GetAsync(greedy.Record + "/highScore", greedy.IdToken)).Status);

        foreach (HttpMethod method in new[] { HttpMethod.Put, HttpMethod.Get, HttpMethod.Delete })
        {
            // A body over the size limit is not even read: the budget answers first.
            string? body = method == HttpMethod.Put ? "\"" + new string('x', server.Options.MaxBodyBytes * 2) + "\"" : null;
            using var request = new HttpRequestMessage(method, ServerHarness.DatabasePath(greedy.Record + "/highScore", greedy.IdToken));
            if (body is not null) request.Content = new StringContent(body);
            using HttpResponseMessage refused = await server.Http.SendAsync(request);
            Assert.Equal(HttpStatusCode.TooManyRequests, refused.StatusCode);
            Assert.True(refused.Headers.RetryAfter?.Delta >= TimeSpan.FromSeconds(1), method.Method);
        }

        Assert.Equal(200, (await server.PutAsync(other.Record, other.IdToken, """{"highScore":2}""")).Status);
        Assert.Equal("""{"highScore":2}""", (await server.GetAsync(other.Record, other.IdToken)).Body);
        // The refused writes changed nothing: what the greedy player wrote is there, read by the budget's next token.
        await Task.Delay(TimeSpan.FromSeconds(5.5));
        Assert.Equal("""{"highScore":1}""", (await server.GetAsync(greedy.Record, greedy.IdToken)).Body);
    }
}
