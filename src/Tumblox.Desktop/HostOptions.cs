/*
 * Turns the command line into one checked set of start options, or into a message saying what is
 * wrong. Parse walks the arguments once, fills a new HostOptions, and after the loop tests the
 * combinations that clash. A mistake ends parsing at once with null and the message, so a caller
 * must look at the result before using it. The property setters check nothing: ranges and scene
 * names are enforced only in Parse. ToBootOptions then copies the part the game session needs,
 * with the data folder already resolved.
 */
using System.Globalization;
using Tumblox.Desktop.Boot;
using Tumblox.Engine.Hosting;
using Tumblox.Game.frame;

namespace Tumblox.Desktop;

/// <summary>What the command line asked for.</summary>
public sealed class HostOptions
{
    public const string DefaultScene = BootOptions.DefaultScene;
    public const int MaxStressBalls = 10000;

    public string Scene { get; set; } = DefaultScene;
    public string DataDir { get; set; }
    public bool Headless { get; set; }
    public bool Autoplay { get; set; }
    /// <summary>
    /// Null means the option was not given, which the checks at the end of Parse rely on.
    /// ToBootOptions passes a missing run count or ball count on as 0, but leaves a missing seed,
    /// frame count or time as null.
    /// </summary>
    public int? Runs { get; set; }
    public int? Seed { get; set; }
    public double? Seconds { get; set; }
    public long? Frames { get; set; }
    public string Screenshot { get; set; }
    public bool Stats { get; set; }
    /// <summary>For measuring: each volley fires this many balls at once, and the run opens with one.</summary>
    public int? StressBalls { get; set; }
    public bool Help { get; set; }
    public int WindowWidth { get; set; } = 450;
    public int WindowHeight { get; set; } = 800;
    /// <summary>--window was given: that size, not the one remembered from the last launch.</summary>
    public bool WindowGiven { get; set; }

    /// <summary>The largest window side asked for on the command line; the window host also fits it to the screen.</summary>
    public const int MaxWindowSide = 16384;
    /// <summary>
    /// The smallest size has the same 9:16 shape as the default: 90/160 and 450/800 are both
    /// 0.5625. Each side is checked by itself, so other shapes pass too.
    /// </summary>
    const int MinWindowWidth = 90, MinWindowHeight = 160;

    /// <summary>Every scene --scene can start in: the game's five and the host's showcase scenes.</summary>
    public static readonly string[] SceneNames =
    {
        Data.scene_splash, Data.scene_title, Data.scene_home, Data.scene_play, Data.scene_result,
        ShowcaseBoot.ArtSheet, ShowcaseBoot.ArtSheet2, ShowcaseBoot.RenderShowcase,
    };

    /// <summary>The OS user-data folder for the game (~/.local/share/Tumblox on Linux).</summary>
    public static string DefaultDataDir =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tumblox");

    /// <summary>
    /// A relative folder is resolved against the current directory on each read, so changing that
    /// directory between reads would change the result.
    /// </summary>
    public string ResolvedDataDir => string.IsNullOrEmpty(DataDir) ? DefaultDataDir : Path.GetFullPath(DataDir);

    /// <summary>What the game's session is given; the window, the screenshot and the figures stay with the host.</summary>
    public BootOptions ToBootOptions() => new()
    {
        DataDir = ResolvedDataDir,
        StartScene = Scene,
        Seed = Seed,
        Headless = Headless,
        Autoplay = Autoplay,
        Runs = Runs ?? 0,
        StressBalls = StressBalls ?? 0,
        Frames = Frames,
        Seconds = Seconds,
    };

    /// <summary>
    /// The scene names, the default size and the 16384 limit are typed out here by hand, so a
    /// change to SceneNames or to those values must be repeated in this text. It is a verbatim
    /// string: its line breaks and indents are printed as they stand.
    /// </summary>
    public const string Usage =
@"Usage: Tumblox [options]

  --scene NAME         start in this scene (default 0_Splash): 0_Splash, 1_Title, 2_Home,
                       3_Play, 4_Result, ArtSheet, ArtSheet2, RenderShowcase
  --data-dir DIR       where the progress store and the log live
                       (default: the user data folder, e.g. ~/.local/share/Tumblox)
  --headless           run without a window or GPU, as fast as possible
  --autoplay           a bot plays: aims, fires, recalls long volleys, answers the continue offer
  --runs N             with --autoplay: stop after N runs
  --seed N             seed the game's random draws (repeatable sessions)
  --seconds N          exit after N seconds (game seconds when headless)
  --frames N           exit after N frames
  --screenshot FILE    write the last frame to FILE (.png) and exit
                       (after --frames/--seconds, or 2 seconds by default)
  --stats              at exit print frame times (median, 99th percentile) and GC counts
  --window WxH         window size in pixels (default 450x800, at most 16384 a side;
                       a window larger than the screen is fitted to it)
  --stress-balls N     for measuring: the run starts with N balls fired at once
                       along spread angles (every volley fires all at once)
  --help               show this text

Switches (--headless, --autoplay, --stats, --help) also take =true or =false.

Exit code 0 on a normal end; 2 for bad arguments; 1 when the game fails;
130 after Ctrl+C (SIGINT) and 143 after SIGTERM, each a clean stop.";

