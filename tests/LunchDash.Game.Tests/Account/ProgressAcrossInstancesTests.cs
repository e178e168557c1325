using System.Security.Cryptography;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Server;
using LunchDash.Server.Tests;

namespace LunchDash.Game.Tests.Account;

/// <summary>
/// The game against two server instances over one PostgreSQL database, as behind a load
/// balancer: a run saved through one instance is the progress the same device finds through the other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ProgressAcrossInstancesTests
{
    [SkippableFact]
    public async Task ARunSavedThroughOneInstanceIsTheProgressFoundThroughTheOther()
    {
        StoreKinds.SkipUnlessAvailable(StoreKinds.Postgres);
        await using PostgresSchema schema = await PostgresSchema.CreateAsync();
        string key = Convert.ToBase64String(RandomNumberGenerator.GetBytes(32));
        using RunningServer first = await StartInstanceAsync(schema, key), second = await StartInstanceAsync(schema, key);

        string device;
        int score, balance;
        using (CloudGame game = CloudGame.Start(first))
        {
            game.SignInAndLoad();
            game.RunUntil(() => game.Game.World.Scenes.ActiveScene.BuildIndex == SceneIndex.GAME);
            GameManager manager = game.Game.GameManager;
            Camera.Main!.GetComponent<CameraMovement>()!.started = true;
            game.RunUntil(() => manager.CurrentScore >= 300);
            manager.lost = true;
            manager.EndGame();
            (score, balance) = (DataHolderBetweenScenes.HighScore, DataHolderBetweenScenes.Balance);
            Assert.True(score >= 300, $"high score {score}");
            // The save is on its way once the run ends; the record the first instance holds says it has landed.
            game.RunUntil(() => game.StoredRecord()?.Contains($"\"highScore\":{score}", StringComparison.Ordinal) == true);
            // As the app's close does: the answer is taken, so the journal holds nothing for the next start to send.
            game.RunUntil(() => GameServices.Saver!.State == SaveState.Saved);
            device = game.IdentityDirectory;
        }

        GameTestWorld.ResetStatics();
        using CloudGame again = CloudGame.Start(second, device);
        again.SignInAndLoad();
        Assert.Equal((score, balance), (DataHolderBetweenScenes.HighScore, DataHolderBetweenScenes.Balance));
        Assert.Equal(0, again.Traffic.Writes);
    }

    private static Task<RunningServer> StartInstanceAsync(PostgresSchema schema, string key) =>
        EmbeddedServer.StartAsync(new ServerOptions
        {
            Port = 0,
            DataDirectory = TempFolder.Create(),
            Store = ServerOptions.PostgresStoreName,
            ConnectionString = schema.ConnectionString,
            SigningKey = key,
        });
}
