/*
 * Loads each registered scene over a preferences store that fails with a disk-full error, then
 * reads the UI's draw commands to check that the save notice is there and that nothing drawn later
 * covers it. The scene names come from one probe runtime, and each case then builds its own.
 * Clearing the failure and saving again must take the notice away.
 */
using HarvestHaul.Engine;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Game.Tests;

public class SaveNoticeTests
{
    /// <summary>Every scene the game registers, by name.</summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Probe().Scenes.Definitions.Select(d => d.Name)) data.Add(name);
        return data;
    }

    static Runtime Probe(PreferencesStore prefs = null)
    {
        var runtime = new Runtime(new RuntimeServices { Prefs = prefs ?? new MemoryPreferencesStore(), Log = new DebugLog(), Seed = 5 });
        GameScenes.Register(runtime, new GameOptions());
        return runtime;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void With_the_disk_full_the_strip_is_drawn_above_everything_in_every_scene(string scene)
    {
        var prefs = new MemoryPreferencesStore { FailWith = new IOException("No space left on device", 28) };
        var runtime = Probe(prefs);
        runtime.Scenes.LoadNow(scene);
        // Long enough for a new farm's welcome card to come up.
        runtime.Step(120);
        runtime.Saves.SaveNow();
        runtime.Step(2);

        var commands = runtime.Ui.Build().Commands;
        int strip = commands.FindIndex(c => c.Kind == UiDrawKind.Text && c.Text == "Progress can't be saved: the disk is full");
        Assert.True(strip >= 0, $"no save notice drawn in '{scene}'");
        // Commands are drawn in list order, so only those after the text can cover it. They are
        // compared with the whole panel's rectangle, not just the text's.
        var notice = SaveProblemNotice.instance.panel.GetComponent<RectTransform>().ScreenRect;
        // Nothing under the strip (a welcome card, an advert, a panel) is drawn after it.
        for (int i = strip + 1; i < commands.Count; i++)
            Assert.False(Overlaps(commands[i].Rect, notice), $"'{scene}': {commands[i].Kind} '{commands[i].Text}' is drawn over the save notice");

        prefs.FailWith = null;
        runtime.Saves.SaveNow();
        runtime.Step(1);
        Assert.DoesNotContain(runtime.Ui.Build().Commands, c => c.Text == "Progress can't be saved: the disk is full");
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely share an edge do not overlap: one
    /// ending at 10 and one starting at 10 pass.
    /// </summary>
    static bool Overlaps(Rect a, Rect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
