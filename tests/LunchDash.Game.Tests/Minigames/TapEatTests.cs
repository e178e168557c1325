/*
 * Checks the tap-eat minigame in LunchBreakScene, a smaller scene than the full game: how much a
 * press bites off, when the food is gone, the swell of the picture and what carries over to the
 * next break. TapEatBreak opens the panel on that one container, and the test that asks for the
 * scene disposes it. Some tests press through the event system; others call TapEat directly, after
 * selecting the food and seeding the random numbers so that the bite is known.
 */
using System.Numerics;
using LunchDash.Game.Flow;
using LunchDash.Game.Tests.Flow;

namespace LunchDash.Game.Tests.Minigames;

[Collection(GameStaticsCollection.Name)]
public sealed class TapEatTests
{
    /// <summary>
    /// Only used to allow for one frame's overshoot of the swell, so it has to match the length of
    /// the scene's frames.
    /// </summary>
    private const float DT = 1f / 60f;

    // The tap-eat break of a scene: the panel opened on the tap-eat container.
    private static LunchBreakScene TapEatBreak(int seed = 7, int foodPictures = 3)
    {
        var s = new LunchBreakScene(seed, foodPictures: foodPictures);
        // Set before the break opens, so the scheduler has nothing else to choose.
        s.Manager.minigameContainers = [s.TapEat];
        s.OpenBreak();
        Assert.True(s.TapEat.ActiveSelf);
        return s;
    }

    [Fact]
    public void FromAWholePictureTheFoodIsEatenOnTheTwelfthToSeventeenthPressThroughTheEventSystem()
    {
        var taps = new HashSet<int>();
        for (int seed = 1; seed <= 40; seed++)
        {
            using LunchBreakScene s = TapEatBreak(seed);
            int n = 0;
            float left = 1f;
            while (s.Manager.IsLunchBreakOpen)
            {
                s.PressAt(LunchBreakScene.FoodCentre);
                n++;
                // The winning press closes the break and refills the picture, so its bite cannot
                // be read from the fill and is left out.
                if (s.Manager.IsLunchBreakOpen)
                {
                    // Each bite takes 6 to 9 % of the whole.
                    Assert.InRange(left - s.Food.FillAmount, GameManager.BITE_MIN - 1e-6f, GameManager.BITE_MAX + 1e-6f);
                    left = s.Food.FillAmount;
                }

                Assert.True(n <= 17, $"seed {seed}: not eaten after {n} presses");
            }

            // Eleven of the largest bites take 11 × 0.09 = 0.99 and leave a sliver, so 12 is the
            // fewest. Seventeen of the smallest take 17 × 0.06 = 1.02, so 17 is the most.
            Assert.InRange(n, 12, 17);
            taps.Add(n);

            // Won: the food is whole for next time, the good phrase shows, the win sound plays, the break is over.
            Assert.Equal(1f, s.Food.FillAmount);
            Assert.Contains(s.TimesUp.Content, new[] { "Good job!", "Nice!", "Nice timing!", "Good timing!", "Good!" });
            Assert.True(s.TimesUp.SceneObject.ActiveSelf);
            Assert.Same(s.Win, s.Effects.Clip);
            Assert.True(s.Effects.IsPlaying);
            Assert.False(s.Manager.isLunchBreak);
            Assert.False(s.Panel.ActiveSelf);
        }

        // A fixed bite would also stay within 12 to 17, so the counts are compared across the 40
        // seeds.
        Assert.True(taps.Count >= 3, "the number of presses a win takes varies");
    }

    [Fact]
    public void ABiteExactlyTheSizeOfWhatIsLeftWins()
    {
        using LunchBreakScene s = TapEatBreak();
        // TapEat is called without a pointer press here, so the food is made the selected object
        // by hand.
        EventSystem.Current!.Select(s.Food.SceneObject);
        // Draws the bite once to learn its size, then seeds again so that TapEat draws the same
        // number. This holds only while the bite is the first number TapEat takes.
        GameRandom.InitState(99);
        float bite = GameRandom.Range(GameManager.BITE_MIN, GameManager.BITE_MAX);
        GameRandom.InitState(99);
        s.Food.FillAmount = bite;

        s.Manager.TapEat();

        Assert.False(s.Manager.IsLunchBreakOpen);
        Assert.Equal(1f, s.Food.FillAmount);
    }

    // The press wins exactly when its bite takes all that is left: the smallest margin over the bite
    // leaves a sliver and keeps the break open, whatever the size of the bite.
    [Theory]
    [InlineData(1, 0.0005f)]
    [InlineData(2, 0.004f)]
    [InlineData(3, 0.02f)]
    [InlineData(4, 0.06f)]
    [InlineData(5, 0.3f)]
    public void ABiteSmallerThanWhatIsLeftIsNoWin(int seed, float margin)
    {
        using LunchBreakScene s = TapEatBreak();
        EventSystem.Current!.Select(s.Food.SceneObject);
        GameRandom.InitState(seed);
        float bite = GameRandom.Range(GameManager.BITE_MIN, GameManager.BITE_MAX);
        GameRandom.InitState(seed);
        s.Food.FillAmount = bite + margin;

        s.Manager.TapEat();

        Assert.True(s.Manager.IsLunchBreakOpen, $"won with {margin} left over a bite of {bite}");
        // The fill was the bite plus the margin, so exactly the margin is left: the bite is
        // neither rounded nor stretched to finish the food.
        Assert.Equal(margin, s.Food.FillAmount, 1e-5f);
        Assert.False(s.TimesUp.SceneObject.ActiveSelf);
        Assert.False(s.Effects.IsPlaying && ReferenceEquals(s.Win, s.Effects.Clip));
    }

