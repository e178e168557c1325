using LunchDash.Game.Flow;

namespace LunchDash.Game.Tests.Flow;

[Collection(GameStaticsCollection.Name)]
public sealed class FrameRateLabelTests : IDisposable
{
    private readonly GameTestWorld game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void TheLabelShowsZeroUntilTheFirstQuarterSecondHasPassed()
    {
        GameManager manager = game.OpenGameScene();

        game.Frames(10);

        Assert.Equal("0.0 FPS", manager.fpsText!.Content);
    }

    [Theory]
    [InlineData(1f / 60f, "60.0 FPS")]
    [InlineData(1f / 50f, "50.0 FPS")]
    [InlineData(1f / 144f, "144.0 FPS")]
    [InlineData(0.1f, "10.0 FPS")]
    public void TheLabelShowsTheFramesCountedOverEachQuarterSecond(float frameTime, string shown)
    {
        GameManager manager = game.OpenGameScene();

        game.RunFor(2f, frameTime);

        Assert.Equal(shown, manager.fpsText!.Content);
    }

    [Fact]
    public void TheRateIsRoundedToOneDecimalAndEachSpanStartsAfresh()
    {
        GameManager manager = game.OpenGameScene();

        // 9 frames of 0.03 s pass a quarter second: 9 / 0.27 = 33.33.
        game.Frames(9, 0.03f);
        Assert.Equal("33.3 FPS", manager.fpsText!.Content);

        // The span starts afresh: 5 frames of 0.03 s and one of 0.09 s make 0.24 s, not yet a quarter;
        // a seventh frame makes 7 / 0.27 = 25.93.
        game.Frames(5, 0.03f);
        game.Frame(0.09f);
        Assert.Equal("33.3 FPS", manager.fpsText.Content);
        game.Frame(0.03f);
        Assert.Equal("25.9 FPS", manager.fpsText.Content);
    }

    [Fact]
    public void AHalfTenthRoundsToEven()
    {
        GameManager manager = game.OpenGameScene();

        // One frame of 4 s: 0.25 FPS.
        game.Frame(4f);
        Assert.Equal("0.2 FPS", manager.fpsText!.Content);

        // Four frames make exactly a quarter second (not yet past it); a fifth makes 4 s: 1.25 FPS.
        game.Frames(4, 0.0625f);
        game.Frame(3.75f);
        Assert.Equal("1.2 FPS", manager.fpsText.Content);

        // Three frames in 4 s: 0.75 FPS.
        game.Frames(2, 0.125f);
        game.Frame(3.75f);
        Assert.Equal("0.8 FPS", manager.fpsText.Content);
    }

    [Fact]
    public void ASteadyFrameRateLeavesTheLabelUntouched()
    {
        GameManager manager = game.OpenGameScene();
        game.RunFor(1f);
        int version = manager.fpsText!.Version;

        game.RunFor(1f);

        Assert.Equal(version, manager.fpsText.Version);
    }
}
