/*
 * Holds the settings of one run, which only Parse fills in, since the setters are private. Parse
 * walks the arguments once from left to right; a local function fetches the value of an option
 * that takes one, and bad input throws an exception that a single catch turns into an error
 * message. Rules on the finished result are checked after the loop, so the order of the options
 * does not matter to them. Options not given keep null, false or their default, which lets
 * WindowedBackend fall back to the player's stored settings.
 */
using System.Globalization;

namespace Vantor;

/// <summary>The command line of the game.</summary>
public sealed class GameOptions
{
    /// <summary>The scene shown from the first frame of a normal start.</summary>
    public const string SPLASH_SCENE = "scenes/splash";

    /// <summary>
    /// Main prints this to standard error after a parse error and to standard output for --help. It
    /// is not built from the switch in Parse, so an option added, dropped or given new limits there
    /// must be edited here too.
    /// </summary>
    public const string USAGE = """
        Usage: vantor [options]

          --headless            run without a window (virtual 1920x1080 screen, silent audio)
          --frames N            quit after N frames (exit code 0)
          --fixed-delta S       every frame advances time by exactly S seconds (deterministic runs)
          --size WxH            window or virtual screen size in pixels (default: the window size
                                chosen in Options; else 1920x1080 where it fits with the title bar,
                                otherwise 90% of the screen, as on a 1920x1080 screen; headless: 1920x1080)
          --fullscreen          start in borderless fullscreen (F11 or Alt+Enter toggles it)
          --data-dir DIR        where saves live (default: $XDG_DATA_HOME/vantor or ~/.local/share/vantor
                                on Linux, %APPDATA%\Vantor on Windows, ~/Library/Application Support/Vantor
                                on macOS)
          --cache-dir DIR       where rasterized pictures are kept between runs (default: the
                                data folder's cache/pictures)
          --level N             start level N directly in play (a QA shortcut, without the splash;
                                tutorial cards stay off unless N is the training level or --tutorials on)
          --tutorials on|off    let tutorial cards show in this run or not (nothing stored changes)
          --completed N         count levels 0 to N-1 as won in the data folder (a QA shortcut)
          --service URL         the web service to send results to, with the player's consent
                                (https; plain http only to this machine)
          --clock-offset DAYS   reckon the refreshers as if today were DAYS days later (a QA shortcut)
          --script FILE         run an automation script (see docs/AUTOMATION.md)
          --dump FILE           write a JSON snapshot of the game state at exit
          --screenshot FILE     write a PNG of the last frame at exit (needs a window)
          --check-content       load every scene, prefab, graph and asset and report every problem
          --bench               measure: the time from the process's start to the first frame,
                                a level's load and restart (with --level), frames per second
                                and frame times, bytes allocated per frame, peak memory
          --uncapped            no vsync and no frame cap for this run (for measuring)
          --multisampling on|off  smooth shape edges with multisampling for this run
          --verbose             also log the backend, the window, the graphics driver, the sound
                                device and the content and save folders
          --help                show this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when not given, otherwise at least 1, since PositiveInt refuses 0 and below.
    /// </summary>
    public int? Frames { get; private set; }

    public float? FixedDelta { get; private set; }

    public const int DEFAULT_WIDTH = 1920;

    public const int DEFAULT_HEIGHT = 1080;

    /// <summary>
    /// From 320 to 8192 when --size set it. The value alone does not tell a typed 1920 from the
    /// default, so look at SizeGiven first.
    /// </summary>
    public int Width { get; private set; } = DEFAULT_WIDTH;

    public int Height { get; private set; } = DEFAULT_HEIGHT;

    /// <summary>
    /// Lets WindowedBackend.OptionsFor tell a typed --size 1920x1080, which beats the stored window
    /// size, from the same numbers left as defaults.
    /// </summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// When true, OptionsFor opens the window borderless whatever mode is stored; false leaves the
    /// stored mode in force and does not ask for a plain window.
    /// </summary>
    public bool Fullscreen { get; private set; }

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null makes OptionsFor use cache/pictures inside the data folder, or no folder at all when it
    /// was given no data folder.
    /// </summary>
    public string? CacheDir { get; private set; }

    /// <summary>
    /// Null when not given; 0 is a valid level, so test for null rather than for 0.
    /// </summary>
    public int? Level { get; private set; }

    /// <summary>
    /// A count, not an index: 3 stands for levels 0, 1 and 2. Null when not given.
    /// </summary>
    public int? Completed { get; private set; }

    public string? Script { get; private set; }

    /// <summary>--tutorials: whether cards may show in this run; null leaves it to the game.</summary>
    public bool? Tutorials { get; private set; }

    /// <summary>Days added to today for the refreshers' schedule.</summary>
    public int ClockOffsetDays { get; private set; }

    /// <summary>
    /// Inclusive limit in days, applied both ways: -36500 and 36500 pass, 36501 is refused.
    /// </summary>
    public const int MAX_CLOCK_OFFSET = 36500;

    /// <summary>
    /// Kept as typed, and only once ServiceAddress.Check has accepted it; null when not given.
    /// </summary>
    public string? Service { get; private set; }

    public string? Dump { get; private set; }

    public string? Screenshot { get; private set; }

    public bool CheckContent { get; private set; }

    public bool Bench { get; private set; }

    /// <summary>No vsync and no frame cap for this run, whatever the settings say.</summary>
    public bool Uncapped { get; private set; }

    /// <summary>Multisampling for this run instead of the stored setting; null keeps the setting.</summary>
    public bool? Multisampling { get; private set; }

    public bool Verbose { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Parses the arguments; null and an error message when they are bad.</summary>
    public static GameOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new GameOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Hands over the current option's value and moves i onto it, so the loop's own i++
            // then lands on the next option. The value is taken whatever it looks like, which lets
            // --clock-offset -3 through. Call it once per option: a second call would eat another
            // argument.
            string Next()
            {
                if (i + 1 >= args.Count) throw new ArgumentException($"{a} needs a value");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--headless": o.Headless = true; break;
                    case "--frames": o.Frames = PositiveInt(Next(), a); break;
                    case "--fixed-delta":
                        var s = float.Parse(Next(), NumberStyles.Float, CultureInfo.InvariantCulture);
                        // Written so that NaN fails too.
                        if (!(s > 0 && s <= 1)) throw new ArgumentException("--fixed-delta must be a number of seconds above 0 and at most 1");
                        o.FixedDelta = s;
                        break;
                    case "--size":
                        // Lowercasing first lets 1280X720 split like 1280x720. A missing side, as
                        // in x720, leaves an empty string that int.Parse refuses, so it ends as a
                        // bad value for --size.
                        var parts = Next().ToLowerInvariant().Split('x');
                        if (parts.Length != 2) throw new ArgumentException("--size takes WIDTHxHEIGHT, for example 1280x720");
                        o.Width = PositiveInt(parts[0], a);
                        o.Height = PositiveInt(parts[1], a);
                        if (o.Width < 320 || o.Height < 200 || o.Width > 8192 || o.Height > 8192) throw new ArgumentException("--size must be between 320x200 and 8192x8192");
                        o.SizeGiven = true;
                        break;
                    case "--fullscreen": o.Fullscreen = true; break;
                    case "--data-dir": o.DataDir = Next(); break;
                    case "--cache-dir": o.CacheDir = Next(); break;
                    case "--level": o.Level = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--completed": o.Completed = int.Parse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture); break;
                    case "--script": o.Script = Next(); break;
                    case "--tutorials":
                        o.Tutorials = Next() switch
                        {
                            "on" => true,
                            "off" => false,
                            _ => throw new ArgumentException("--tutorials takes on or off"),
                        };
                        break;
                    case "--clock-offset":
                        // The leading sign is needed for going back in time. -2147483648 parses,
                        // but Math.Abs then throws OverflowException, which the catch below
                        // reports as a bad value.
                        var days = int.Parse(Next(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
                        if (Math.Abs(days) > MAX_CLOCK_OFFSET) throw new ArgumentException($"--clock-offset must be a number of days between -{MAX_CLOCK_OFFSET} and {MAX_CLOCK_OFFSET}");
                        o.ClockOffsetDays = days;
                        break;
                    case "--service":
                        var service = Next();
                        if (Quorvel.Game.Web.ServiceAddress.Check(service, out var problem) is null) throw new ArgumentException($"--service: {problem}");
                        o.Service = service;
                        break;
                    case "--dump": o.Dump = Next(); break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--check-content": o.CheckContent = true; break;
                    case "--bench": o.Bench = true; break;
                    case "--uncapped": o.Uncapped = true; break;
                    case "--multisampling":
                        o.Multisampling = Next() switch
                        {
                            "on" => true,
                            "off" => false,
                            _ => throw new ArgumentException("--multisampling takes on or off"),
                        };
                        break;
                    case "--verbose": o.Verbose = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    default: throw new ArgumentException($"unknown option '{a}'");
                }
            }
            catch (Exception e) when (e is FormatException or ArgumentException or OverflowException)
            {
                // The number parsers' messages do not name the option, so it is named here, while
                // the ArgumentExceptions thrown above already carry their full text. So --frames
                // abc gives "bad value for --frames" and --frames 0 gives "--frames must be a
                // positive number".
                error = e is FormatException or OverflowException ? $"bad value for {a}" : e.Message;
                return null;
            }
        }
        // Checked on the final value, since an option may be repeated and the last one wins. An
        // option not given is null, which does not match < 0.
        if (o.Level is < 0)
        {
            error = "--level must be 0 or more";
            return null;
        }
        if (o.Completed is < 0)
        {
            error = "--completed must be 0 or more";
            return null;
        }
        if (o.Headless && o.Screenshot is not null)
        {
            // A headless run draws nothing; a blank picture reported as written would mislead.
            error = "--screenshot needs a window: run without --headless (under xvfb-run when there is no desktop)";
            return null;
        }
        return o;
    }

    /// <summary>
    /// Text that is no whole number throws FormatException and one too large for int throws
    /// OverflowException, both reworded by Parse; the option's name is used only in the message for
    /// 0 and below.
    /// </summary>
    private static int PositiveInt(string s, string option)
    {
        var v = int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture);
        return v > 0 ? v : throw new ArgumentException($"{option} must be a positive number");
    }
}
