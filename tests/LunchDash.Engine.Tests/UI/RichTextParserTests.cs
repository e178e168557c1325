/*
 * Checks how marked-up text is split into plain text and styled runs. Describe turns a parser's
 * runs into one compact string, so each case is a source and the string expected from it. Tags
 * that are unknown, malformed or closed without being opened stay in the text as written. The last
 * test holds repeated parsing with one parser to zero allocations.
 */
namespace LunchDash.Engine.Tests.UI;

public class RichTextParserTests
{
    /// <summary>
    /// Joins the runs with "|", each led by its style in a fixed order: b, i, colour, then @ and
    /// the size. Alpha is left out, which is why #00ff0080 is expected as #00ff00. A size of 0
    /// means the run sets none.
    /// </summary>
    private static string Describe(RichTextParser parser)
    {
        var parts = new List<string>();
        string plain = parser.PlainText.ToString();
        foreach (var run in parser.Runs)
        {
            string style = (run.Bold ? "b" : "") + (run.Italic ? "i" : "")
                + (run.HasColor ? "#" + ((Color32)run.Color).R.ToString("x2") + ((Color32)run.Color).G.ToString("x2") + ((Color32)run.Color).B.ToString("x2") : "")
                + (run.Size > 0 ? "@" + run.Size : "");
            parts.Add((style.Length > 0 ? style + ":" : "") + plain.Substring(run.Start, run.Length));
        }

        return string.Join("|", parts);
    }

    [Theory]
    [InlineData("plain", "plain")]
    [InlineData("a <b>bold</b> word", "a |b:bold| word")]
    [InlineData("<i>it<b>both</b></i>", "i:it|bi:both")]
    [InlineData("<color=#ff0000>red</color> then", "#ff0000:red| then")]
    [InlineData("<color=#00ff0080>half</color>", "#00ff00:half")]
    [InlineData("<color=\"#0000ff\">q</color>", "#0000ff:q")]
    [InlineData("<color=red>r</color>", "#ff0000:r")]
    [InlineData("<size=60>Big</size>small", "@60:Big|small")]
    [InlineData("<b><color=#112233><size=40>x</size>y</color>z</b>", "b#112233@40:x|b#112233:y|b:z")]
    [InlineData("Time's up!\n<b>0000042</b>", "Time's up!\n|b:0000042")]
    [InlineData("1 < 2 and 3 > 2", "1 < 2 and 3 > 2")]
    [InlineData("</b>stray", "</b>stray")]
    [InlineData("<u>unknown</u>", "<u>unknown</u>")]
    [InlineData("<color=#zzzzzz>bad</color>", "<color=#zzzzzz>bad</color>")]
    [InlineData("<size=-3>neg</size>", "<size=-3>neg</size>")]
    [InlineData("<b>never closed", "b:never closed")]
    [InlineData("<b></b>", "")]
    [InlineData("Înghețate, Brioșe", "Înghețate, Brioșe")]
    public void ParsesTagsIntoRuns(string source, string expected)
    {
        var parser = new RichTextParser();
        parser.Parse(source, richText: true);
        Assert.Equal(expected, Describe(parser));
    }

    [Fact]
    public void WithRichTextOffTagsAreKept()
    {
        var parser = new RichTextParser();
        parser.Parse("<b>x</b>", richText: false);
        Assert.Equal("<b>x</b>", Describe(parser));
    }

    [Fact]
    public void ReparsingIntoWarmBuffersAllocatesNothing()
    {
        var parser = new RichTextParser();
        string[] labels = ["<b>0000001</b> <color=#ffcc00>12</color>", "<b>0000002</b> <color=#ffcc00>13</color>"];
        // Both labels are parsed once before measuring, so the parser's buffers have already grown
        // to fit them.
        parser.Parse(labels[0], true);
        parser.Parse(labels[1], true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            // Alternates between the two labels, so the source differs from the previous one on
            // each pass.
            parser.Parse(labels[i & 1], true);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
