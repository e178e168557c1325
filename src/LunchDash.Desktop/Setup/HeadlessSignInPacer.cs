using System.Diagnostics;
using LunchDash.Game.Account;
using LunchDash.Game.Flow;
using LunchDash.Game.Scenes;

namespace LunchDash.Desktop.Setup;

/// <summary>
/// The headless host's clock is simulated: frames go by as fast as they can be run, so the cloud's answers
/// (real requests to a real server) would come after any number of frames. While the sign-in waits on the
/// cloud, this holds each frame at its main-thread point until an answer has been posted (or
/// <see cref="MostWait"/> has passed), so a headless run reaches the game in about the same frames every
/// time, as if the cloud answered at once. The windowed host, on a real clock, does without it.
/// </summary>
public sealed class HeadlessSignInPacer : IFrameSystem
{
    /// <summary>Beyond every request's own time limit: a wait this long means nothing will come.</summary>
    public static readonly TimeSpan MostWait = TimeSpan.FromSeconds(30);

    private SignIn? signIn;

    public void AfterAfterFrame(World world)
    {
        if (world.Scenes.ActiveScene.BuildIndex != SceneIndex.SIGN_IN)
        {
            signIn = null;
            return;
        }

        if (signIn == null || signIn.IsDestroyed)
        {
            signIn = SceneObject.Find(SignInSceneBuilder.SIGN_IN)?.GetComponent<SignIn>();
        }

        if (signIn == null || !signIn.IsWaitingForCloud)
        {
            return;
        }

        var waited = Stopwatch.StartNew();
        while (world.MainThread.PendingCount == 0 && !world.Platform.QuitRequested && waited.Elapsed < MostWait)
        {
            Thread.Sleep(1);
        }
    }
}
