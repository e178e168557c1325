/*
 * Tests LatePicture, whose textures start blank and are painted later, either in the background
 * with the copy queued for the main thread or at once by FinishAll. The pending pictures are
 * shared static state, so most tests first call FinishAll to settle what earlier ones left behind.
 * One theory compares the game's own pictures with fresh builds; the facts make small pictures
 * from Solid and count or delay their paintings. The frame tests drive LatePicturesPainter through
 * RunFrame and look at readiness inside the draw callback, the moment at which a blank picture
 * would show.
 */
using LunchDash.Game.Art;
using LunchDash.Game.Minigames;
using LunchDash.Game.Presentation;

namespace LunchDash.Game.Tests.Art;

/// <summary>
/// The lunch break's and the shop's pictures, handed to the scene empty and painted after its first frame:
/// each ends up as a fresh build of it, is copied in on the main thread, and is in before a break or the
/// shop shows it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LatePictureTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    /// <summary>
    /// Each name here needs an arm in Pair, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> Pictures() => new()
    {
        "TapEat.0", "TapEat.5", "Words.En", "Words.Ro", "Pizza", "Burger", "Empty", "Cross", "Nought", "Bar", "Food.0", "Food.8",
        "Outfit.0", "Outfit.11", "Sky.0", "Sky.3", "Sky.10",
    };

    /// <summary>
    /// The left side hands out the shared late pictures, the right side builds the same art anew on
    /// each call. Both are arrays so that the puzzles' several slices and the single pictures go
    /// through the same comparison.
    /// </summary>
    private static (Picture[] Late, Picture[] Fresh) Pair(string name) => name switch
    {
        "TapEat.0" => ([LunchBreakArt.Foods()[0]], [BiteFoodArt.Build(0)]),
        "TapEat.5" => ([LunchBreakArt.Foods()[5]], [BiteFoodArt.Build(5)]),
        "Words.En" => ([Whole(LunchBreakArt.WordsEn)], [Whole(WordStickerArt.Build(GameTexts.LunchBreakWords.En, "LunchBreakWordsEn"))]),
        "Words.Ro" => ([Whole(LunchBreakArt.WordsRo)], [Whole(WordStickerArt.Build(GameTexts.LunchBreakWords.Ro, "LunchBreakWordsRo"))]),
        "Pizza" => (MinigamePictures.PizzaSlices, SlicePuzzleArt.BuildPizza()),
        "Burger" => (MinigamePictures.BurgerSlices, SlicePuzzleArt.BuildBurger()),
        "Empty" => ([MinigamePictures.EmptyCell], [TicTacToeArt.BuildEmptyCell()]),
        "Cross" => ([MinigamePictures.Cross], [TicTacToeArt.BuildCross()]),
        "Nought" => ([MinigamePictures.Nought], [TicTacToeArt.BuildNought()]),
        "Bar" => ([MinigamePictures.ResultBar], [TicTacToeArt.BuildResultBar()]),
        "Food.0" => ([MinigamePictures.Food(0)], [FoodPictures.Build(0)]),
        "Food.8" => ([MinigamePictures.Food(8)], [FoodPictures.Build(8)]),
        "Outfit.0" => ([SharedArt.OutfitPicture(0)], [ShopItemArt.BuildOutfitPicture(0, OutfitArt.Build(0))]),
        "Outfit.11" => ([SharedArt.OutfitPicture(11)], [ShopItemArt.BuildOutfitPicture(11, OutfitArt.Build(11))]),
        "Sky.0" => ([SharedArt.SkyPicture(0)], [ShopItemArt.BuildSkyPicture(0, SkyArt.Build(0))]),
        "Sky.3" => ([SharedArt.SkyPicture(3)], [ShopItemArt.BuildSkyPicture(3, SkyArt.Build(3))]),
        "Sky.10" => ([SharedArt.SkyPicture(10)], [ShopItemArt.BuildSkyPicture(10, SkyArt.Build(10))]),
        _ => throw new ArgumentOutOfRangeException(nameof(name)),
    };

    /// <summary>
    /// The words are bare textures, so they are wrapped as pictures to fit the arrays in Pair.
    /// </summary>
    private static Picture Whole(Texture2D texture) => Picture.FromTexture(texture);

    /// <summary>
    /// Point and Repeat are set so that a test can tell whether the painted texture's settings
    /// reach the late one along with its pixels.
    /// </summary>
    private static Texture2D Solid(int width, int height, string name, Color32 color)
    {
        var texture = new Texture2D(width, height, name) { FilterMode = FilterMode.Point, Wrap = TextureWrapMode.Repeat };
        texture.Fill(color);
        return texture;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void ALatePictureIsOneInstancePerProcessThatEndsUpAsAFreshBuild(string name)
    {
        var (late, fresh) = Pair(name);
        // Textures are compared, not pictures, because Whole wraps the words' texture again on
        // each call. Calling Pair before FinishAll also makes sure that the late pictures have
        // been asked for by the time the painting is finished.
        Assert.Same(late[0].Texture, Pair(name).Late[0].Texture);
        LatePicture.FinishAll();
        Assert.Equal(fresh.Length, late.Length);
        for (int i = 0; i < fresh.Length; i++)
        {
            // Name, rectangle and border are compared as one tuple, so a failure shows all three
            // values of both sides.
            Assert.Equal((fresh[i].Name, fresh[i].Rect, fresh[i].Border), (late[i].Name, late[i].Rect, late[i].Border));
            Texture2D a = fresh[i].Texture, b = late[i].Texture;
            Assert.Equal((a.Name, a.Width, a.Height, a.FilterMode, a.Wrap), (b.Name, b.Width, b.Height, b.FilterMode, b.Wrap));
            Assert.True(a.Pixels.AsSpan().SequenceEqual(b.Pixels), $"{b.Name} differs from a fresh build");
        }
    }

    [Fact]
    public void APaintingIsCopiedInOnTheMainThreadWhenTheQueueRuns()
    {
        // A picture left pending by another test would also be painted and queued here, and would
        // upset the checks on PendingCount and AllDone.
        LatePicture.FinishAll();
        using var game = new GameTestWorld();
        var picture = new LatePicture(2, 2, "Late", () => Solid(2, 2, "Painted", Red));
        int version = picture.Texture.Version;
        Assert.All(picture.Texture.Pixels, p => Assert.Equal(default, p));

        LatePicture.StartPainting(game.World.MainThread);
        // PendingCount rises once the background has posted its copy. SpinUntil gives false after
        // ten seconds, so a painting that never arrives fails here and does not hang the run.
        Assert.True(SpinWait.SpinUntil(() => game.World.MainThread.PendingCount > 0, TimeSpan.FromSeconds(10)));
        // The painting is done but still waits in the queue: the texture stays blank and the
        // picture unready until a frame runs that queue.
        Assert.False(picture.IsReady);
        Assert.All(picture.Texture.Pixels, p => Assert.Equal(default, p));

        game.Frame();
        Assert.True(picture.IsReady);
        Assert.All(picture.Texture.Pixels, p => Assert.Equal(Red, p));
        // The late texture was created as "Late" and now carries the name, filter and wrap of the
        // painted one.
        Assert.Equal(("Painted", FilterMode.Point, TextureWrapMode.Repeat), (picture.Texture.Name, picture.Texture.FilterMode, picture.Texture.Wrap));
        Assert.True(picture.Texture.Version > version, "the host is not told to upload the new pixels");
        Assert.True(LatePicture.AllDone);
    }

    [Fact]
    public void APaintingOfTheWrongSizeOrThatFailsIsThrownOnceAndTheOthersStillComeIn()
    {
        LatePicture.FinishAll();
        // The painting is 3 wide where 4 was promised, so it is refused, and the message must name
        // the size that came.
        var wrong = new LatePicture(4, 4, "Wrong", () => Solid(3, 4, "Wrong", Red));
        var broken = new LatePicture(2, 2, "Broken", () => throw new FormatException("no such glyph"));
        var good = new LatePicture(2, 2, "Good", () => Solid(2, 2, "Good", Red));
        // The texture has the right size here, but the picture's rectangle covers just 2 × 2 of
        // its 4 × 4, and that too keeps the painting out.
        Picture offset = LatePicture.Painted(4, 4, "Offset", () => new Picture(Solid(4, 4, "Offset", Red), new Rect(0, 0, 2, 2), "Offset"));

        // The good picture is created after two bad ones and must still be ready, so the failure
        // may be thrown only after the rest has been worked through.
        InvalidOperationException thrown = Assert.Throws<InvalidOperationException>(() => LatePicture.FinishAll());
        Assert.Contains("3 × 4", thrown.Message);
        Assert.True(good.IsReady);
        Assert.False(wrong.IsReady || broken.IsReady);
        Assert.All(offset.Texture.Pixels, p => Assert.Equal(default, p));

        // Settled: the next break finds nothing left to do, while asking for the broken one still says why.
        Assert.True(LatePicture.AllDone);
        LatePicture.FinishAll();
        // CopyIn on the failed picture wraps the painter's own exception, which keeps the cause
        // readable after FinishAll has gone quiet.
        Assert.IsType<FormatException>(Assert.Throws<InvalidOperationException>(broken.CopyIn).InnerException);
    }

    [Fact]
    public void WhileNoPictureCanBeSeenNoneIsPaintedAndAfterwardsTheyArePaintedWhenNeeded()
    {
        LatePicture.FinishAll();
        int paintings = 0;
        LatePicture picture;
        // Inside this scope pending pictures count as done, and the calls that would paint or copy
        // do nothing, not even CopyIn on the picture itself.
        using (LatePicture.WhileUnseen())
        {
            picture = new LatePicture(2, 2, "Unseen", () =>
            {
                Interlocked.Increment(ref paintings);
                return Solid(2, 2, "Unseen", Red);
            });
            // A break or the shop opening finds nothing to wait for, and nothing is painted for it.
            Assert.True(LatePicture.AllDone);
            LatePicture.FinishAll();
            LatePicture.PaintGroup(LatePicture.LunchBreakGroup);
            picture.CopyIn();
            Assert.Equal(0, paintings);
            Assert.False(picture.IsReady);
        }

        // The picture was made inside the scope but is still owed: leaving the scope makes it
        // pending again, and FinishAll then paints it exactly once.
        Assert.False(LatePicture.AllDone);
        LatePicture.FinishAll();
        Assert.Equal(1, paintings);
        Assert.True(picture.IsReady);
        Assert.Equal(Red, picture.Texture.Pixels[0]);
    }

    [Fact]
    public void NothingIsPaintedBeforeTheFirstFrameIsDrawnAndABreakThatComesFirstFindsItsPicturesIn()
    {
        LatePicture.FinishAll();
        using var game = new GameTestWorld();
        // The value -1 stands for not painted yet; otherwise drawnWhenPainted holds how many
        // frames had been drawn when painting began. The counters go through Volatile and
        // Interlocked because the painter may run on another thread.
        int framesDrawn = 0, drawnWhenPainted = -1;
        var picture = new LatePicture(2, 2, "Late", () =>
        {
            drawnWhenPainted = Volatile.Read(ref framesDrawn);
            Thread.Sleep(300); // long enough that the frame's queue cannot have it from the background
            return Solid(2, 2, "Late", Red);
        });
        var panel = new SceneObject("Panel");
        panel.SetActive(false);
        LatePicturesPainter painter = new SceneObject("Painter").AddComponent<LatePicturesPainter>();
        painter.lunchBreakPanel = panel;

        bool readyWhenDrawn = false;
        // Readiness is sampled while the frame is drawn, since a check after RunFrame could not
        // tell whether the picture came in too late.
        void Draw()
        {
            readyWhenDrawn = picture.IsReady;
            Interlocked.Increment(ref framesDrawn);
        }

        game.World.RunFrame(GameTestWorld.FRAME, game.Input, Draw);
        Assert.Equal(-1, Volatile.Read(ref drawnWhenPainted));

        // The panel opens in the very next frame, before the background can be relied on.
        panel.SetActive(true);
        game.World.RunFrame(GameTestWorld.FRAME, game.Input, Draw);
        Assert.True(readyWhenDrawn);
        // The first frame leaves the count at 1, so a painting begun before the second draw reads
        // 1. A value of 0 would mean that it began ahead of the first draw.
        Assert.True(Volatile.Read(ref drawnWhenPainted) >= 1);
        // With nothing left to paint the component has switched itself off.
        Assert.False(painter.Enabled);
    }

    [Fact]
    public void AGroupIsPaintedAndFinishedApartFromTheOthers()
    {
        LatePicture.FinishAll();
        int shopPaintings = 0, breakPaintings = 0;
        var shop = new LatePicture(2, 2, "ShopTile", () =>
        {
            Interlocked.Increment(ref shopPaintings);
            return Solid(2, 2, "ShopTile", Red);
        }, ShopItemArt.PictureGroup);
        // No group is passed, which puts this picture in the lunch break's group, as the AllDoneIn
        // check further down shows.
        var lunch = new LatePicture(2, 2, "Sticker", () =>
        {
            Interlocked.Increment(ref breakPaintings);
            return Solid(2, 2, "Sticker", Red);
        });

        // Painted ahead, as the start-up's warm-up does: nothing is copied in, and nothing else is painted.
        LatePicture.PaintGroup(ShopItemArt.PictureGroup);
        // The counts are read as (shop, break): painting the shop's group ran its painter once and
        // left the other alone.
        Assert.Equal((1, 0), (shopPaintings, breakPaintings));
        Assert.False(shop.IsReady);
        Assert.All(shop.Texture.Pixels, p => Assert.Equal(default, p));
        Assert.False(LatePicture.AllDoneIn(ShopItemArt.PictureGroup));

        // Finishing the group copies the painting in without painting it again, and leaves the break's alone.
        LatePicture.FinishAll(ShopItemArt.PictureGroup);
        Assert.Equal((1, 0), (shopPaintings, breakPaintings));
        Assert.True(shop.IsReady);
        Assert.All(shop.Texture.Pixels, p => Assert.Equal(Red, p));
        Assert.True(LatePicture.AllDoneIn(ShopItemArt.PictureGroup));
        // All three must be false: the break's picture is still owed, which also keeps the overall
        // AllDone false.
        Assert.False(LatePicture.AllDoneIn(LatePicture.LunchBreakGroup) || LatePicture.AllDone || lunch.IsReady);

        LatePicture.FinishAll();
        Assert.Equal((1, 1), (shopPaintings, breakPaintings));
        Assert.True(lunch.IsReady && LatePicture.AllDone);
    }

    [Fact]
    public void TheShopOpeningInTheSecondFrameFindsItsPicturesInWhileTheBreaksWaitForTheBackground()
    {
        LatePicture.FinishAll();
        using var game = new GameTestWorld();
        var shopPicture = new LatePicture(2, 2, "ShopTile", () => Solid(2, 2, "ShopTile", Red), ShopItemArt.PictureGroup);
        using var release = new ManualResetEventSlim();
        var breakPicture = new LatePicture(2, 2, "Sticker", () =>
        {
            // Held back until the test lets it go: the shop must not wait for it.
            release.Wait(TimeSpan.FromSeconds(30));
            return Solid(2, 2, "Sticker", Red);
        });
        var shopPanel = new SceneObject("ShopPanel");
        shopPanel.SetActive(false);
        var breakPanel = new SceneObject("BreakPanel");
        breakPanel.SetActive(false);
        LatePicturesPainter painter = new SceneObject("Painter").AddComponent<LatePicturesPainter>();
        painter.shopPanel = shopPanel;
        painter.lunchBreakPanel = breakPanel;

        bool shopReadyWhenDrawn = false;
        game.World.RunFrame(GameTestWorld.FRAME, game.Input, () => { });
        shopPanel.SetActive(true);
        game.World.RunFrame(GameTestWorld.FRAME, game.Input, () => shopReadyWhenDrawn = shopPicture.IsReady);

        Assert.True(shopReadyWhenDrawn);
        Assert.False(breakPicture.IsReady);
        // The break's picture is still outstanding, so the painter has to stay enabled to bring it
        // in later.
        Assert.True(painter.Enabled);
        // Releasing must come before FinishAll, which would otherwise wait on the held painting.
        // Finishing here also ends that painting before the event is disposed and leaves nothing
        // pending for the next test.
        release.Set();
        LatePicture.FinishAll();
    }
}
