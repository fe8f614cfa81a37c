/*
 * Holds the autoplay paragraph of the usage text against the real scenes: each listed scene is
 * loaded with and without autoplay, its bot components are counted, and the paragraph must place
 * it on the matching side.
 */
namespace HarvestHaul.Desktop.Tests;

// The game's scenes keep their singletons in process-wide slots, so their builds must not overlap other tests'.
[CollectionDefinition(nameof(AutoplayHelpTests), DisableParallelization = true)]
[Collection(nameof(AutoplayHelpTests))]
public class AutoplayHelpTests
{
    [Fact]
    public void HelpNamesEverySceneWhereAutoplayAddsABotAndOnlyThose()
    {
        var help = HostOptions.Usage;
        var start = help.IndexOf("--autoplay", StringComparison.Ordinal);
        var end = help.IndexOf("\n  --", start, StringComparison.Ordinal);
        // Line wraps become single spaces, so a scene name and its bracket still match when the
        // help text breaks between them.
        var paragraph = string.Join(' ', help[start..end].Split((char[])['\n', ' '], StringSplitOptions.RemoveEmptyEntries));
        // The first semicolon is the divide: scenes with a bot must stand before it, the others
        // after it.
        var (withBot, without) = (paragraph[..paragraph.IndexOf(';')], paragraph[paragraph.IndexOf(';')..]);

        foreach (var scene in new[] { "login", "farm", "sdk-panels", "sandbox", "zombie-main", "zombie-game" })
        {
            // The bots are the components named "...Bot"; without --autoplay a scene has none.
            int Bots(bool autoplay)
            {
                var runtime = new Engine.Runtime(new Engine.RuntimeServices { Seed = 1, Prefs = new Engine.MemoryPreferencesStore() });
                Game.Scenes.GameScenes.Register(runtime, new Game.Scenes.GameOptions { Autoplay = autoplay });
                runtime.Scenes.LoadNow(scene);
                return runtime.ActiveScene.FindComponents<Engine.Component>(includeHidden: true).Count(c => c.GetType().Name.EndsWith("Bot", StringComparison.Ordinal));
            }
            Assert.Equal(0, Bots(false));
            bool hasBot = Bots(true) > 0;
            // A farm with a bot needs "farm (" before the semicolon; without one, plain "farm"
            // after it is enough.
            Assert.True(hasBot ? withBot.Contains(scene + " (") : without.Contains(scene), $"--help on {scene}: {paragraph}");
        }
    }
}
