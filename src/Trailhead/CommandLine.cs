/*
 * Turns the argument list into one object that the launch checks and the launcher read. Parse
 * walks the arguments once from left to right, and its switch sets a property for each option. The
 * helpers below it check a value and throw FormatException when it is bad; Parse catches that, so
 * a caller sees null and a reason, not the exception. The setters are private, so the result stays
 * as parsed. When an option is repeated, its last value wins.
 */
using System.Globalization;
using Trailhead.Engine.Core;

namespace Trailhead;

/// <summary>The game's command line. Unknown or malformed arguments are an error (usage, exit code 2).</summary>
public sealed class CommandLine
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public bool Headless { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool Windowed { get; private set; }
    /// <summary>
    /// Width and height hold these defaults until --size is given. Without it the launcher puts the
    /// size from the settings into the host's options.
    /// </summary>
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;

    /// <summary>True when --size was given (it then wins over the size kept in the settings).</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>Lowest severity written to the console and the log file; null: everything.</summary>
    public LogLevel? LogLevel { get; private set; }
    /// <summary>
    /// Zero means not given, here and for the seconds: the parser refuses a zero from the user. The
    /// launch checks rely on this when they refuse --screenshot for a run with no set end.
    /// </summary>
    public long Frames { get; private set; }
    public double Seconds { get; private set; }
    public string? ScreenshotPath { get; private set; }

    /// <summary>--write-icon PATH: paint the game's icon into a PNG and exit (the package's icon is made so).</summary>
    public string? IconPath { get; private set; }
    public string? ProfilePath { get; private set; }
    public int? DeviceMemoryMb { get; private set; }
    public string? Graphics { get; private set; }
    public string? Consent { get; private set; }
    /// <summary>
    /// Kept as typed: parsing checks only that the text is not blank, not that it is a list of
    /// levels. The launcher looks at this before the ghost recorder's option, so autoplay runs when
    /// both are given.
    /// </summary>
    public string? Autoplay { get; private set; }

    /// <summary>--record-ghosts LEVELS: record the autopilot's winning runs as the trail master's ghosts.</summary>
    public string? RecordGhosts { get; private set; }

    /// <summary>--ghost-out FOLDER: where --record-ghosts writes.</summary>
    public string? GhostOut { get; private set; }
    public bool TestTrack { get; private set; }

    /// <summary>
    /// Nothing ties this text to the switch in Parse, so an option added or changed there must be
    /// edited here by hand.
    /// </summary>
    public const string Usage = """
        Usage: Trailhead [options]

          --help                 show this help and exit
          --version              print the game's version and exit
          --headless             run without a window (fixed 1/60 s frames)
          --frames N             stop after N frames (with --autoplay: each level is cut after N frames)
          --seconds S            stop after S simulated seconds
          --size WxH             window size (default 1280x720; a size larger than the screen is made to fit)
          --fullscreen           start in full screen
          --windowed             start in a window, whatever the settings say
          --log-level LEVEL      info, warning or error: the least severe lines written to the log
          --screenshot PATH      save a PNG of the last frame before exiting (window only)
          --profile PATH         use this profile file; the game's other files go beside it
          --device-memory MB     pretend the machine has this much memory (tries the low-memory paths)
          --graphics PRESET      low, medium or high instead of the automatic choice
          --consent accept|decline   answer the ad consent question without asking
          --autoplay LEVELS      let the autopilot play levels, e.g. 1-30 or 4,7,12
          --record-ghosts LEVELS record the autopilot's winning runs as the shipped ghosts (headless)
          --ghost-out FOLDER     where --record-ghosts writes (default src/Trailhead.Content/Ghosts)
          --test-track           drive the jeeps on the test track instead of starting the game
          --write-icon PATH      paint the game's icon (256x256 PNG) to PATH and exit

        Keys: arrows/WASD drive, Space handbrake, C camera, Escape back/pause, F1 controls, F12 screenshot.
        """;

    /// <summary>Parses <paramref name="args"/>; on failure returns null and the reason in <paramref name="error"/>.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var cl = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Moves the loop's own index, so the value is not read again as an option: for
            // "--frames 60 --headless" it goes from 0 to 1, and the loop then steps to 2. The next
            // argument is taken as it stands, even one that begins with dashes.
            string Value()
            {
                if (i + 1 >= args.Count) throw new FormatException($"{a} needs a value");
                return args[++i];
            }
            // The guard sits inside the loop, and the first bad argument returns at once: the
            // half-filled object is dropped and later arguments are not looked at.
            try
            {
                switch (a)
                {
                    case "--help" or "-h": cl.Help = true; break;
                    case "--version": cl.Version = true; break;
                    case "--headless": cl.Headless = true; break;
                    case "--fullscreen": cl.Fullscreen = true; break;
                    case "--windowed": cl.Windowed = true; break;
                    case "--log-level": cl.LogLevel = Level(Value()); break;
                    case "--frames": cl.Frames = PositiveLong(a, Value()); break;
                    case "--seconds": cl.Seconds = PositiveDouble(a, Value()); break;
                    case "--size":
                        (cl.Width, cl.Height) = Size(Value());
                        cl.SizeGiven = true;
                        break;
                    case "--screenshot": cl.ScreenshotPath = NonEmpty(a, Value()); break;
                    case "--profile": cl.ProfilePath = NonEmpty(a, Value()); break;
                    // The cast cannot overflow, because PositiveLong refuses anything above
                    // int.MaxValue.
                    case "--device-memory": cl.DeviceMemoryMb = (int)PositiveLong(a, Value()); break;
                    case "--graphics":
                        var g = Value();
                        // The preset is looked up only to test the name. The name itself is kept,
                        // and the launcher looks it up again when it applies the settings.
                        if (Engine.Rendering.GraphicsPreset.Named(g) is null) throw new FormatException("--graphics takes low, medium or high");
                        cl.Graphics = g;
                        break;
                    case "--consent":
                        var c = Value();
                        if (c is not ("accept" or "decline")) throw new FormatException("--consent takes accept or decline");
                        cl.Consent = c;
                        break;
                    case "--autoplay": cl.Autoplay = NonEmpty(a, Value()); break;
                    case "--record-ghosts": cl.RecordGhosts = NonEmpty(a, Value()); break;
                    case "--ghost-out": cl.GhostOut = NonEmpty(a, Value()); break;
                    case "--test-track": cl.TestTrack = true; break;
                    case "--write-icon": cl.IconPath = NonEmpty(a, Value()); break;
                    default: throw new FormatException($"unknown argument '{a}'");
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop, so the pair is refused in either order.
        if (cl.Fullscreen && cl.Windowed)
        {
            error = "--fullscreen and --windowed ask for opposite things: give one of them";
            return null;
        }
        return cl;
    }

    /// <summary>
    /// Matches exact lower-case words, so "Info" is refused. The enum is written with its full
    /// namespace because the plain name would mean the nullable LogLevel property inside this
    /// class.
    /// </summary>
    private static LogLevel Level(string v) => v switch
    {
        "info" => Trailhead.Engine.Core.LogLevel.Info,
        "warning" => Trailhead.Engine.Core.LogLevel.Warning,
        "error" => Trailhead.Engine.Core.LogLevel.Error,
        _ => throw new FormatException($"--log-level takes info, warning or error, not '{v}'"),
    };

    /// <summary>
    /// Refuses blank text but returns the rest untrimmed, so spaces around a path are kept.
    /// </summary>
    private static string NonEmpty(string name, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new FormatException($"{name} needs a non-empty value") : v;

    /// <summary>
    /// NumberStyles.None takes digits only: "+5", "1,000" and " 5" all fail. The upper limit is
    /// int.MaxValue although the result is a long.
    /// </summary>
    private static long PositiveLong(string name, string v) =>
        long.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= int.MaxValue
            ? n : throw new FormatException($"{name} takes a positive whole number, not '{v}'");

    /// <summary>
    /// Takes fractions and exponents with a point whatever the system's language, so "0.5" and
    /// "1e3" (1000) pass. NaN fails the comparison with zero, and infinity fails the last test.
    /// </summary>
    private static double PositiveDouble(string name, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d > 0 && double.IsFinite(d)
            ? d : throw new FormatException($"{name} takes a positive number of seconds, not '{v}'");

    /// <summary>
    /// "1920x1080" splits into two parts and gives (1920, 1080). "1920" gives one part and
    /// "800x600x2" three, so both are refused, as is "319x240", which is one below the least width.
    /// The limits themselves are allowed.
    /// </summary>
    private static (int, int) Size(string v)
    {
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 320 and <= 7680 && h is >= 240 and <= 4320)
            return (w, h);
        throw new FormatException($"--size takes WIDTHxHEIGHT between 320x240 and 7680x4320, not '{v}'");
    }
}
