using System.Runtime.InteropServices;
using AuraDuel.Platform;

namespace AuraDuel.Platform.Tests.UI;

/// <summary>Text layout on the headless metrics: lower-case Latin 0.55 of the size, a space 0.32, CJK 1.0.</summary>
public class TextTests
{
    static List<string> Lines(string text, float width, float size = 10, bool rich = true)
    {
        var layout = new TextLayout();
        layout.Build(new TextSettings(text, size, FontFace.Regular, rich, HorizontalOverflow.Wrap, VerticalOverflow.Overflow, false, 10, 1, width, 1000), new HeadlessGraphics());
        var lines = new List<string>();
        for (int i = 0; i < layout.Lines.Length; i++) lines.Add(string.Concat(layout.Runs.Where(r => r.Line == i).Select(r => r.Text)));
        return lines;
    }

    [Theory]
    [InlineData("aaaa aaaa aaaa", 50, new[] { "aaaa aaaa", "aaaa" })]                 // wraps at spaces, no trailing space kept
    [InlineData("aaaa\naaaa", 500, new[] { "aaaa", "aaaa" })]                            // a newline always breaks
    [InlineData("一二三四五六", 35, new[] { "一二三", "四五六" })]                      // CJK breaks between any characters
    [InlineData("一二三。四五", 35, new[] { "一二", "三。四", "五" })]                  // a full stop never starts a line
    [InlineData("aaaaaaaaaaaaaaaaaaaa", 50, new[] { "aaaaaaaaa", "aaaaaaaaa", "aa" })]  // a word longer than the line breaks inside
    [InlineData("日本語 and English", 40, new[] { "日本語", "and", "English" })]
    [InlineData("<b>Au</b>ra aa", 30, new[] { "Aura", "aa" })]                           // a tag inside a word does not split it
    public void WrapsLikeAReader(string text, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, width));

    [Fact]
    public void RichTextTagsColourAndSizeRunsAndUnknownTagsShowAsWritten()
    {
        var layout = new TextLayout();
        layout.Build(new TextSettings("<color=#ff0000>red</color> plain <size=20>big</size> <foo>", 10, FontFace.Regular, true,
            HorizontalOverflow.Overflow, VerticalOverflow.Overflow, false, 10, 1, 1000, 100), new HeadlessGraphics());
        var red = layout.Runs.Single(r => r.Text == "red");
        Assert.Equal(new Color(1, 0, 0), red.Color);
        var big = layout.Runs.Single(r => r.Text.Contains("big"));
        Assert.Equal(20, big.Size);
        Assert.Contains(layout.Runs, r => r.Text.Contains("<foo>"));
        Assert.Equal(20 * 1.2f, layout.Lines[0].Height, 3); // the tallest run sets the line height

        // With rich text off the tags are plain text.
        Assert.Equal(["<b>x</b>"], Lines("<b>x</b>", 1000, rich: false));
    }

    [Fact]
    public void BestFitShrinksUntilTheTextFits()
    {
        using var ui = new UiKit();
        var label = Ui.Label(ui.Canvas, "info", "Tap the glowing button to charge your aura before the enemy strikes", 40, TextAnchor.UpperLeft);
        UiKit.At(label, 0, 0, 300, 80);
        label.BestFit = true;
        label.BestFitMinSize = 8;
        Assert.True(label.DrawnFontSize < 40);
        Assert.True(label.PreferredHeight <= 80.01f);
        // One size up would not have fitted.
        var bigger = new TextLayout();
        bigger.Build(new TextSettings(label.Text, label.DrawnFontSize + 1, FontFace.Regular, true, HorizontalOverflow.Wrap, VerticalOverflow.Overflow, false, 8, 1, 300, 80), new HeadlessGraphics());
        Assert.True(bigger.Height > 80);
    }

    [Fact]
    public void AlignmentTruncationAndDrawnPositions()
    {
        using var ui = new UiKit();
        var label = Ui.Label(ui.Canvas, "t", "aaaa aaaa aaaa", 10, TextAnchor.UpperRight);
        UiKit.At(label, 100, 100, 50, 13);
        label.VerticalOverflow = VerticalOverflow.Truncate;
        var rec = new RecordingBackend();
        ui.Rt.Draw(rec);
        // Only the first line fits in 13 pixels; it ends at the right edge.
        var t = Assert.Single(rec.Texts);
        Assert.Equal("aaaa aaaa", t.text);
        Assert.Equal(150 - 47.2f, t.pos.X, 2);
        Assert.True(t.pos.Y >= 100 && t.pos.Y < 102);

        label.VerticalOverflow = VerticalOverflow.Overflow;
        label.Alignment = TextAnchor.LowerCenter;
        rec = new RecordingBackend();
        ui.Rt.Draw(rec);
        Assert.Equal(2, rec.Texts.Count);
        Assert.Equal(125 - 11, rec.Texts[1].pos.X, 2);       // "aaaa" centred
        Assert.True(rec.Texts[1].pos.Y + 10 <= 113.5f);        // the last line sits on the bottom edge
    }

    [Fact]
    public void ALabelLaysOutAgainWhenItsTextOrSizeChangesAndNoTwoLabelsShareALayout()
    {
        using var ui = new UiKit();
        var a = Ui.Label(ui.Canvas, "a", "aaaa aaaa aaaa", 10, TextAnchor.UpperLeft);
        UiKit.At(a, 0, 0, 50, 100);
        var b = Ui.Label(ui.Canvas, "b", "aaaa aaaa aaaa", 10, TextAnchor.UpperLeft);
        UiKit.At(b, 0, 300, 50, 100);
        List<string> DrawnByA()
        {
            var rec = new RecordingBackend();
            ui.Rt.Draw(rec);
            return rec.Texts.Where(t => t.pos.Y < 200).Select(t => t.text).ToList();
        }

        Assert.Equal(["aaaa aaaa", "aaaa"], DrawnByA());
        var keptRuns = a.Layout.Runs;
        Assert.Equal(["aaaa aaaa", "aaaa"], DrawnByA());
        Assert.Same(ImmutableCollectionsMarshal.AsArray(keptRuns), ImmutableCollectionsMarshal.AsArray(a.Layout.Runs)); // nothing changed: not laid out again

        a.Text = "aa aa aa aa aa";
        Assert.Equal(["aa aa aa", "aa aa"], DrawnByA());
        a.FontSize = 20;
        Assert.Equal(["aa", "aa", "aa", "aa", "aa"], DrawnByA());
        UiKit.At(a, 0, 0, 50, 150); // a taller rectangle, no best fit: the layout stands
        var lines = a.Layout.Lines;
        Assert.Equal(["aa", "aa", "aa", "aa", "aa"], DrawnByA());
        Assert.Same(ImmutableCollectionsMarshal.AsArray(lines), ImmutableCollectionsMarshal.AsArray(a.Layout.Lines));
        UiKit.At(a, 0, 0, 120, 150);
        Assert.Equal(["aa aa aa aa", "aa"], DrawnByA());

        // A result once read stays as it was; two labels with one text never share lines or runs.
        Assert.Equal(["aaaa aaaa", "aaaa"], keptRuns.Select(r => r.Text));
        a.Text = b.Text;
        a.FontSize = b.FontSize;
        UiKit.At(a, 0, 0, 50, 100);
        Assert.Equal(["aaaa aaaa", "aaaa"], DrawnByA());
        Assert.NotSame(a.Layout, b.Layout);
        Assert.NotSame(ImmutableCollectionsMarshal.AsArray(a.Layout.Lines), ImmutableCollectionsMarshal.AsArray(b.Layout.Lines));
        Assert.NotSame(ImmutableCollectionsMarshal.AsArray(a.Layout.Runs), ImmutableCollectionsMarshal.AsArray(b.Layout.Runs));
        Assert.Equal(b.Layout.Runs.Select(r => r.Text), a.Layout.Runs.Select(r => r.Text));
    }
}
