/*
 * Plays the assembled game scene from the menu into a lunch break and checks what the player meets
 * there: the canvas order, the language of the words, when the break comes, how the food is eaten
 * and how a jump ends. A test works on its own seeded GameTestWorld, opens the scene first and
 * then moves simulated time on by frames. PlayToTheBreak presses Play and returns with the panel
 * open, so it can only follow OpenGameScene. Membership of one xUnit collection keeps these tests
 * from running at the same time as others that touch the same statics.
 */
using LunchDash.Game.Flow;
using LunchDash.Game.Menu;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;
using LunchDash.Game.Runner;
using LunchDash.Game.Scenes;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Minigames;

/// <summary>The lunch break in the real game scene, reached by playing a run from the menu.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LunchBreakInTheGameTests : IDisposable
{
    private readonly GameTestWorld game = new(seed: 31);

    public void Dispose() => game.Dispose();

    private GameManager Manager => game.GameManager;

    // Presses Play and runs (kept clear of obstacles) until the break's panel is open; returns the game
    // seconds from the camera's arrival to the start of the slow motion.
    private double PlayToTheBreak()
    {
        game.Frame();
        game.Click(game.Find(MenuBuilder.PLAY_BUTTON));
        CameraMovement rig = Camera.Main!.GetComponent<CameraMovement>()!;
        game.RunUntil(() => rig.started, maxSeconds: 5f);
        double startedAt = game.World.Clock.GameTime;
        CollisionDetector collisions = Manager.tobekMesh!.GetComponent<CollisionDetector>()!;
        double slowFrom = 0;
        // The condition doubles as a hook run at each check: it renews the invincibility, so a hit
        // cannot end the run before the break, and it notes when the break began.
        game.RunUntil(() =>
        {
            collisions.isInvincible = true;
            // Zero stands for "not seen yet", so the first check that finds isLunchBreak set
            // records the time and later ones leave it. The flag rises before the panel opens,
            // with the slow motion in between.
            if (slowFrom == 0 && Manager.isLunchBreak)
            {
                slowFrom = game.World.Clock.GameTime;
            }

            return Manager.IsLunchBreakOpen;
        }, maxSeconds: 60f);
        // Taken back here so that a caller who later finds the character invincible knows the game
        // granted it, not this helper.
        collisions.isInvincible = false;
        return slowFrom - startedAt;
    }

    [Fact]
    public void ThePanelSitsOverTheRunUnderTheLossScreenWithOneContainerPerMinigame()
    {
        game.OpenGameScene();
        SceneObject panel = Manager.lunchBreakPanel!;
        // Reads the canvas on the direct parent. An object nested any deeper would give a null
        // canvas and fail here.
        int Layer(SceneObject go) => go.Transform.Parent!.SceneObject.GetComponent<Canvas>()!.SortOrder;
        Assert.Equal(CanvasLayer.LUNCH_BREAK, Layer(panel));
        Assert.True(CanvasLayer.RUN_HUD < CanvasLayer.LUNCH_BREAK && CanvasLayer.LUNCH_BREAK < CanvasLayer.LOSS_SCREEN);
        Assert.Equal(CanvasLayer.LOSS_SCREEN, Layer(Manager.tobekMesh!.GetComponent<CollisionDetector>()!.lostGameUI!));

        foreach (Minigame minigame in MinigameList.All)
        {
            Assert.Same(panel.Transform, game.Find(minigame.Container).Transform.Parent);
        }

        // The scheduler picks among the list's containers, in its order, each holding its minigame.
        Assert.Equal(MinigameList.All.Select(m => m.Container), Manager.minigameContainers.Select(c => c.Name));
        // The name check above would pass for containers with nothing built under them, so their
        // children are checked too.
        foreach (SceneObject container in Manager.minigameContainers)
        {
            Assert.NotEqual(0, container.Transform.ChildCount);
        }

        Assert.Equal(FillMethod.Radial360, Manager.lunchBreakHourglass!.FillMethod);

        // At least five different foods to eat, drawn whole: the bitten fill takes them away.
        Picture[] foods = game.Find("TapEatMinigame").GetComponentInChildren<TapMinigameImageRandomizer>(includeInactive: true)!.foodSingle;
        // Distinct drops repeats, so one picture listed five times does not pass.
        Assert.True(foods.Distinct().Count() >= 5);
        Image food = game.Find(TapEatBuilder.FOOD).GetComponent<Image>()!;
        Assert.Equal(FillMethod.Horizontal, food.FillMethod);
        Assert.True(food.FillEdgeBite > 0f);
        Assert.False(panel.ActiveSelf);
        Assert.False(Manager.timesUpText!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void TheBreaksWordsFollowTheLanguageSwitch(int language)
    {
        // Stored before the scene opens, because the first material check below expects the choice
        // to be made on opening. A stored 0 is Romanian and 1 is English.
        game.World.Preferences.SetInt(LanguageChangeHandler.LANGUAGE_KEY, language);
        game.OpenGameScene();
        LanguageChangeHandler handler = Manager.GetComponent<LanguageChangeHandler>()!;
        ParticleEffect words = Manager.lunchBreakEffect!.GetComponent<ParticleEffect>()!;
        Assert.Same(words, handler.lunchBreakParticlesSystem);
        // If both languages shared one material, the Same checks below would pass whichever was
        // shown.
        Assert.NotSame(handler.lunchBreakMaterialEn, handler.lunchBreakMaterialRo);
        Assert.Same(language == 0 ? handler.lunchBreakMaterialRo : handler.lunchBreakMaterialEn, words.Material);

        // Switching to Romanian and then to English makes the material really change at least
        // once, whichever language was stored.
        handler.ChangeToRomanian();
        Assert.Same(handler.lunchBreakMaterialRo, words.Material);
        Assert.Equal(GameTexts.EatMinigameHeader.Ro, handler.eatMinigameHeader!.Content);
        handler.ChangeToEnglish();
        Assert.Same(handler.lunchBreakMaterialEn, words.Material);
        Assert.Equal(GameTexts.EatMinigameHeader.En, handler.eatMinigameHeader!.Content);
    }

    [Fact]
    public void ARunMeetsTheBreakFortyToFortyFourSecondsInAndPressingTheFoodEatsItWithTheEngineFrameAllocatingNothing()
    {
        game.OpenGameScene();
        // With a single container to pick from, the break is the tap-eat one whatever the seed
        // draws.
        Manager.minigameContainers = [game.Find("TapEatMinigame")];
        double waited = PlayToTheBreak();
        // Both moments are read at frame checks, not when they happen, so the upper limit has two
        // frames of slack.
        Assert.InRange(waited, 40.0, 44.0 + GameTestWorld.FRAME * 2);

        SceneObject food = game.Find(TapEatBuilder.FOOD);
        Image picture = food.GetComponent<Image>()!;
        Assert.True(food.ActiveInHierarchy);
        Assert.NotNull(picture.Picture);
        // Lets the opening settle, so that what it allocates falls before the count starts.
        game.RunFor(0.5f);

        // Steady frames with the panel open, a press on the food every few frames.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++)
        {
            if (i % 48 == 0)
            {
                game.Click(food);
            }
            else
            {
                game.Frame();
            }
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The loop pressed at i = 0, 48, 96, 144 and 192, which is five bites. At 6 to 9 % a bite,
        // between 0.55 and 0.70 of the food is left.
        Assert.InRange(picture.FillAmount, 1f - 5 * GameManager.BITE_MAX - 1e-4f, 1f - 5 * GameManager.BITE_MIN + 1e-4f);

        // Starts from the five measured presses, since they bit into the same food.
        int presses = 5;
        while (Manager.IsLunchBreakOpen)
        {
            game.Click(food);
            presses++;
        }

        Assert.InRange(presses, 12, 17);
        // The winning bite leaves the picture full again, not empty, ready for the next break.
        Assert.Equal(1f, picture.FillAmount);
        Assert.Contains(((Text)Manager.timesUpText!.GetComponent<Text>()!).Content, GameTexts.GoodOutcome.En);
        Assert.False(Manager.lunchBreakPanel!.ActiveSelf);
        Assert.True(Manager.tobekMesh!.GetComponent<CollisionDetector>()!.isInvincible);
    }

    [Fact]
    public void ABreakThatStartsInMidJumpLandsTheCharacterBeforeItStandsStill()
    {
        game.OpenGameScene();
        game.Frame();
        game.Click(game.Find(MenuBuilder.PLAY_BUTTON));
        CameraMovement rig = Camera.Main!.GetComponent<CameraMovement>()!;
        game.RunUntil(() => rig.started, maxSeconds: 5f);
        CollisionDetector collisions = Manager.tobekMesh!.GetComponent<CollisionDetector>()!;
        Transform character = Manager.tobek!.Transform;

        // Jump whenever on the road, until the break begins with the character up in the air.
        game.RunUntil(() =>
        {
            collisions.isInvincible = true;
            // The key is let go at each check and held again only at a height of exactly 0, so a
            // new jump always starts from a new press on the road.
            game.Input.KeysHeld.Remove(KeyCode.UpArrow);
            if (Manager.isLunchBreak)
            {
                return true;
            }

            if (character.Position.Y == 0f)
            {
                game.Input.KeysHeld.Add(KeyCode.UpArrow);
            }

            return false;
        }, maxSeconds: 60f);
        game.Input.KeysHeld.Remove(KeyCode.UpArrow);
        // Guards the test itself: had the break caught the character on the road, the landing
        // checks below would prove nothing.
        Assert.True(character.Position.Y > 0.5f, $"the break began at a height of {character.Position.Y}");

        // Down at a landing's pace, never a drop of more than a landing's frame.
        float last = character.Position.Y, biggest = 0f;
        // Runs one frame and keeps the largest change of height, up or down. The starting height
        // is read before the first step, so the first frame of the break counts as well.
        void Step()
        {
            game.Frame();
            biggest = MathF.Max(biggest, MathF.Abs(character.Position.Y - last));
            last = character.Position.Y;
        }

        while (!Manager.IsLunchBreakOpen)
        {
            Step();
        }

        // The landing has to be complete, at exactly 0, by the time the panel opens.
        Assert.Equal(0f, character.Position.Y);
        // Ends the break directly, then watches 60 more frames, so a jerk in height as the run
        // resumes would also show in the largest change.
        Manager.LunchBreakDone();
        for (int i = 0; i < 60; i++)
        {
            Step();
        }

        Assert.True(biggest < 1f, $"a drop of {biggest} in one frame");
    }
}
