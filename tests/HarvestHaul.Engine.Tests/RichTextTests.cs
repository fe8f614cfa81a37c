/*
 * Checks how rich text is cut into styled runs and how a label then places those runs on screen.
 * The first theory goes through Describe, which flattens the parsed runs into one string that can
 * be compared whole. The second builds a canvas with a label in a TestWorld and reads the draw
 * commands that come out, so it covers parsing, measuring and alignment together.
 */
using System.Globalization;
using System.Numerics;
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

public class RichTextTests
{
    /// <summary>Runs as "line[colour][@size]'text'", space separated.</summary>
    static string Describe(string text, bool rich, out int lines)
    {
        var runs = new List<RichTextRun>();
        lines = RichText.Parse(text, rich, runs);
        return string.Join(" ", runs.Select(r =>
            $"{r.Line}{r.Color}{(r.Size is { } s ? "@" + s.ToString(CultureInfo.InvariantCulture) : "")}'{r.Text}'"));
    }

    [Theory]
    [InlineData("plain", true, "0'plain'", 1)]
    [InlineData("", true, "", 1)]
    [InlineData("a<color=#FF0000FF>b</color>c", true, "0'a' 0#FF0000FF'b' 0'c'", 1)]
    [InlineData("<color=#00FF00>g", true, "0#00FF00FF'g'", 1)] // six digits, left open: styles the rest
    [InlineData("<size=40>big</size>small", true, "0@40'big' 0'small'", 1)]
    [InlineData("<color=#FF0000FF>r<size=20>rs</size>r</color>", true, "0#FF0000FF'r' 0#FF0000FF@20'rs' 0#FF0000FF'r'", 1)]
    [InlineData("<color=#FF0000FF>r<color=#0000FFFF>b</color>r</color>", true, "0#FF0000FF'r' 0#0000FFFF'b' 0#FF0000FF'r'", 1)]
    [InlineData("<size=30>a\nb</size>", true, "0@30'a' 1@30'b'", 2)]
    [InlineData("a\n\nb", true, "0'a' 2'b'", 3)]
    [InlineData("<color=red>x</color>", true, "0'<color=red>x</color>'", 1)]
    [InlineData("<color=#GG0000>x", true, "0'<color=#GG0000>x'", 1)]
    [InlineData("<size=abc>x</size><size=-3>y", true, "0'<size=abc>x</size><size=-3>y'", 1)]
    [InlineData("</size>5 < 6 <b>bold</b>", true, "0'</size>5 < 6 <b>bold</b>'", 1)]
    [InlineData("<size=40>x</size>", false, "0'<size=40>x</size>'", 1)]
    public void Text_splits_into_styled_runs_and_malformed_tags_stay_literal(string text, bool rich, string expected, int expectedLines)
    {
        Assert.Equal(expected, Describe(text, rich, out var lines));
        Assert.Equal(expectedLines, lines);
    }

    /// <summary>
    /// The first line is 2 * 28 * 0.55 + 2 * 56 * 0.55 = 92.4 wide, in a 400-wide label whose left
    /// edge is at 440. Centred it starts at 440 + (400 - 92.4) / 2 = 593.8, and on the right at 840
    /// - 92.4 = 747.6.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 440f)]
    [InlineData(TextAlign.Center, 593.8f)]
    [InlineData(TextAlign.Right, 747.6f)]
    public void Runs_are_placed_side_by_side_on_a_shared_baseline_within_the_alignment(TextAlign align, float firstX)
    {
        var world = new TestWorld();
        var canvas = world.Create("canvas");
        canvas.AddComponent<Canvas>();
        var obj = canvas.CreateChild("label");
        obj.AddComponent<RectTransform>(r => r.Size = new Vector2(400, 100));
        obj.AddComponent<TextLabel>(l =>
        {
            l.Text = "ab<size=56><color=#00FF00FF>cd</color></size>\nx";
            l.FontSize = 28;
            l.Align = align;
            l.Color = new Color(255, 255, 255, 128);
        });

        var runs = world.Runtime.Ui.Build().Commands;

        // The estimated measurer gives 0.55 of the size per letter.
        Assert.Equal(3, runs.Count);
        var (ab, cd, x) = (runs[0], runs[1], runs[2]);
        Assert.Equal(firstX, ab.Rect.X, 3);
        Assert.Equal(ab.Rect.X + 2 * 28 * 0.55f, cd.Rect.X, 3);
        Assert.Equal((28f, 56f), (ab.FontSize, cd.FontSize));
        // The two runs differ in height, so equal bottoms show that they are lined up from below
        // and not by their tops.
        Assert.Equal(ab.Rect.Bottom, cd.Rect.Bottom, 3);
        Assert.True(x.Rect.Y > cd.Rect.Bottom);
        // The tag's colour keeps the label's fade.
        Assert.Equal(new Color(0, 255, 0, 128), cd.Color);
        Assert.Equal(ab.Color, x.Color);
    }
}
