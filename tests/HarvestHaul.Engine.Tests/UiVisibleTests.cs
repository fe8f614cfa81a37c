/*
 * Checks which commands UiDrawList.Visible passes on for a 1280 by 720 screen. Box and Label build
 * the commands, and Cases pairs each list with whether its first command should survive. A command
 * is dropped when it lies wholly off the screen or wholly under an opaque one drawn later. The
 * last test checks that the survivors keep their order and that the full list stays as it was.
 */
using HarvestHaul.Engine;

namespace HarvestHaul.Engine.Tests;

/// <summary>What the UI sends the rasteriser: only what can change a pixel of the screen.</summary>
public class UiVisibleTests
{
    static UiDrawCommand Box(float x, float y, float w, float h, byte alpha = 255, float corner = 0, string texture = null) =>
        new() { Kind = UiDrawKind.Image, Rect = new Rect(x, y, w, h), Color = new Color(200, 100, 50, alpha), CornerRadius = corner, Texture = texture };

    /// <summary>
    /// The width allows one full font size for each of the three characters.
    /// </summary>
    static UiDrawCommand Label(float x, float y, float size = 20, bool outline = false) =>
        new() { Kind = UiDrawKind.Text, Rect = new Rect(x, y, 3 * size, size), Color = Color.White, Text = "abc", FontSize = size, Outline = outline };

    /// <summary>
    /// Covers x 300 to 980 and y 150 to 570. Its corners are rounded by 26, so the small squares at
    /// its corners are not fully covered.
    /// </summary>
    static readonly UiDrawCommand Card = Box(300, 150, 680, 420, corner: 26);

    /// <summary>
    /// For the rounded corner, the arc's centre is (326, 176) and the box's point (302, 152) is
    /// about 34 away, more than 26, so it shows outside the arc. At y 300 the edge is straight and
    /// hides the box. The opaque bar hides by its Background, since a fill of 0.1 covers just 10 of
    /// its 100 pixels.
    /// </summary>
    public static TheoryData<string, UiDrawCommand[], bool> Cases => new()
    {
        // What is tested is the first command; the rest are drawn after it.
        { "on the screen", [Box(10, 10, 50, 50)], true },
        { "past the right edge", [Box(1290, 10, 50, 50)], false },
        { "past the bottom edge", [Box(10, 730, 50, 50)], false },
        { "above the top edge", [Box(10, -80, 50, 50)], false },
        { "left of the left edge", [Box(-80, 10, 50, 50)], false },
        { "one pixel in from the right", [Box(1279, 10, 50, 50)], true },
        { "text whose outline reaches in", [Label(1282, 10, outline: true)], true },
        { "a radial fill whose fan reaches in", [new UiDrawCommand { Kind = UiDrawKind.FilledImage, FillMethod = FillMethod.Radial, Fill = 0.5f, Rect = new Rect(1290, 10, 100, 100), Color = Color.White }], true },
        { "under a later opaque card", [Box(360, 190, 560, 340), Card], false },
        { "text under a later opaque card", [Label(478, 220, 36), Card], false },
        { "in a rounded corner of the card", [Box(302, 152, 10, 10), Card], true },
        { "along the card's edge between its corners", [Box(302, 300, 10, 10), Card], false },
        { "sticking out of the card", [Box(250, 190, 560, 340), Card], true },
        { "under a see-through card", [Box(360, 190, 560, 340), Box(300, 150, 680, 420, alpha: 170)], true },
        { "under a picture", [Box(360, 190, 560, 340), Box(300, 150, 680, 420, texture: "icon")], true },
        { "over the card", [Card, Box(360, 190, 560, 340)], true },
        { "under a card that is off the screen itself", [Box(1300, 10, 50, 50), Box(1290, 0, 200, 200)], false },
        { "under a bar whose background is opaque", [Box(20, 20, 40, 10), new UiDrawCommand { Kind = UiDrawKind.FilledImage, Rect = new Rect(10, 10, 100, 30), Background = new Color(0, 0, 0, 255), Color = Color.White, Fill = 0.1f }], false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_command_is_sent_only_if_it_can_show(string _, UiDrawCommand[] commands, bool shown)
    {
        var list = new UiDrawList();
        // The order of adding is the order of drawing, so a command can be hidden by those added
        // after it.
        foreach (var c in commands) list.Add(c);
        var visible = list.Visible(1280, 720);
        Assert.Equal(shown, visible.Contains(commands[0]));
    }

    [Fact]
    public void What_is_sent_keeps_its_order()
    {
        var list = new UiDrawList();
        // The hidden box starts beyond the right edge at 1280. The last box overlaps the first
        // two, but its alpha of 100 means it hides neither.
        UiDrawCommand a = Box(10, 10, 50, 50), hidden = Box(2000, 10, 5, 5), b = Label(20, 20), c = Box(30, 30, 50, 50, alpha: 100);
        foreach (var cmd in new[] { a, hidden, b, c }) list.Add(cmd);
        Assert.Equal([a, b, c], list.Visible(1280, 720));
        // Visible returns a selection and leaves Commands with all four entries.
        Assert.Equal(4, list.Commands.Count);
    }
}
