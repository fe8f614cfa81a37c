/*
 * Turns the command line into one options object or one error message. Parse walks the arguments
 * once, and options that need a value take it through local helpers that share the loop's index; a
 * bad option throws a FormatException, which the loop catches and turns into the error text. After
 * the loop, a second stage checks the options against each other, with separate rules for a replay
 * and for an ordinary run. Callers must therefore look at the error or the null result before
 * reading any field.
 */
using System.Globalization;
using HarvestHaul.Game.Scenes;

namespace HarvestHaul.Desktop;

/// <summary>The command line, parsed. <see cref="Parse"/> either fills every field or names what is wrong.</summary>
public sealed class HostOptions
{
    public string Scene;
    /// <summary>
    /// Set by --headless, but with --replay Parse overwrites it with the opposite of Window, so a
    /// replay runs headless unless --window was given.
    /// </summary>
    public bool Headless;
    public double? Seconds;
    /// <summary>
    /// A field and not a property because Parse hands it to int.TryParse as an out argument.
    /// Without --seed it is 1, so a caller cannot tell an explicit 1 from the default.
    /// </summary>
    public int Seed = 1;
    public string DataDir;
    public string Screenshot;
    public string Report;
    public bool Autoplay;
    public GameChannel Channel = GameChannel.Default;
    public bool DevKeys;
    public bool BenchRender;
    public bool Uncapped;
    public bool NoCull;
    public bool NoMerge;
    public bool NoRingLayers;
    public bool NoFlatShapes;
    /// <summary>
    /// Null means the option was absent, while 0 is a real request for no multisampling.
    /// MsaaChoice.For takes the same form: null picks by renderer, and 0 wins even on a graphics
    /// card.
    /// </summary>
    public int? Msaa;
    public string Record;
    public string Replay;
    public bool Window;
    /// <summary>When the game's clock starts (UTC); null: the system clock.</summary>
    public DateTime? Now;
    public string WriteIcon;
    public bool Help;

    /// <summary>
    /// Written by hand beside the switch in Parse, so a new or changed option has to be edited in
    /// both. The closing quotes' indentation is stripped from every line, which puts the text at
    /// the left margin.
    /// </summary>
    public const string Usage =
        """
        Usage: HarvestHaul.Desktop [options]

          --scene NAME         start in the named scene: login, farm, sdk-panels, sandbox,
                               zombie-main or zombie-game (default: login, the start screen)
          --headless           no window, no audio: frames of exactly 1/60 s, as fast as possible
          --seconds N          run N seconds of game time, then quit (quit hooks run, saves are written)
          --seed N             seed the game's random source (same seed and inputs, same run)
          --data-dir DIR       where prefs.json and game.log live
                               (default: $XDG_DATA_HOME/harvest-haul, else ~/.local/share/harvest-haul)
          --screenshot FILE    with a window: save the last frame as this PNG before quitting
          --report FILE        on exit write a JSON report (frames, frame times, errors, memory)
          --autoplay           a bot plays through a player's inputs in each scene that has one:
                               login (signs in or presses Play on a simulated gamepad), farm (works
                               the stands, part of it on the simulated gamepad, doubles the time-away
                               card, closes adverts), sdk-panels (types and redeems a gift code),
                               zombie-main (buys upgrades, presses Play) and zombie-game (plays the
                               levels); sandbox has none
          --uncapped           no frame cap and no vsync (for measuring what frames cost)
          --no-cull            draw everything, in view or not, UI included (to compare pictures and frame costs)
          --no-merge           draw still scenery as instances, not merged meshes (to compare)
          --no-ring-layers     draw text rings as eight moved copies of the text (to compare)
          --no-flat-shapes     draw plain UI shapes with raylib's default shader (to compare)
          --msaa N             multisampling samples, 0 or 4 (default: 4, or 0 on a software renderer)
          --channel NAME       the channel SDK: none (the default: placeholder adverts, Play
                               on the start screen) or sim (a simulated channel SDK: sign-in,
                               rewarded videos, payments and cloud slots over its wire format)
          --dev-keys           zombie mode developer keys: Delete wipes every save, Insert adds 1000 coins
          --now TIME           start the game's calendar clock at TIME (UTC, e.g. 2026-12-26T10:00:00Z)
                               and advance it with the run (default: the system clock)
          --write-icon FILE    draw the game's icon as a 256x256 PNG at FILE and exit
          --bench-render       measure the renderer against raw instanced drawing, print the table
          --record FILE        write the run as a replay on exit (start save, seed, options, every
                               frame's input, and what it came to)
          --replay FILE        play a replay headless and check that it comes to the same save and
                               game lines; exit 0 when it does, 1 naming the first frame where not
          --window             with --replay: play it in the window instead
          --help               show this text

        Keys: WASD or arrows walk, mouse drag steers the joystick, click taps, Esc pause menu,
              F3 frame times, F11 fullscreen, F12 screenshot into the data directory.
        """;

    /// <summary>
    /// Parse's Value helper lets an empty argument through, since it does not begin with two
    /// dashes, so --record and --replay pass theirs through here. The throw lands in Parse's catch
    /// because the call is made inside its try.
    /// </summary>
    static string FileValue(string option, string value) =>
        value.Length == 0 ? throw new FormatException($"{option} wants a file name, not an empty one.") : value;

