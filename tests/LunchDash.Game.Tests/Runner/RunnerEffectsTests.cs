/*
 * Checks the effects on a started run, reached through the CollisionDetector fields that hold
 * them. One test lets the run go on undisturbed, one loses and continues it to follow the revive
 * effect through its duration, and one walks child indices from the two UI roots to their ring
 * images.
 */
using System.Numerics;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;

namespace LunchDash.Game.Tests.Runner;

/// <summary>The effects and indicators as the scene builds them: one-shots wait for their moment, the
/// revive effect shields the character for its stated duration, the rings are radial fills.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RunnerEffectsTests : IDisposable
{
    private readonly RunnerScene s = new();

    public RunnerEffectsTests() => s.StartRun();

    public void Dispose() => s.Dispose();

    private ParticleEffect Particles(SceneObject? effect) => effect!.GetComponent<ParticleEffect>()!;

    [Fact]
    public void NoEffectPlaysBeforeItsMoment()
    {
        s.Game.RunFor(0.5f);
        CollisionDetector c = s.Collisions;
        foreach (SceneObject? effect in new[] { c.pickupFoodEffect, c.pickupColaEffect, c.reviveEffect, c.hitEffect })
        {
            Assert.False(Particles(effect).IsPlaying, effect!.Name);
            Assert.False(Particles(effect).Loop, effect.Name);
        }
    }

    [Fact]
    public void AfterAContinueTheReviveEffectPlaysForItsDurationAndThenStops()
    {
        var obstacle = new SceneObject("Obstacle") { Tag = CollisionDetector.OBSTACLE_JUMP_OVER_TAG };
        obstacle.Transform.Position = s.Position + new Vector3(0f, 0.5f, 0.5f);
        // The contact is reported directly, so the test does not depend on the volumes really
        // overlapping.
        s.Collisions.OnContact(obstacle.AddComponent<BoxVolume>());
        Assert.True(s.Collisions.lost);
        Assert.True(Particles(s.Collisions.hitEffect).IsPlaying);

        s.Collisions.ContinueWatchedAd();
        // Stops 0.1 s before the end; the next 0.2 s carry on to 0.1 s past it, so the duration is
        // pinned from both sides.
        s.Game.RunFor(RunnerWorldBuilder.REVIVE_DURATION - 0.1f);
        Assert.True(Particles(s.Collisions.reviveEffect).IsPlaying);
        s.Game.RunFor(0.2f);
        Assert.False(Particles(s.Collisions.reviveEffect).IsPlaying);
        Assert.False(s.Collisions.lost);
    }

    [Fact]
    public void TheCountdownAndTheColaTimeAreRadialFillsWhereTheCollisionHandlerLooks()
    {
        // The child path is itself under test: inserting or reordering a child on the way makes
        // the lookup miss the ring.
        Image countdown = s.Collisions.lostGameUI!.Transform.GetChild(0).GetChild(0).GetChild(0).SceneObject.GetComponent<Image>()!;
        Image colaTime = s.Collisions.jumpEffectUI!.Transform.GetChild(0).SceneObject.GetComponent<Image>()!;
        Assert.Equal(FillMethod.Radial360, countdown.FillMethod);
        Assert.Equal(FillMethod.Radial360, colaTime.FillMethod);
        Assert.NotNull(countdown.Picture);
        Assert.NotNull(colaTime.Picture);
    }
}
