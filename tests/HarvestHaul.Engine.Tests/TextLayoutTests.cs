/*
 * Checks how text is wrapped, aligned and shrunk to fit a rectangle. Most tests go through Lay,
 * which parses the text into runs and builds a layout with a measurer simple enough to work out by
 * hand, and Lines puts the placed pieces back together as strings. The last test sends a label
 * through the whole UI at several window sizes and checks the draw commands instead.
 */
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class TextLayoutTests
{
    /// <summary>Every character is half the font size wide, so widths are easy to reckon.</summary>
    sealed class HalfWidth : ITextMeasurer
    {
        public float Width(string text, float pixelSize) => text.Length * pixelSize * 0.5f;
    }

    static TextLayout Lay(string text, float size, float width, float height, TextAlign align = TextAlign.Left, bool wrap = true, bool shrink = true)
    {
        var runs = new List<RichTextRun>();
        var lines = RichText.Parse(text, true, runs);
        var layout = new TextLayout();
        layout.Build(runs, lines, size, width, height, align, wrap, shrink, new HalfWidth());
        return layout;
    }

    /// <summary>
    /// Pieces of one line are found by their equal Top and joined from left to right. The texts
    /// given to it keep to one font size.
    /// </summary>
    static string[] Lines(TextLayout layout) =>
        layout.Pieces.GroupBy(p => p.Top).OrderBy(g => g.Key).Select(g => string.Concat(g.OrderBy(p => p.X).Select(p => p.Text))).ToArray();

    [Fact]
    public void Words_wrap_inside_the_width_and_the_spaces_at_a_break_are_dropped()
    {
        // 5 units a character at size 10: ten characters to a 50-wide line.
        var layout = Lay("the quick brown fox jumps", 10, 50, 100);

        // "the quick" is 9 characters or 45 wide, and adding " brown" would make it 75, over the
        // 50 allowed. The widest line is therefore 45, which TextWidth reports below.
        Assert.Equal(new[] { "the quick", "brown fox", "jumps" }, Lines(layout));
        Assert.Equal(1, layout.Shrink);
        Assert.All(layout.Pieces, p => Assert.InRange(p.X + p.Width, 0, 50.01f));
        Assert.Equal(45, layout.TextWidth, 3);
    }

    [Fact]
    public void Line_breaks_stay_styles_carry_over_a_wrap_and_alignment_applies_per_line()
    {
        var layout = Lay("sell <color=#FF0000FF>all crates</color>\nnow", 10, 50, 100, TextAlign.Right);

        // The first line is two pieces in different styles, and the coloured run is itself split
        // by the wrap, so "crates" must still have its colour.
        Assert.Equal(new[] { "sell all", "crates", "now" }, Lines(layout));
        var crates = layout.Pieces.Single(p => p.Text == "crates");
        Assert.Equal(Color.Hex("#FF0000"), crates.Color);
        Assert.Equal(50, crates.X + crates.Width, 3);
        // "now" is 3 * 5 = 15 wide, so it starts at 35 and ends at the right edge like the line
        // above it.
        Assert.Equal(50, layout.Pieces.Single(p => p.Text == "now").X + 15, 3);
    }

    [Theory]
    [InlineData("Businessman", 20, 60, 100)] // one word wider than the rect
    [InlineData("one two three four five six", 10, 50, 25)] // wrapped, still taller than the rect
    [InlineData("x9", 56, 40, 40)]
    public void Text_that_does_not_fit_shrinks_until_it_does(string text, float size, float width, float height)
    {
        // At full size "Businessman" would be 11 * 10 = 110 wide in a rect of 60, and "x9" would
        // be 56 wide in one of 40.
        var layout = Lay(text, size, width, height);

        Assert.True(layout.Shrink < 1);
        Assert.InRange(layout.TextWidth, 0, width + 0.01f);
        Assert.InRange(layout.TextHeight, 0, height + 0.01f);
        Assert.All(layout.Pieces, p => Assert.True(p.X >= -0.01f && p.X + p.Width <= width + 0.01f && p.Top >= -0.01f && p.Top + p.Size <= height + 0.01f, $"{p}"));
    }

    [Fact]
    public void Without_wrapping_or_shrinking_a_line_runs_on_as_before()
    {
        var layout = Lay("the quick brown fox", 10, 50, 20, TextAlign.Center, wrap: false, shrink: false);

        Assert.Equal(new[] { "the quick brown fox" }, Lines(layout));
        // The line is 19 * 5 = 95 wide, so it starts at -22.5 and sticks out equally on both
        // sides.
        Assert.Equal((50 - 95) / 2f, layout.Pieces[0].X, 3);
    }

    [Fact]
    public void A_label_on_screen_keeps_its_text_inside_its_rect_at_any_window_size()
    {
        var world = new TestWorld();
        var canvas = world.Create("canvas");
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateChild("offer");
        obj.AddComponent<RectTransform>(rt => { rt.AnchorMin = rt.AnchorMax = rt.Pivot = new Vector2(0.5f, 0.5f); rt.Size = new Vector2(300, 60); });
        obj.AddComponent<TextLabel>(l => { l.Text = "He buys your whole load now at 2 coins a crate."; l.FontSize = 24; });
        // Must be set before the first build, so that the sizes don't depend on another measurer.
        world.Runtime.Ui.TextMeasurer = new HalfWidth();

        foreach (var (w, h) in new[] { (1280, 720), (800, 600), (1920, 500) })
        {
            world.Runtime.Screen.Width = w;
            world.Runtime.Screen.Height = h;
            world.Step();
            var scale = world.Runtime.Screen.UiScale;
            // Worked out apart from the UI code: the label is centred in the window, so it reaches
            // 150 by 30 units from the middle, times the scale for this window size.
            var rect = new Rect(w / 2f - 150 * scale, h / 2f - 30 * scale, 300 * scale, 60 * scale);
            var texts = world.Runtime.Ui.Build().Commands.Where(c => c.Kind == UiDrawKind.Text).ToList();
            // The sentence has 47 characters, 564 units at size 24 against a width of 300. This
            // check also keeps the next one from passing on an empty list.
            Assert.True(texts.Count >= 2, "the sentence should wrap");
            Assert.All(texts, c => Assert.True(c.Rect.X >= rect.X - 0.1f && c.Rect.Right <= rect.Right + 0.1f
                && c.Rect.Y >= rect.Y - 0.1f && c.Rect.Bottom <= rect.Bottom + 0.1f, $"{c.Text} at {c.Rect} leaves {rect} ({w}x{h})"));
        }
    }
}
