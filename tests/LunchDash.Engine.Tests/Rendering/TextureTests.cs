/*
 * Checks when a texture gives up its pixels: Apply only marks them for upload, and
 * ReleaseUploadedPixels, called once the host has uploaded, drops them if Apply was asked to.
 */
namespace LunchDash.Engine.Tests.Rendering;

public class TextureTests
{
    [Fact]
    public void AnUploadLetsThePixelsGoOnlyWhenApplyAskedForIt()
    {
        var kept = new Texture2D(2, 2, "Kept");
        kept.Apply();
        Assert.False(kept.ReleaseUploadedPixels());
        Assert.True(kept.IsReadable);
        // Must not throw, as a kept texture stays writable after its upload.
        kept.SetPixel(1, 1, new Color32(1, 2, 3, 4));

        var final = new Texture2D(2, 2, "Final");
        final.Fill(new Color32(9, 9, 9, 255));
        int before = final.Version;
        final.Apply(makeNoLongerReadable: true);
        Assert.True(final.Version > before, "the pixels were not marked for upload");
        Assert.True(final.IsReadable, "the pixels went before the host uploaded them");

        Assert.True(final.ReleaseUploadedPixels());
        Assert.False(final.IsReadable);
        Assert.Throws<InvalidOperationException>(() => final.Pixels);
        Assert.Throws<InvalidOperationException>(() => final.GetPixel(0, 0));
        Assert.Throws<InvalidOperationException>(() => final.SetPixels(new Color32[4]));
        // The size outlives the pixels.
        Assert.Equal((2, 2), (final.Width, final.Height));
    }
}