    [Fact]
    public void APressBesideTheFoodIsNoBite()
    {
        using LunchBreakScene s = TapEatBreak();
        // Both presses land 20 units outside the food, beyond its side and beyond its lower or
        // upper edge. The scale is checked too, since a miss must not start the swell.
        s.PressAt(LunchBreakScene.FoodCentre + new Vector2(LunchBreakScene.FOOD_SIZE / 2f + 20f, 0f));
        s.PressAt(LunchBreakScene.FoodCentre + new Vector2(0f, -LunchBreakScene.FOOD_SIZE / 2f - 20f));
        Assert.Equal(1f, s.Food.FillAmount);
        Assert.Equal(Vector3.One, s.Food.Transform.LocalScale);

        // The same side but 20 units inside. This press does bite, which shows that the misses
        // failed because of where they were and not because presses go unheard.
        s.PressAt(LunchBreakScene.FoodCentre + new Vector2(LunchBreakScene.FOOD_SIZE / 2f - 20f, 0f));
        Assert.True(s.Food.FillAmount < 1f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void TheSwellNeverPassesItsPeakByMoreThanOneStepAndEndsAtExactlyOneWhateverTheTimeScale(float timeScale)
    {
        using LunchBreakScene s = TapEatBreak();
        Clock.Scale = timeScale;
        Transform picture = s.Food.Transform;
        float highest = 0f;
        EventSystem.Current!.Select(s.Food.SceneObject);

        // Taps faster than the swell, then one alone, timed from press to rest.
        for (int i = 0; i < 40; i++)
        {
            // A tap every four frames comes about 0.067 seconds after the last, sooner than the
            // 0.125 seconds the swell needs to rise, so swells overlap and could add up.
            if (i % 4 == 0)
            {
                s.Manager.TapEat();
            }

            s.Frame();
            highest = MathF.Max(highest, picture.LocalScale.X);
        }

        // Waits for the overlapping swells to settle, so the lone tap is timed from rest.
        s.Game.RunUntil(() => picture.LocalScale == Vector3.One, maxSeconds: 1f);
        s.Manager.TapEat();
        int frames = 0;
        // The frame comes before the check, because right after the tap the picture can still be
        // at its normal size and the loop would end without counting.
        do
        {
            s.Frame();
            frames++;
            highest = MathF.Max(highest, picture.LocalScale.X);
        }
        while (picture.LocalScale != Vector3.One);

        // One frame at a speed of 1.2 adds 0.02, the most the swell may overshoot. The rise of
        // 0.15 takes 7.5 steps, so the peak is passed on the eighth frame.
        Assert.True(highest <= GameManager.EAT_SWELL_SCALE + GameManager.EAT_SWELL_SPEED * DT + 1e-5f, $"peak {highest}");
        Assert.True(highest >= GameManager.EAT_SWELL_SCALE);
        Assert.Equal(Vector3.One, picture.LocalScale);
        // 0.15 ÷ 1.2 = 0.125 real seconds up, then a step or two back: the same frames at any time scale.
        Assert.InRange(frames, 8, 11);
    }

    [Fact]
    public void WhatIsLeftOfTheFoodCarriesOverToTheNextTapEatAfterTheHourglassRanOut()
    {
        using LunchBreakScene s = TapEatBreak(seed: 12);
        for (int i = 0; i < 5; i++)
        {
            s.PressAt(LunchBreakScene.FoodCentre);
        }

        float left = s.Food.FillAmount;
        Assert.InRange(left, 1f - 5 * GameManager.BITE_MAX - 1e-5f, 1f - 5 * GameManager.BITE_MIN + 1e-5f);
        // No more presses are made, so it is the hourglass that ends this break; 13 seconds are
        // enough for it to run out.
        s.Game.RunUntil(() => !s.Manager.IsLunchBreakOpen, maxSeconds: 13f);

        s.Game.RunUntil(() => s.Manager.IsLunchBreakOpen, maxSeconds: 50f);
        Assert.True(s.TapEat.ActiveSelf);
        // Compared exactly: a loss must leave the fill untouched, while a win sets it back to 1.
        Assert.Equal(left, s.Food.FillAmount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    public void EveryPictureTheLastIncludedIsShownWhenThePanelOpens(int pictures)
    {
        using var s = new LunchBreakScene(foodPictures: pictures);
        var seen = new HashSet<Picture>();
        // The panel goes on first, since a container inside an inactive panel would not become
        // active and no picture would be chosen.
        s.Panel.SetActive(true);
        for (int i = 0; i < 60; i++)
        {
            s.TapEat.SetActive(true);
            seen.Add(s.Food.Picture!);
            s.TapEat.SetActive(false);
        }

        // Equal sets mean that no picture was missed in 60 openings and none came from outside the
        // list. A draw that left out the last index would fail with five pictures.
        Assert.Equal(s.FoodPictures.ToHashSet(), seen);
    }
}