    /// <summary>Parses the arguments; on failure returns null and a message naming the bad option.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args, out string error)
    {
        var o = new HostOptions();
        error = null;
        // A repeated option overwrites the earlier one: --seed 3 --seed 8 leaves 8. With no
        // arguments the loop is skipped and the defaults come back as a valid result.
        for (int i = 0; i < args.Count; i++)
        {
            var a = args[i];
            string Value()
            {
                // The next argument counts as a value only if it lacks two leading dashes: --scene
                // --headless reports that --scene needs a value, while --seed -5 is accepted
                // because -5 has a single dash.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                // Moves the loop's own index, so the for statement's i++ steps past the value and
                // it is not read as an option.
                return args[++i];
            }
            string Png()
            {
                var v = Value();
                if (!v.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) throw new FormatException($"{a} wants a .png file, not '{v}'.");
                return v;
            }
            try
            {
                switch (a)
                {
                    case "--scene": o.Scene = Value(); break;
                    case "--headless": o.Headless = true; break;
                    case "--seconds":
                        var s = Value();
                        // The negated comparison also catches NaN, for which sec > 0 is false; a
                        // plain sec <= 0 would let it pass. Exponents are allowed, so 1e2 gives
                        // 100 seconds.
                        if (!double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var sec) || !(sec > 0) || double.IsInfinity(sec))
                            throw new FormatException($"--seconds wants a positive number of seconds, not '{s}'.");
                        o.Seconds = sec;
                        break;
                    case "--seed":
                        var n = Value();
                        // A value outside int's range, such as 3000000000, fails here just as a
                        // word would. TryParse then leaves 0 in Seed, which no caller sees because
                        // the catch returns null instead of the object.
                        if (!int.TryParse(n, NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Seed))
                            throw new FormatException($"--seed wants a whole number, not '{n}'.");
                        break;
                    case "--data-dir":
                        o.DataDir = Value();
                        // An empty name would quietly fall back to the player's real saves.
                        if (o.DataDir.Length == 0) throw new FormatException("--data-dir wants a directory, not an empty name.");
                        break;
                    case "--screenshot": o.Screenshot = Png(); break;
                    case "--report":
                        o.Report = Value();
                        if (o.Report.Length == 0) throw new FormatException("--report wants a file name, not an empty one.");
                        break;
                    case "--autoplay": o.Autoplay = true; break;
                    case "--channel":
                        var c = Value();
                        o.Channel = c switch
                        {
                            "none" => GameChannel.Default,
                            "sim" => GameChannel.Sim,
                            _ => throw new FormatException($"--channel wants none or sim, not '{c}'."),
                        };
                        break;
                    case "--dev-keys": o.DevKeys = true; break;
                    case "--bench-render": o.BenchRender = true; break;
                    case "--uncapped": o.Uncapped = true; break;
                    case "--no-cull": o.NoCull = true; break;
                    case "--no-merge": o.NoMerge = true; break;
                    case "--no-ring-layers": o.NoRingLayers = true; break;
                    case "--no-flat-shapes": o.NoFlatShapes = true; break;
                    case "--msaa":
                        var m = Value();
                        // NumberStyles.None takes digits only, so +4 and a 4 with spaces around it
                        // are refused before the lookup; 2 parses but is not in Supported. The
                        // message is built from the same array, so it follows any change there.
                        if (!int.TryParse(m, NumberStyles.None, CultureInfo.InvariantCulture, out var samples) || Array.IndexOf(MsaaChoice.Supported, samples) < 0)
                            throw new FormatException($"--msaa wants {string.Join(" or ", MsaaChoice.Supported)}, not '{m}'.");
                        o.Msaa = samples;
                        break;
                    case "--record": o.Record = FileValue(a, Value()); break;
                    case "--replay": o.Replay = FileValue(a, Value()); break;
                    case "--window": o.Window = true; break;
                    case "--now":
                        var t = Value();
                        // Text without an offset is read as UTC and text with one is converted:
                        // 2026-12-26T10:00:00+02:00 becomes 08:00 UTC. The machine's own time zone
                        // plays no part.
                        if (!DateTime.TryParse(t, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var now))
                            throw new FormatException($"--now wants a date and time such as 2026-12-26T10:00:00Z, not '{t}'.");
                        o.Now = now;
                        break;
                    case "--write-icon": o.WriteIcon = Png(); break;
                    // Only sets a flag and parsing goes on, so --help followed by an unknown
                    // option still returns an error.
                    case "--help" or "-h": o.Help = true; break;
                    default: throw new FormatException($"Unknown option '{a}'.");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        // The check looks through the raw arguments because the fields cannot show whether an
        // option was given: Seed is 1 either way. A match is a real option and not another
        // option's value, since Value refuses anything with two leading dashes.
        if (o.Replay != null)
        {
            // A replay brings its own scene, seed and options; one given here as well would be ignored or contradict it.
            var clash = args.FirstOrDefault(x => x is "--scene" or "--seed" or "--autoplay" or "--channel" or "--dev-keys" or "--seconds" or "--record" or "--bench-render" or "--now" or "--write-icon");
            if (clash != null) error = $"--replay takes the scene, seed, options and length from the replay; it cannot be used with {clash}.";
            else if (o.Window && o.Headless) error = "--window and --headless contradict each other.";
            else o.Headless = !o.Window;
            // The ??= keeps an earlier error, so a clash is reported ahead of the missing window.
            if (o.Screenshot != null && !o.Window) error ??= "--screenshot needs a window: add --window to the replay.";
            return error == null ? o : null;
        }
        if (o.Window) error = "--window goes with --replay.";
        else if (o.Headless && o.Screenshot != null) error = "--screenshot needs a window; it cannot be used with --headless.";
        else if (o.Headless && o.BenchRender) error = "--bench-render needs a window; it cannot be used with --headless.";
        return error == null ? o : null;
    }
}
