using System.Numerics;
using LunchDash.Desktop.Tests.Support;
using Xunit.Abstractions;

namespace LunchDash.Desktop.Tests.Game;

/// <summary>
/// The real game, played through its window: the menu, a run seen from behind the character with the
/// score counting, a strafe, a jump and a roll, the road filling with items, the hit that ends the run,
/// and the cola's indicator. With seed 1 the first obstacle in the middle lane is hit.
/// </summary>
public class GameRunTests(ITestOutputHelper log)
{
    private static readonly Pixels.Region CharacterArea = new(0.15, 0.35, 0.85, 1.0);
    // The character's own column in the middle lane: food passing close to the camera beside it stays out.
    private static readonly Pixels.Region RunnerColumn = new(0.3, 0.35, 0.7, 0.9);
    private static readonly Pixels.Region RoadBand = new(0, 0.40, 1, 0.55);
    private static readonly Pixels.Region ScoreChip = new(0.57, 0.02, 0.96, 0.08);

    [WindowedFact]
    public void ARunFromTheMenuToTheHit()
    {
        using var game = GameSession.Start("run", log);
        game.WaitFor(s => s.Frame > 20, TimeSpan.FromSeconds(20), "the menu to settle");

        var (menu, atMenu, menuPath) = game.Shot("menu");
        log.WriteLine($"{menuPath}: {atMenu}");
        Assert.False(atMenu.Started);
        Assert.Equal("Idle", atMenu.Animation);
        Assert.True(atMenu.CameraAhead > 0, "in the menu the camera faces the character from the front");
        Pixels.Box play = Pixels.Find(menu, new Pixels.Region(0, 0.6, 1, 1), Pixels.PlayGreen);
        Assert.True(play.Count > 0.03 * menu.Width * menu.Height, $"no Play button: {play}");

        // Play, pressed as a hand presses it.
        game.ClickWindow(new Vector2((float)play.CentreX, (float)play.CentreY));
        RunStatus started = game.WaitFor(s => s.Started, TimeSpan.FromSeconds(10), "the camera to reach the run pose");
        Assert.Equal("Run", started.Animation);

        Thread.Sleep(1500);
        var (runA, a, runAPath) = game.Shot("run");
        Thread.Sleep(1000);
        var (runB, b, runBPath) = game.Shot("run-later");
        log.WriteLine($"{runAPath}: {a}\n{runBPath}: {b}");
        foreach (RunStatus s in new[] { a, b })
        {
            Assert.True(s.CameraAhead < -1f && s.CameraAbove > 2f, $"camera not behind and above the character: {s}");
            Assert.False(s.Lost);
        }
        // 100 points a second of running: a second apart, the score has grown by about 100.
        Assert.InRange(b.Score - a.Score, 60, 160);
        Assert.True(b.Z > a.Z + 10, "the character runs down the road");
        Assert.True(Pixels.Differing(runA, runB, ScoreChip) > 40, "the score's label did not change on screen");
        Pixels.Box runner = Pixels.Find(runB, CharacterArea, Pixels.Shirt);
        Pixels.Box runnerHair = Pixels.Find(runB, CharacterArea, Pixels.Hair);
        Pixels.Box road = Pixels.Find(runB, RoadBand, Pixels.Asphalt);
        log.WriteLine($"running: shirt {runner}; hair {runnerHair}; road {road}");
        Assert.True(runner.Count > 2000, $"the character is not seen from behind: {runner}");
        Assert.InRange(runner.CentreX, 0.4 * runB.Width, 0.6 * runB.Width);
        Assert.True(runnerHair.Count > 300 && runnerHair.CentreY < runner.CentreY, $"the head is not above the body: {runnerHair}");

        // A strafe to the left: the camera follows, so the road slides to the right on screen.
        // The shot follows the key by a frame or two: the lane change takes about three frames here.
        var (strafe, st, strafePath) = game.Shot("strafe-left", "Left", "sleep", "0.03");
        Pixels.Box strafeRoad = Pixels.Find(strafe, RoadBand, Pixels.Asphalt);
        log.WriteLine($"{strafePath}: {st}; road {strafeRoad}");
        Assert.True(st.X < -0.3f, $"not on the way to the left lane: {st}");
        Assert.Equal("StrafeLeft", st.Animation);
        Assert.True(strafeRoad.CentreX > road.CentreX + 0.03 * strafe.Width, $"the road did not shift: {road.CentreX:0} -> {strafeRoad.CentreX:0}");
        game.WaitFor(s => s.X == -3f && s.Animation == "Run", TimeSpan.FromSeconds(3), "the left lane");
        game.Keys("Right");
        game.WaitFor(s => s.X == 0f && s.Animation == "Run", TimeSpan.FromSeconds(3), "the middle lane again");

        // A jump: the character rises on screen.
        game.Keys("Up");
        Thread.Sleep(250);
        var (jump, j, jumpPath) = game.Shot("jump");
        Pixels.Box jumper = Pixels.Find(jump, new Pixels.Region(0.15, 0.2, 0.85, 1.0), Pixels.Shirt);
        log.WriteLine($"{jumpPath}: {j}; shirt {jumper}");
        Assert.Equal("Jump", j.Animation);
        Assert.True(j.Y > 0.5f, $"not in the air: {j}");
        Assert.True(jumper.Top < runner.Top - 0.04 * jump.Height, $"the character did not rise on screen: {runner.Top} -> {jumper.Top}");
        game.WaitFor(s => s.Y == 0f && s.Animation == "Run", TimeSpan.FromSeconds(3), "the landing");

        // A roll: the character tucks and tumbles forward, well below the top of its running figure. The
        // shot must fall in the roll's low part; on a slow machine it may miss it, so the roll is tried again.
        Screenshot roll = null!;
        RunStatus r = null!;
        string rollPath = "";
        for (int attempt = 0; attempt < 4; attempt++)
        {
            game.WaitFor(s => s.Animation == "Run" && s.Y == 0f, TimeSpan.FromSeconds(3), "running before the roll");
            (roll, r, rollPath) = game.Shot("roll", "Down", "sleep", "0.15");
            if (r.Animation == "RollForward" && r.Low)
                break;
        }
        Pixels.Box rollShirt = Pixels.Find(roll, RunnerColumn, Pixels.Shirt);
        Pixels.Box rollHair = Pixels.Find(roll, RunnerColumn, Pixels.Hair);
        log.WriteLine($"{rollPath}: {r}; shirt {rollShirt}; hair {rollHair}");
        Assert.True(r.Animation == "RollForward" && r.Low, $"no shot of the roll's low part: {r}");
        // Tucked, the head can hide behind the body: the shirt alone shows the character is there.
        Assert.True(rollShirt.Count > 500, $"the rolling character is not seen: {rollShirt}; {rollHair}");
        int runTop = Math.Min(runner.Top, runnerHair.Top);
        int rollTop = rollHair.Count > 100 ? Math.Min(rollShirt.Top, rollHair.Top) : rollShirt.Top;
        Assert.True(rollTop > runTop + 0.025 * roll.Height, $"the roll is not lower than the run: top {runTop} -> {rollTop}");
        game.WaitFor(s => s.Animation == "Run", TimeSpan.FromSeconds(3), "the end of the roll");

        // The road ahead fills with food and obstacles.
        RunStatus near = game.WaitFor(s => s.Z > 55f, TimeSpan.FromSeconds(10), "the first items to come near");
        var (items, it, itemsPath) = game.Shot("road-with-items");
        log.WriteLine($"{itemsPath}: {it}");
        Assert.True(it.ItemsAhead >= 15, $"few items ahead: {it}");
        Assert.False(it.Lost);

        // Never swiping again, the character runs into the first obstacle in the middle lane.
        RunStatus hit = game.WaitFor(s => s.Lost, TimeSpan.FromSeconds(15), "the hit");
        Assert.Equal(0f, hit.X);
        Thread.Sleep(700);
        var (loss, l, lossPath) = game.Shot("loss-screen");
        // The panel sits in the top band, under the run's chips, and leaves the character in view below it.
        Pixels.Box panel = Pixels.Find(loss, new Pixels.Region(0.1, 0.05, 0.9, 0.5), Pixels.Paper);
        Pixels.Box button = Pixels.Find(loss, new Pixels.Region(0.1, 0.25, 0.9, 0.5), Pixels.PlayGreen);
        Pixels.Box fallen = Pixels.Find(loss, new Pixels.Region(0.3, 0.5, 0.7, 0.95), Pixels.DimmedShirt);
        log.WriteLine($"{lossPath}: {l}; panel {panel}; button {button}; shirt {fallen}");
        Assert.True(l.Lost && !l.Started, $"not lost: {l}");
        Assert.Equal("Fall", l.Animation);
        Assert.True(panel.Count > 0.25 * loss.Width * loss.Height * 0.8 * 0.45, $"no loss panel: {panel}");
        Assert.True(button.Count > 0.02 * loss.Width * loss.Height, $"no Continue button: {button}");
        Assert.True(fallen.Count > 0.001 * loss.Width * loss.Height, $"the character is not in view under the loss panel: {fallen}");
        Assert.Equal(hit.Score, l.Score);
    }

