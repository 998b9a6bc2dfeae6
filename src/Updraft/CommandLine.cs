/*
 * Turns the argument array into one CommandLine object, whose fields the rest of the start-up
 * reads to pick what to run. Parse walks the arguments once, its local function Value taking the
 * argument after an option that needs one, and then checks the combinations that only show once
 * everything is read. A fault throws FormatException, which Program.Run prints as the message for
 * exit code 2. Parsing opens no file and looks up no name, so a missing scene or an unusable path
 * is reported by later checks.
 */
using System.Globalization;

namespace Updraft;

/// <summary>The executable's options, parsed; a malformed command line throws with a message for the user.</summary>
public sealed class CommandLine
{
    public bool help;
    public bool version;
    public bool listScenes;
    public bool checkLevels;
    public bool headless;
    public string? scene;
    /// <summary>
    /// Stays -1 when --frames is absent, as Parse accepts only 1 or more. RunHeadless then falls
    /// back to 600, while a window run passes the -1 on in its options.
    /// </summary>
    public int frames = -1;
    public string? screenshot;
    public string? inputScript;
    public string? dataDir;
    public int width = 1280;
    public int height = 720;
    public bool fullscreen;
    public bool uncapped;
    public bool mute;
    /// <summary>
    /// Kept as typed: Program.Check compares it with Quality.names, ignoring case, and refuses an
    /// unknown name there.
    /// </summary>
    public string? quality;
    public bool verbose;
    /// <summary>A level file to open in the editor (a missing one starts a new level of that name).</summary>
    public string? edit;
    /// <summary>A level file to check, copy into levels/ and show on its stage panel.</summary>
    public string? play;
    /// <summary>Hidden: flies a level file headless with the reference aircraft and prints the result (the editor's Prove runs it).</summary>
    public string? prove;
    /// <summary>Hidden: saves progress in a loop until killed (the save's crash test drives it).</summary>
    public bool saveLoop;
    /// <summary>
    /// Matters only when scene or prove is set, as Program.Check skips the question just for those
    /// runs. An --edit run counts too, because Parse sets its scene.
    /// </summary>
    public bool firstFlight;

    /// <summary>
    /// Program prints this with Write, so the blank line before the closing quotes supplies the
    /// final newline. The 600 frames, the default size and the exit codes are repeated by hand from
    /// the code and must change with it.
    /// </summary>
    public const string Usage = """
        Usage: Updraft [options]

          --help                show this help and exit
          --version             print the game's version and exit
          --list-scenes         print the build list (index and name, one a line) and exit
          --check-levels        check every level file, print a report and exit (1 on a fault)
          --scene NAME          start in the named scene instead of build index 0
          --frames N            run N frames, then close (headless runs default to 600)
          --screenshot FILE     after the last frame, write the window to a PNG (needs --frames)
          --headless            run the frame loop without a window or sound; the last line
                                printed is the frames run and the frames per second
          --input FILE          play scripted input: one "FRAME ACTION ..." a line, actions
                                key NAME, keydown NAME, keyup NAME, move X Y, click X Y [right],
                                mousedown X Y, mouseup X Y, scroll N, resize W H,
                                screenshot FILE, quit (positions in pixels from the top-left)
          --edit FILE           open a level file in the level editor (a missing file starts
                                a new level of that name; one from elsewhere is checked and
                                copied into levels/ in the data folder first)
          --play FILE           check a level file, copy it into levels/ in the data folder
                                and show it on the "Your levels" stage panel
          --data-dir DIR        keep preferences and saved progress in DIR
          --first-flight        with --scene: ask the first-flight question (which way Up
                                goes) as a new player's first flight does
          --window WxH          open the window at this size (default 1280x720)
          --fullscreen          start full screen (F11 or Alt+Enter toggles it)
          --uncapped            no vsync or frame cap (to measure frame times)
          --mute                no sound
          --quality NAME        Low (no shadows), Medium or High (the default)
          --verbose             print every log line (normally only warnings and errors;
                                the full log is always in updraft.log in the data folder)

        Exit codes: 0 done, 1 the window could not be opened, 2 a bad option or input file,
        3 no display (run under a desktop session, or use --headless), 4 the game crashed
        (a report is written beside the log).

        Controls: arrows or WASD steer, mouse or touch for the screens, P pauses, Escape goes back.

        """;

