/*
 * Follows the lunch break through its whole life: a random wait, a stretch of slow motion with an
 * effect, an open panel with one minigame and an hourglass, then the close, a spell of
 * invincibility and the next wait. The tests build their own LunchBreakScene and run it frame by
 * frame. Waits are measured on the game clock, while slow motion, hourglass and invincibility are
 * measured on the real clock, so check which one applies before changing a time.
 */
using LunchDash.Game.Art;
using LunchDash.Game.Flow;
using LunchDash.Game.Runner;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class LunchBreakTests
{
    private const float DT = 1f / 60f;

    [Fact]
    public void TheFirstBreakComesAfterAWholeFortyToFortyFourSecondsOfGameTimeNeverFortyFive()
    {
        var seen = new HashSet<int>();
        // The 60 seeds must between them produce all five lengths, which the last line demands.
        for (int seed = 1; seed <= 60; seed++)
        {
            using var s = new LunchBreakScene(seed);
            double start = s.Game.World.Clock.GameTime;
            s.Manager.InitiateLunchBreakTimer();
            s.Game.RunUntil(() => s.Manager.isLunchBreak, maxSeconds: 50f, dt: 0.05f);

            // The wait ends within the frame in which its whole number of seconds has passed.
            double waited = s.Game.World.Clock.GameTime - start;
            // The small addition stops a sum such as 41.9999999 from being floored to 41. A wait
            // of 42.03 gives 42 and a rest of 0.03, under one 0.05 s frame.
            int whole = (int)Math.Floor(waited + 1e-6);
            Assert.InRange(waited - whole, -1e-6, 0.05 + 1e-6);
            Assert.InRange(whole, 40, 44);
            seen.Add(whole);
            Assert.Equal(GameManager.LUNCH_BREAK_TIME_SCALE, Clock.Scale);
            Assert.True(s.LunchEffect.IsPlaying);
        }

        Assert.Equal([40, 41, 42, 43, 44], seen.Order());
    }

    // The tests' shorter wait (the desktop's --test-lunch-break-after) holds for every break of the scene:
    // the first, and the next one after a close.
    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 2)]
    public void ASetWaitTakesTheWholeSecondsAskedForEveryBreak(int from, int to)
    {
        using var s = new LunchBreakScene(seed: 5);
        s.Manager.SetLunchBreakWait(from, to);
        for (int breakNumber = 1; breakNumber <= 2; breakNumber++)
        {
            double start = s.Game.World.Clock.GameTime;
            if (breakNumber == 1)
            {
                s.Manager.InitiateLunchBreakTimer();
            }
            else
            {
                // Closing a break starts the next wait, so no second timer call is made.
                s.Manager.LunchBreakDone();
            }

            s.Game.RunUntil(() => s.Manager.isLunchBreak, maxSeconds: 10f, dt: 0.05f);
            double waited = s.Game.World.Clock.GameTime - start;
            // One frame late at most: a wait of 1 to 2 s may read up to 2.05.
            Assert.InRange(waited, from - 1e-6, to + 0.05 + 1e-6);
            s.Game.RunUntil(() => s.Manager.IsLunchBreakOpen, maxSeconds: 5f);
        }

        Assert.Throws<ArgumentOutOfRangeException>(() => s.Manager.SetLunchBreakWait(4, 3));
    }

    [Fact]
    public void TheSlowMotionLastsTheEffectThenThePanelOpensOneMinigameAndTheCharacterIdles()
    {
        using var s = new LunchBreakScene(seed: 3);
        s.Manager.InitiateLunchBreakTimer();
        s.Game.RunUntil(() => s.Manager.isLunchBreak, maxSeconds: 50f);
        // Real time, since the game clock runs at quarter speed from here.
        double slowFrom = s.Game.World.Clock.RealTime;
        Assert.False(s.Panel.ActiveSelf);

        s.Game.RunUntil(() => s.Panel.ActiveSelf, maxSeconds: 5f);
        double slowFor = s.Game.World.Clock.RealTime - slowFrom;

        // Half a second of game time at a quarter speed: two real seconds.
        Assert.InRange(slowFor, EffectArt.LunchBreakGameSeconds / GameManager.LUNCH_BREAK_TIME_SCALE - 2 * DT,
            EffectArt.LunchBreakGameSeconds / GameManager.LUNCH_BREAK_TIME_SCALE + 2 * DT);
        // Plain bounds too: the range above moves with the constants, this one does not.
        Assert.InRange(slowFor, 1.5, 2.5);
        Assert.Equal(1f, Clock.Scale);
        Assert.True(s.Plays(AnimationControllers.IDLE));
        Assert.Equal(1, (s.TapEat.ActiveSelf ? 1 : 0) + (s.Other.ActiveSelf ? 1 : 0));
        Assert.True(s.Manager.isLunchBreak);
    }

    [Fact]
    public void AHitDuringTheWaitCancelsTheBreakAndAContinueStartsAFreshWaitFromZero()
    {
        using var s = new LunchBreakScene(seed: 11);
        s.Manager.InitiateLunchBreakTimer();
        s.Game.RunFor(30f);
        s.TouchObstacle();
        Assert.True(s.Manager.lost);

        s.Game.RunFor(3.5f); // the loss countdown runs 4 s
        Assert.False(s.Manager.isLunchBreak);
        s.Manager.RewardedAdContinue();
        Assert.False(s.Manager.lost);
        double continuedAt = s.Game.World.Clock.GameTime;

        s.Game.RunUntil(() => s.Manager.isLunchBreak, maxSeconds: 50f);
        double waited = s.Game.World.Clock.GameTime - continuedAt;
        // Had the old wait gone on, the break would come 6.5 to 10.5 s after the continue, far
        // below 40.
        Assert.InRange(waited, 40.0, 44.0 + DT + 1e-6);
    }

    [Fact]
    public void FromTheSlowMotionToTheCloseHitsAreIgnoredAndTheScoreStandsStill()
    {
        using var s = new LunchBreakScene(seed: 5);
        s.Manager.InitiateLunchBreakTimer();
        s.Game.RunUntil(() => s.Manager.isLunchBreak, maxSeconds: 50f);
        int score = s.Manager.CurrentScore;
        // At about 100 points a second, 40 to 44 s give 4000 to 4400; the margin is 10 on either
        // side.
        Assert.InRange(score, 3990, 4410);

        s.TouchObstacle();
        s.Game.RunUntil(() => s.Manager.IsLunchBreakOpen, maxSeconds: 5f);
        s.Game.RunFor(3f);
        // The first touch came during slow motion, this one comes with the panel open; neither may
        // count.
        s.TouchObstacle();
        Assert.False(s.Manager.lost);
        Assert.Equal(score, s.Manager.CurrentScore);

        s.Manager.LunchBreakDone();
        Assert.False(s.Manager.isLunchBreak);
        s.Game.RunFor(0.5f);
        Assert.True(s.Manager.CurrentScore > score);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.25f, false)]
    [InlineData(2f, true)]
    public void TheHourglassClosesAnUnfinishedMinigameAfterTwelveAndAHalfRealSecondsWithTheLoseSoundAndTimesUp(
        float timeScale, bool romanian)
    {
        using var s = new LunchBreakScene(seed: 9, romanian: romanian);
        s.OpenBreak();
        // Changed only once the panel is open, to show that the hourglass ignores the game's
        // speed.
        Clock.Scale = timeScale;
        double openedAt = s.Game.World.Clock.RealTime;

        s.Game.RunFor(12.4f);
        Assert.True(s.Manager.IsLunchBreakOpen);
        // 0.1 s of 12.5 s is left, a fill of 0.008.
        Assert.InRange(s.Hourglass.FillAmount, 0f, 0.02f);

        s.Game.RunUntil(() => !s.Manager.IsLunchBreakOpen, maxSeconds: 1f);
        Assert.InRange(s.Game.World.Clock.RealTime - openedAt, 12.5 - 1e-3, 12.5 + DT + 1e-3);
        Assert.False(s.Panel.ActiveSelf);
        Assert.False(s.TapEat.ActiveSelf || s.Other.ActiveSelf);
        Assert.Equal(1f, s.Hourglass.FillAmount);
        Assert.Same(s.Lose, s.Effects.Clip);
        Assert.True(s.Effects.IsPlaying);
        Assert.True(s.TimesUp.SceneObject.ActiveSelf);
        Assert.Equal(romanian ? "Timpul s-a terminat!" : "Time's up!", s.TimesUp.Content);

        // Shown for one second of game time.
        double shownAt = s.Game.World.Clock.GameTime;
        // At quarter speed one game second takes four real ones, so a limit of 5 s is enough.
        s.Game.RunUntil(() => !s.TimesUp.SceneObject.ActiveSelf, maxSeconds: 5f);
        // A frame advances the game clock by DT times the scale, so the allowance grows with it.
        Assert.InRange(s.Game.World.Clock.GameTime - shownAt, 1.0 - 1e-3, 1.0 + DT * timeScale + 1e-3);
    }

    [Theory]
    [InlineData(false, true, new[] { "Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!" })]
    [InlineData(true, true, new[] { "Bună treabă!", "Bine jucat!", "A alunecat!", "Foarte bine!", "Frumos!", "Peste medie!", "Bravo!" })]
    [InlineData(false, false, new[] { "Maybe next time!", "Nice try!", "Not a lucky one!", "Unlucky!" })]
    [InlineData(true, false, new[] { "Bună încercare!", "Sub medie!", "Poate data viitoare!", "Ce nenoroc!" })]
    public void OutcomePhrasesComeFromTheirLanguagesTableAndHideAfterThreeQuartersOfASecond(
        bool romanian, bool won, string[] phrases)
    {
        using var s = new LunchBreakScene(romanian: romanian);
        var seen = new HashSet<string>();
        // Many draws from a fixed seed, so that each phrase turns up; the comparison then fails on
        // a missing phrase as well as on a foreign one.
        for (int i = 0; i < 200; i++)
        {
            s.Manager.HandleMinigameEndText(won);
            seen.Add(s.TimesUp.Content);
        }

        Assert.Equal(phrases.Order(), seen.Order());
        // Lets the label from the draws disappear, so the timing below starts afresh.
        s.Game.RunFor(1.5f);
        s.Manager.HandleMinigameEndText(won);
        Assert.True(s.TimesUp.SceneObject.ActiveSelf);
        s.Game.Frames(44); // 0.733 s
        Assert.True(s.TimesUp.SceneObject.ActiveSelf);
        s.Game.Frames(1);
        Assert.False(s.TimesUp.SceneObject.ActiveSelf);
    }

    [Fact]
    public void ASecondClosingOfTheSameBreakDoesNothingAndSchedulesNoSecondTimer()
    {
        using var s = new LunchBreakScene(seed: 21);
        s.OpenBreak();
        s.Manager.LunchBreakDone();
        s.Game.RunFor(1f);
        // A finished minigame closing late, after the hourglass ran out.
        s.Manager.LunchBreakDone();

        // Over the next 50 s exactly one break opens.
        int opened = s.Manager.LunchBreaksOpened;
        // A wait of up to 44 s and about 2 s of slow motion put one break inside 50 s, and the one
        // after it needs at least 40 s more. A second timer left running could push the count
        // higher.
        for (float t = 0f; t < 50f; t += DT)
        {
            s.Frame();
            if (s.Manager.IsLunchBreakOpen)
            {
                s.Manager.LunchBreakDone();
            }
        }

        Assert.Equal(opened + 1, s.Manager.LunchBreaksOpened);
    }

    [Fact]
    public void AfterTheBreakTheCharacterRunsAndIsInvincibleWhileTheAfterBreakEffectPlays()
    {
        using var s = new LunchBreakScene(seed: 4);
        s.OpenBreak();
        // As if the break had come in mid-jump; the close has to clear both flags.
        s.Events.isJumping = true;
        s.Events.isLanding = true;
        s.Manager.LunchBreakDone();
        double closedAt = s.Game.World.Clock.RealTime;

        Assert.True(s.Plays(AnimationControllers.RUN));
        Assert.True(s.Collisions.isInvincible);
        Assert.False(s.Events.isJumping || s.Events.isLanding);
        Assert.True(s.AfterEffect.IsPlaying);
        // Ignored while invincible; the same touch counts again once the effect is over.
        s.TouchObstacle();
        Assert.False(s.Manager.lost);

        s.Game.RunUntil(() => !s.Collisions.isInvincible, maxSeconds: 5f);
        double invincibleFor = s.Game.World.Clock.RealTime - closedAt;
        Assert.InRange(invincibleFor, EffectArt.AfterLunchBreakSeconds - 2 * DT, EffectArt.AfterLunchBreakSeconds + 2 * DT);
        Assert.InRange(invincibleFor, 1.5, 2.5);
        Assert.False(s.AfterEffect.IsPlaying);
        s.TouchObstacle();
        Assert.True(s.Manager.lost);
    }

    [Fact]
    public void ThePanelPulsesBetweenItsTwoGreensOverGameTime()
    {
        using var s = new LunchBreakScene(seed: 2);
        s.OpenBreak();
        Image panel = s.Panel.GetComponent<Image>()!;
        var first = new Color(10f / 255f, 120f / 255f, 10f / 255f, 230f / 255f);
        var second = new Color(4f / 255f, 135f / 255f, 4f / 255f, 230f / 255f);
        float lowest = 1f, highest = 0f;
        // Six seconds, well inside the hourglass's 12.5 s, so the panel stays open throughout.
        for (int i = 0; i < 6 * 60; i++)
        {
            s.Frame();
            Color c = panel.Color;
            // Computed after the frame, from the game time the panel has just used. The value goes
            // from 0 to 1 and back; at 0.5 green is 127.5 / 255, halfway between 120 and 135.
            float t = MathUtil.PingPong(Clock.GameTime * GameManager.COLOR_PULSE_SPEED, 1f);
            Color expected = Color.Lerp(first, second, t);
            Assert.Equal(expected.G, c.G, 5);
            Assert.Equal(expected.R, c.R, 5);
            Assert.Equal(230f / 255f, c.A, 5);
            lowest = MathF.Min(lowest, t);
            highest = MathF.Max(highest, t);
        }

        // Both ends must be reached, or the loop would have compared only part of the pulse.
        Assert.True(lowest < 0.02f && highest > 0.98f);
    }
}