    /// <summary>Parses the arguments; on a mistake returns null and a message saying what is wrong.</summary>
    public static HostOptions Parse(string[] args, out string error)
    {
        var o = new HostOptions();
        error = null;
        // Value() also moves i when it takes the following argument, so one pass may consume two
        // entries. An option given twice keeps its last value.
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            string key = a, inline = null;
            int eq = a.IndexOf('=');
            // Only the first '=' splits, so "--data-dir=a=b" gives the value "a=b". With eq > 2
            // there is at least one character of name after the dashes; "--=x" (eq is 2) stays
            // whole and ends as an unknown argument. So does "-h=true", which lacks the double
            // dash.
            if (a.StartsWith("--", StringComparison.Ordinal) && eq > 2) { key = a[..eq]; inline = a[(eq + 1)..]; }

            // Call this once per option at most, since a second call could swallow another
            // argument.
            string Value()
            {
                // An empty inline value ("--scene=") is returned as it is, so the option's own
                // check refuses it and the next argument is left alone.
                if (inline != null) return inline;
                // A following "--name" counts as the next option, not as a value, while a single
                // dash is let through: "--seed -5" works. A value that itself starts with "--" has
                // to be given inline.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            switch (key)
            {
                case "--help": case "-h": case "-?": case "--headless": case "--autoplay": case "--stats":
                    // Switches never call Value(), so in "--headless true" the word "true" is read
                    // as an argument of its own and refused.
                    if (!Switch(key, inline, out bool on, out error)) return null;
                    if (key == "--headless") o.Headless = on;
                    else if (key == "--autoplay") o.Autoplay = on;
                    else if (key == "--stats") o.Stats = on;
                    else o.Help = on;
                    break;
                case "--scene":
                    // The name must match exactly, upper and lower case included. Storing it
                    // before the check does no harm, because a failure drops the whole object.
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(out error, "--scene needs a scene name: " + string.Join(", ", SceneNames) + ".");
                    // Refused here, before the data folder, the store or the log exist.
                    if (Array.IndexOf(SceneNames, o.Scene) < 0)
                        return Fail(out error, $"There is no scene named '{o.Scene}'; the scenes are " + string.Join(", ", SceneNames) + ".");
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) return Fail(out error, "--data-dir needs a folder.");
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) return Fail(out error, "--screenshot needs a file name.");
                    if (!o.Screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase)) return Fail(out error, $"--screenshot writes PNG files; '{o.Screenshot}' does not end in .png.");
                    break;
                case "--runs":
                    if (!TryInt(Value(), out var runs) || runs < 1) return Fail(out error, "--runs needs a whole number of at least 1.");
                    o.Runs = runs;
                    break;
                case "--seed":
                    if (!TryInt(Value(), out var seed)) return Fail(out error, "--seed needs a whole number.");
                    o.Seed = seed;
                    break;
                case "--frames":
                    if (!long.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return Fail(out error, "--frames needs a whole number of at least 1.");
                    o.Frames = frames;
                    break;
                case "--seconds":
                    // Written as !(secs > 0) so that NaN, which the parser accepts, is refused
                    // along with zero and negatives. The invariant culture keeps "0.5" valid
                    // whatever the system's decimal separator.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var secs) || !(secs > 0) || double.IsInfinity(secs))
                        return Fail(out error, "--seconds needs a number above 0.");
                    o.Seconds = secs;
                    break;
                case "--stress-balls":
                    if (!TryInt(Value(), out var stress) || stress < 1 || stress > MaxStressBalls)
                        return Fail(out error, $"--stress-balls needs a whole number from 1 to {MaxStressBalls}.");
                    o.StressBalls = stress;
                    break;
                case "--window":
                    var v = Value();
                    var parts = v?.Split('x', 'X');
                    // The order matters: a missing value leaves parts null, and the length is
                    // tested before either part is read. "450x800x2" splits into three and is
                    // refused.
                    if (parts == null || parts.Length != 2 || !TryInt(parts[0], out var w) || !TryInt(parts[1], out var h)
                        || w < MinWindowWidth || h < MinWindowHeight || w > MaxWindowSide || h > MaxWindowSide)
                        return Fail(out error, $"--window needs a size like 450x800 (at least {MinWindowWidth}x{MinWindowHeight}, at most {MaxWindowSide}x{MaxWindowSide}).");
                    o.WindowWidth = w; o.WindowHeight = h;
                    o.WindowGiven = true;
                    break;
                default:
                    return Fail(out error, $"Unknown argument '{a}'. Try --help.");
            }
        }
        // These checks wait until all arguments are read, so "--runs 3 --autoplay" is as good as
        // the other order.
        if (o.Runs != null && !o.Autoplay) return Fail(out error, "--runs only makes sense with --autoplay.");
        if (o.Headless && o.Screenshot != null) return Fail(out error, "--screenshot needs a window; it cannot be used with --headless.");
        if (o.Headless && o.Frames == null && o.Seconds == null && !o.Autoplay)
            return Fail(out error, "--headless runs until told to stop: add --frames, --seconds or --autoplay.");
        return o;
    }

    /// <summary>An option that is on by being named; "--name=value" must say true or false (or yes/no, on/off, 1/0).</summary>
    static bool Switch(string name, string inline, out bool value, out string error)
    {
        error = null;
        value = true;
        if (inline == null) return true;
        // Case and surrounding spaces are ignored, so "--stats=OFF" turns the switch off. An empty
        // value matches no case and gets the error below.
        switch (inline.Trim().ToLowerInvariant())
        {
            case "true": case "yes": case "on": case "1": return true;
            case "false": case "no": case "off": case "0": value = false; return true;
        }
        error = $"{name} is a switch: give it alone, or as {name}=true or {name}=false ('{inline}' is neither).";
        return false;
    }

    /// <summary>
    /// False for null, so a missing value needs no test of its own, and for numbers outside the int
    /// range such as 3000000000.
    /// </summary>
    static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out v);

    /// <summary>
    /// Always returns null, so a caller can set the message and leave Parse in one statement.
    /// </summary>
    static HostOptions Fail(out string error, string message)
    {
        error = message;
        return null;
    }
}
