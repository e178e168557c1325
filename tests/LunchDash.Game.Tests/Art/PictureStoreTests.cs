/*
 * Tests PictureStore, which maps a name to a maker and keeps the picture it makes. The tests share
 * that static store, so those that add a name put a fresh GUID in it to start without an entry.
 */
using LunchDash.Game.Art;
using LunchDash.Game.Ui;

namespace LunchDash.Game.Tests.Art;

public sealed class PictureStoreTests
{
    private static Picture Plain(string name) => Picture.FromTexture(new Texture2D(4, 4, name), name);

    [Fact]
    public void APictureIsMadeOnceUnderItsNameWhateverTheThreadsThatAskAtOnce()
    {
        string name = "Tests/Once/" + Guid.NewGuid().ToString("N");
        int made = 0;
        Picture Make()
        {
            Interlocked.Increment(ref made);
            // Keeps the maker busy long enough for other threads to ask for the same name while
            // the picture is still being made.
            Thread.Sleep(20);
            return Plain(name);
        }

        Picture[] got = new Picture[8];
        Parallel.For(0, got.Length, i => got[i] = PictureStore.Get(name, Make));

        Assert.Equal(1, made);
        Assert.All(got, picture => Assert.Same(got[0], picture));
        Assert.Same(got[0], PictureStore.Get(name));
    }

    [Fact]
    public void ANameKeepsItsFirstMakerAndIsMadeOnlyWhenAskedFor()
    {
        string name = "Tests/First/" + Guid.NewGuid().ToString("N");
        bool firstMade = false;
        PictureStore.Register(name, () =>
        {
            firstMade = true;
            return Plain("first");
        });
        Assert.False(firstMade);

        // The name already has a maker, so the one passed here is ignored and the registered one
        // runs now, on the first request.
        Picture picture = PictureStore.Get(name, () => Plain("second"));

        Assert.True(firstMade);
        Assert.Equal("first", picture.Name);
    }

    [Fact]
    public void AnUnknownNameIsAnErrorNotANewEmptyPicture()
    {
        var error = Assert.Throws<KeyNotFoundException>(() => PictureStore.Get("Tests/Nowhere/" + Guid.NewGuid().ToString("N")));
        Assert.Contains("Tests/Nowhere/", error.Message);
    }

    [Fact]
    public void TheCanvasPicturesAreInTheStoreUnderTheirNames()
    {
        UiLook look = UiLook.Create();
        Assert.Same(look.Circle, PictureStore.Get("Ui/Circle"));
        // A second look gets the same instance, because the circle comes from the store and is not
        // drawn again.
        Assert.Same(look.Circle, UiLook.Create().Circle);
    }
}
