/*
 * Checks that a text component splits markup into plain text and styled runs only when its content
 * changes, and that rewriting a label from a reused buffer allocates nothing.
 */
namespace LunchDash.Engine.Tests.UI;

public class TextTests : EngineTest
{
    [Fact]
    public void ContentIsParsedOnChangeAndReadBackAsWritten()
    {
        var text = new SceneObject("score").AddComponent<Text>();
        text.Content = "<b>0000042</b> <color=#ffcc00>food</color>";
        Assert.Equal("0000042 food", text.PlainText.ToString());
        // The bold digits, the bare space and the coloured word make one run each.
        Assert.Equal(3, text.Runs.Length);
        Assert.Equal("<b>0000042</b> <color=#ffcc00>food</color>", text.Content);

        int version = text.Version;
        text.Content = "<b>0000042</b> <color=#ffcc00>food</color>";
        Assert.Equal(version, text.Version); // unchanged content: no parse

        // Switching markup off takes effect without setting the content again, and the tags then
        // count as plain characters.
        text.RichText = false;
        Assert.Equal(text.Content, text.PlainText.ToString());
    }

    [Fact]
    public void ALabelWrittenFromAReusedBufferEveryFrameAllocatesNothing()
    {
        var text = new SceneObject("fps").AddComponent<Text>();
        Span<char> buffer = stackalloc char[16];
        // Two different values are written first so that one-time allocations are over before
        // counting starts.
        for (int warm = 0; warm < 2; warm++)
        {
            warm.TryFormat(buffer, out int n, "0000000");
            text.SetContent(buffer[..n]);
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int score = 0; score < 1000; score++)
        {
            score.TryFormat(buffer, out int n, "0000000");
            text.SetContent(buffer[..n]);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("0000999", text.Content);
    }
}