    /// <summary>Reads the arguments; throws <see cref="FormatException"/> naming the faulty option.</summary>
    public static CommandLine Parse(string[] args)
    {
        var c = new CommandLine();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Advances the loop's own i, so the value isn't read again as an option: with
            // "--frames 5 --mute", i goes from 0 to 1 here and the loop moves on to 2, "--mute".
            string Value()
            {
                // A following "--" option isn't swallowed as a value, so "--scene --mute" fails
                // naming --scene. A single dash does pass: "--frames -5" is refused by the number
                // check instead.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"option {a} needs a value.");
                return args[++i];
            }
            // Matching is exact and case-sensitive, and a repeated option overwrites its earlier
            // value.
            switch (a)
            {
                case "--help" or "-h": c.help = true; break;
                case "--version": c.version = true; break;
                case "--list-scenes": c.listScenes = true; break;
                case "--check-levels": c.checkLevels = true; break;
                case "--headless": c.headless = true; break;
                case "--fullscreen": c.fullscreen = true; break;
                case "--uncapped": c.uncapped = true; break;
                case "--mute": c.mute = true; break;
                case "--verbose": c.verbose = true; break;
                case "--save-loop": c.saveLoop = true; break;
                case "--scene": c.scene = Value(); break;
                case "--first-flight": c.firstFlight = true; break;
                case "--screenshot": c.screenshot = Value(); break;
                case "--input": c.inputScript = Value(); break;
                case "--data-dir": c.dataDir = Value(); break;
                case "--quality": c.quality = Value(); break;
                case "--edit": c.edit = Value(); break;
                case "--play": c.play = Value(); break;
                case "--prove": c.prove = Value(); break;
                case "--frames":
                {
                    var v = Value();
                    // NumberStyles.None takes digits only, so "+5", "1,000" and a number too big
                    // for an int all fail to parse; "0" parses and is caught by the lower bound.
                    if (!int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out c.frames) || c.frames < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not \"{v}\".");
                    break;
                }
                case "--window":
                {
                    var v = Value();
                    var parts = v.Split('x', 'X');
                    // The count comes first because parts[1] doesn't exist for "1280". "1280x"
                    // gives an empty second part, which fails to parse. Both bounds are inclusive:
                    // 320x180 and 8192x8192 pass.
                    if (parts.Length != 2
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out c.width)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out c.height)
                        || c.width < 320 || c.height < 180 || c.width > 8192 || c.height > 8192)
                        throw new FormatException($"--window needs a size like 1280x720 (at least 320x180), not \"{v}\".");
                    break;
                }
                // Bare words land here too, as does "--frames=5", since a value must be a separate
                // argument.
                default:
                    throw new FormatException($"unknown option \"{a}\".");
            }
        }
        // Must run before scene is set to "Editor" below, or every --edit run would be refused.
        // Standing after the loop, these checks don't depend on the order of the options.
        if ((c.edit != null || c.play != null) && c.scene != null) throw new FormatException($"{(c.edit != null ? "--edit" : "--play")} opens its own screen; leave out --scene.");
        if (c.edit != null && c.play != null) throw new FormatException("--edit and --play cannot be used together.");
        if (c.edit != null) c.scene = "Editor";
        // The headless default of 600 doesn't count as --frames, so "--headless --screenshot
        // a.png" is refused here first.
        if (c.screenshot != null && c.frames < 0) throw new FormatException("--screenshot needs --frames N (the screenshot is taken after frame N).");
        if (c.screenshot != null && c.headless) throw new FormatException("--screenshot needs the window; leave out --headless.");
        return c;
    }
}
