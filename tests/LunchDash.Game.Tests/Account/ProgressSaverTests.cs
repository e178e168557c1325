using System.Security.Cryptography;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Server;
using LunchDash.Server.Tests;
using Microsoft.Data.Sqlite;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// No progress is lost, against the real server: two copies of the game saving the same player in every
/// order, on SQLite and on PostgreSQL; the server gone mid-run and back; the app gone before its save was
/// answered; a stored record the game cannot read.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ProgressSaverTests : IAsyncLifetime
{
    private const string Start = """{"currentBalance":100,"highScore":500,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""";
    private readonly GameTestWorld game = new();
    private readonly string device = TempFolder.Create();
    private readonly string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
    private readonly List<IDisposable> owned = [];
    private PostgresSchema? schema;
    private ServerOptions options = null!;
    private RunningServer server = null!;

    public Task InitializeAsync() => Task.CompletedTask;

    private async Task StartServerAsync(string store)
    {
        StoreKinds.SkipUnlessAvailable(store);
        options = new ServerOptions { Port = 0, DataDirectory = TempFolder.Create(), SigningKey = key };
        if (store == StoreKinds.Postgres)
        {
            schema = await PostgresSchema.CreateAsync();
            options.Store = ServerOptions.PostgresStoreName;
            options.ConnectionString = schema.ConnectionString;
        }

        server = await EmbeddedServer.StartAsync(options);
    }

    private SaverCopy Copy(string? journal = null)
    {
        SaverCopy copy = SaverCopy.SignIn(server, device, journal ?? TempFolder.Create());
        owned.Add(copy);
        return copy;
    }

    // Copy A buys outfit 3 for 50, then runs for 20 food and a score of 700; copy B buys sky 5 for 30,
    // then runs for 10 food and 600. Each order of those four saves ends in one record: both purchases
    // paid once, both runs' food counted once, the better score.
    private static readonly string[] Steps = ["A1", "A2", "B1", "B2"];

    public static IEnumerable<object[]> Orders()
    {
        foreach (string kind in new[] { StoreKinds.Sqlite, StoreKinds.Postgres })
        {
            foreach (string order in new[] { "A1 A2 B1 B2", "A1 B1 A2 B2", "A1 B1 B2 A2", "B1 A1 A2 B2", "B1 A1 B2 A2", "B1 B2 A1 A2" })
            {
                yield return [kind, order, true];
            }

            // And all four at once, each copy's next save made while its last is on its way.
            yield return [kind, "A1 B1 A2 B2", false];
        }
    }

    [SkippableTheory]
    [MemberData(nameof(Orders))]
    public async Task TwoCopiesSavingInAnyOrderLoseNoPurchaseAndChargeNothingTwice(string store, string order, bool oneAtATime)
    {
        await StartServerAsync(store);
        SaverCopy a = Copy(), b = Copy();
        Assert.Equal(LoadOutcome.NewPlayer, a.Load());
        a.Progress = User.FromJson(Start);
        a.Saver.Save(a.Progress);
        a.Settle();
        Assert.Equal(LoadOutcome.Returning, a.Load());
        Assert.Equal(LoadOutcome.Returning, b.Load());

        foreach (string step in order.Split(' '))
        {
            SaverCopy copy = step[0] == 'A' ? a : b;
            switch (step)
            {
                case "A1": a.Buy(50, outfit: 3); break;
                case "A2": a.Run(20, 700); break;
                case "B1": b.Buy(30, sky: 5); break;
                case "B2": b.Run(10, 600); break;
            }

            if (oneAtATime)
            {
                copy.Settle();
            }
        }

        a.Settle();
        b.Settle();
        const string merged = """{"currentBalance":50,"highScore":700,"outfitsOwned":1000000001000,"skiesOwned":1000000100000}""";
        Assert.Equal(merged, a.Stored());
        // The copy that saved last holds the whole of it; the other takes it with its next save.
        foreach (SaverCopy copy in new[] { a, b })
        {
            copy.Run(0, 0);
            copy.Settle();
            Assert.Equal(merged, copy.Progress.ToJson());
        }

        Assert.Equal(merged, b.Stored());
        Assert.Empty(Directory.GetFiles(a.Journal.Directory, "*.save.json"));
    }

    [Fact]
    public async Task WithTheServerGoneMidRunTheSaveWaitsAndLandsOnceItIsBack()
    {
        await StartServerAsync(StoreKinds.Sqlite);
        SaverCopy copy = Copy();
        copy.Load();
        copy.Run(0, 0);
        copy.Settle();
        int port = server.BaseUrl.Port;
        await server.DisposeAsync();

        copy.Run(42, 1088);
        SaverCopy.RunUntil(() => copy.Saver.State == SaveState.NotSaved);
        Assert.Contains("1088", File.ReadAllText(Assert.Single(Directory.GetFiles(copy.Journal.Directory, "*.save.json"))));

        options.Port = port;
        server = await EmbeddedServer.StartAsync(options);
        // Sent again by itself, after a pause that grows with each failure.
        copy.Settle(seconds: 45);
        Assert.Equal("""{"currentBalance":42,"highScore":1088,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""", copy.Stored());
        Assert.Empty(Directory.GetFiles(copy.Journal.Directory, "*.save.json"));
    }

    // The app killed right after a purchase: what reached the journal is sent at the next start before the
    // record is read, so the menu shows it, whether its write had not gone out, had landed unanswered, or had
    // landed and another copy had saved on top of it (a run of 10 food) before the next start.
    [Theory]
    [InlineData("held", 50)]
    [InlineData("landed", 50)]
    [InlineData("landed, then another copy ran", 60)]
    public async Task ASaveLeftInTheJournalIsSentAtTheNextStartBeforeTheReadAndPaidForOnce(string how, int balance)
    {
        await StartServerAsync(StoreKinds.Sqlite);
        string journal = TempFolder.Create();
        SaverCopy before = Copy(journal);
        before.Load();
        before.Progress = User.FromJson(Start);
        before.Saver.Save(before.Progress);
        before.Settle();
        if (how == "held")
        {
            before.Traffic.HoldWrites();
        }

        else
        {
            before.Traffic.LoseWriteAnswers = true;
        }

        before.Buy(50, outfit: 3);
        if (how != "held")
        {
            // Landed, but its answer was lost and the app went before sending it again: the journal still holds it.
            SaverCopy.RunUntil(() => before.Saver.State == SaveState.NotSaved);
            before.Traffic.LoseWriteAnswers = false;
            Assert.Contains("\"currentBalance\":50", before.Stored());
        }

        before.Dispose();
        if (how.EndsWith("ran", StringComparison.Ordinal))
        {
            SaverCopy other = Copy();
            other.Load();
            other.Run(10, 0);
            other.Settle();
        }

        SaverCopy after = Copy(journal);
        Assert.Equal(LoadOutcome.Returning, after.Load());
        string bought = $$"""{"currentBalance":{{balance}},"highScore":500,"outfitsOwned":1000000001000,"skiesOwned":1000000000000}""";
        Assert.Equal(bought, after.Progress.ToJson());
        after.Settle();
        Assert.Equal(bought, after.Stored());
        Assert.Empty(Directory.GetFiles(journal, "*.save.json"));
    }

    [Fact]
    public async Task ClosingWaitsForASaveOnItsWayOnlyUntilTheLimitAndLeavesItInTheJournal()
    {
        await StartServerAsync(StoreKinds.Sqlite);
        SaverCopy copy = Copy();
        copy.Load();
        copy.Traffic.HoldWrites();
        copy.Run(3, 30);

        var clock = System.Diagnostics.Stopwatch.StartNew();
        Assert.False(copy.Saver.Flush(TimeSpan.FromSeconds(0.5), () => World.Current.MainThread.Drain()));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0.5, 1.5);
        Assert.Single(Directory.GetFiles(copy.Journal.Directory, "*.save.json"));

        copy.Traffic.ReleaseWrites();
        clock.Restart();
        Assert.True(copy.Saver.Flush(TimeSpan.FromSeconds(5), () => World.Current.MainThread.Drain()));
        Assert.InRange(clock.Elapsed.TotalSeconds, 0, 2);
        Assert.Empty(Directory.GetFiles(copy.Journal.Directory, "*.save.json"));
    }

    // As root a folder's mode changes nothing, so the journal's folder is taken by a file.
    [Fact]
    public async Task AJournalThatCannotBeWrittenStopsNoSave()
    {
        await StartServerAsync(StoreKinds.Sqlite);
        string blocked = Path.Combine(TempFolder.Create(), "journal");
        File.WriteAllText(blocked, "not a folder");
        SaverCopy copy = Copy(blocked);
        Assert.Equal(LoadOutcome.NewPlayer, copy.Load());

        copy.Run(4, 40);

        Assert.NotNull(copy.Saver.JournalProblem);
        copy.Settle();
        Assert.Contains("\"highScore\":40", copy.Stored());
    }

    [Fact]
    public async Task AStoredRecordTheGameCannotReadIsNeverWrittenOverAndReadsOnceMended()
    {
        await StartServerAsync(StoreKinds.Sqlite);
        SaverCopy copy = Copy();
        copy.Load();
        copy.Run(5, 50);
        copy.Settle();
        const string junk = """{"currentBalance":"lots","highScore":5}""";
        StoreRaw(copy.Saver.UserId, junk);

        copy.Run(7, 70);
        SaverCopy.RunUntil(() => copy.Saver.State == SaveState.NotSaved);
        Assert.Equal(LoadOutcome.Unreadable, copy.Load());
        int writes = copy.Traffic.Writes;
        copy.Run(9, 90);
        await Task.Delay(1500);
        SaverCopy.RunUntil(() => true);
        Assert.Equal(writes, copy.Traffic.Writes);
        Assert.Equal(junk, copy.Stored());

        StoreRaw(copy.Saver.UserId, """{"currentBalance":5,"highScore":50,"outfitsOwned":1000000000000,"skiesOwned":1000000000000}""");
        Assert.Equal(LoadOutcome.Returning, copy.Load());
        copy.Run(1, 95);
        copy.Settle();
        Assert.Contains("\"highScore\":95", copy.Stored());
    }

    // As a hand edit or another program would leave it: straight into the database file, past the server's checks.
    private void StoreRaw(string userId, string text)
    {
        using var connection = new SqliteConnection($"Data Source={Path.Combine(options.DataDirectory!, "lunchdash.db")}");
        connection.Open();
        using SqliteCommand update = connection.CreateCommand();
        update.CommandText = "UPDATE records SET value = $value WHERE id = $id";
        update.Parameters.AddWithValue("$value", text);
        update.Parameters.AddWithValue("$id", userId);
        Assert.Equal(1, update.ExecuteNonQuery());
    }

    public async Task DisposeAsync()
    {
        foreach (IDisposable copy in owned)
        {
            copy.Dispose();
        }

        game.Dispose();
        if (server is not null)
        {
            await server.DisposeAsync();
        }

        if (schema is not null)
        {
            await schema.DisposeAsync();
        }
    }
}