    [WindowedFact]
    public void AColaShowsItsIndicator()
    {
        using var game = GameSession.Start("cola", log, more: "--test-cola");
        game.WaitFor(s => s.Frame > 20, TimeSpan.FromSeconds(20), "the menu to settle");
        var (before, _, beforePath) = game.Shot("menu-before-cola");

        // Space starts the run as the Play button does.
        game.Keys("space");
        game.WaitFor(s => s.Started, TimeSpan.FromSeconds(10), "the run");
        game.WaitFor(s => s.Cola, TimeSpan.FromSeconds(5), "the cola to be drunk");
        Thread.Sleep(300);
        var (after, c, afterPath) = game.Shot("cola-indicator");
        Assert.Contains("test-cola placed", game.Output);

        // The indicator sits at the left, under the food chip: a ring round a can, and "2×".
        var indicator = new Pixels.Region(0, 0.07, 0.33, 0.2);
        Pixels.Box ringBefore = Pixels.Find(before, indicator, Pixels.ColaRing);
        Pixels.Box ringAfter = Pixels.Find(after, indicator, Pixels.ColaRing);
        log.WriteLine($"{beforePath}: ring {ringBefore}\n{afterPath}: {c}; ring {ringAfter}");
        Assert.True(c.Cola, $"no cola effect: {c}");
        Assert.True(ringAfter.Count > 300, $"no cola indicator: {ringAfter}");
        Assert.True(ringBefore.Count < ringAfter.Count / 5, $"red in the indicator's place before the cola: {ringBefore}");
    }
}
