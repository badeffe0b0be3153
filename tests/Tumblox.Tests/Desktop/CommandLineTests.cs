/*
 * Tests the desktop host's command line and its window geometry. Option rules are checked directly
 * on HostOptions.Parse, which returns options with a null error, or null options with a message.
 * Program.Main is then run in-process to check exit codes, the stream each text goes to, and that
 * a refused command line leaves no data folder. Those tests swap the process-wide Console writers
 * and put them back in a finally block. The last two theories cover fitting a window to the screen
 * and placing the portrait viewport in it.
 */
using Tumblox.Desktop;
using Xunit;

namespace Tumblox.Tests.Desktop;

public class CommandLineTests : EngineTest
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
        // Mixes the forms on purpose: a value as the next argument, a value after "=", bare
        // switches between valued options, an upper-case PNG extension, and a seed whose value
        // begins with a dash.
        var o = HostOptions.Parse(new[]
        {
            "--scene", "3_Play", "--data-dir", "/tmp/x", "--autoplay", "--runs", "3", "--seed", "-7",
            "--seconds", "2.5", "--frames", "120", "--screenshot", "out.PNG", "--stats", "--window=540x960", "--stress-balls", "1000",
        }, out var error);
        Assert.Null(error);
        Assert.Equal("3_Play", o.Scene);
        Assert.Equal(Path.GetFullPath("/tmp/x"), o.ResolvedDataDir);
        Assert.True(o.Autoplay);
        Assert.Equal(3, o.Runs);
        Assert.Equal(-7, o.Seed);
        Assert.Equal(2.5, o.Seconds);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out.PNG", o.Screenshot);
        Assert.True(o.Stats);
        Assert.Equal((540, 960), (o.WindowWidth, o.WindowHeight));
        Assert.Equal(1000, o.StressBalls);
        Assert.False(o.Headless);
    }

    [Fact]
    public void Defaults_start_at_the_splash_with_the_user_data_folder()
    {
        var o = HostOptions.Parse(Array.Empty<string>(), out var error);
        Assert.Null(error);
        Assert.Equal("0_Splash", o.Scene);
        Assert.Null(o.Seed);
        // DoNotVerify returns the path even when the folder does not exist; the default would give
        // an empty string there, and the expected path would be wrong on a fresh machine.
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tumblox");
        Assert.Equal(expected, o.ResolvedDataDir);
    }

    /// <summary>
    /// The first string is a fragment of the expected message, the rest are the arguments. "--runs
    /// 0" comes with --autoplay so that its range is what fails; "--runs 2" comes alone to hit the
    /// rule that it needs --autoplay. In the last case the next option must not be swallowed as the
    /// folder name.
    /// </summary>
    [Theory]
    [InlineData("unknown", "--bogus")]
    [InlineData("--scene needs", "--scene")]
    [InlineData("--runs needs", "--autoplay", "--runs", "0")]
    [InlineData("--runs only", "--runs", "2")]
    [InlineData("--seed needs", "--seed", "abc")]
    [InlineData("--frames needs", "--frames", "-1")]
    [InlineData("--seconds needs", "--seconds", "0")]
    [InlineData("PNG", "--screenshot", "shot.jpg")]
    [InlineData("cannot be used with --headless", "--headless", "--frames", "5", "--screenshot", "a.png")]
    [InlineData("add --frames", "--headless")]
    [InlineData("--window needs", "--window", "12")]
    [InlineData("--stress-balls needs", "--stress-balls", "0")]
    [InlineData("--data-dir needs", "--data-dir", "--headless")]
    public void Bad_arguments_are_refused_with_a_message(string expected, params string[] args)
    {
        var o = HostOptions.Parse(args, out var error);
        Assert.Null(o);
        Assert.Contains(expected, error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Main_answers_bad_arguments_with_exit_code_2_and_help_with_0()
    {
        // Errors are expected on the error stream and help on standard output, so each is captured
        // separately. The finally blocks restore the writers even when the assertion fails, or
        // later tests would write into these buffers.
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(new[] { "--frames", "x" })); }
        finally { Console.SetError(old); }
        Assert.Contains("--frames", err.ToString());
        var outw = new StringWriter();
        var oldOut = Console.Out;
        Console.SetOut(outw);
        try { Assert.Equal(0, Program.Main(new[] { "--help" })); }
        finally { Console.SetOut(oldOut); }
        Assert.Contains("--screenshot", outw.ToString());
    }

    // Each case is run through Main with its own fresh data folder: exit 2, the message, and nothing written.
    [Theory]
    [InlineData("--window needs a size like 450x800", "--window", "100000x100000")]
    [InlineData("at most 16384x16384", "--window", "32767x32767")]
    [InlineData("at most 16384x16384", "--window", "450x16385")]
    [InlineData("at least 90x160", "--window", "89x800")]
    [InlineData("--window needs", "--window", "450x")]
    [InlineData("--window needs", "--window", "99999999999x800")]
    [InlineData("--headless is a switch", "--headless=maybe", "--frames", "3")]
    [InlineData("('no!' is neither)", "--autoplay=no!")]
    [InlineData("--stats is a switch", "--stats=")]
    [InlineData("--help is a switch", "--help=please")]
    [InlineData("There is no scene named 'Nope'; the scenes are 0_Splash, 1_Title, 2_Home, 3_Play, 4_Result, ArtSheet", "--scene", "Nope")]
    [InlineData("There is no scene named '3_play'", "--scene=3_play")]
    [InlineData("--scene needs a scene name: 0_Splash", "--scene")]
    [InlineData("--runs only makes sense with --autoplay", "--autoplay=false", "--runs", "2")]
    [InlineData("add --frames", "--headless", "--autoplay=off")]
    public void Main_refuses_a_bad_command_line_with_exit_2_and_a_message_before_writing_anything(string message, params string[] args)
    {
        // A fresh unique name that the test itself never creates, so the folder can exist at the
        // end only if Main made it.
        string dir = Path.Combine(Path.GetTempPath(), "tumblox-cli-" + Guid.NewGuid().ToString("N"));
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        int code;
        // The folder goes last, so in the bare "--scene" case the next argument is "--data-dir",
        // which must be reported as a missing scene name and not taken as one.
        try { code = Program.Main(args.Append("--data-dir").Append(dir).ToArray()); }
        finally { Console.SetError(old); }
        Assert.Equal(2, code);
        Assert.Contains(message, err.ToString());
        Assert.StartsWith("Tumblox: ", err.ToString());
        Assert.False(Directory.Exists(dir), "the data folder was made for a refused command line");
    }

    /// <summary>
    /// The three flags are the expected headless, autoplay and stats. Values are accepted in
    /// several spellings and without regard to case, as in TRUE, yes, 1, off and no.
    /// </summary>
    [Theory]
    [InlineData("--headless=false", false, true, false)]
    [InlineData("--headless=TRUE", true, true, false)]
    [InlineData("--autoplay=no", false, false, false)]
    [InlineData("--autoplay=yes", false, true, false)]
    [InlineData("--stats=off", false, true, false)]
    [InlineData("--stats=1", false, true, true)]
    [InlineData("--autoplay", false, true, false)]
    public void A_switch_given_a_value_takes_it(string arg, bool headless, bool autoplay, bool stats)
    {
        // --frames is present because --headless is refused without it.
        var args = new List<string> { arg, "--frames", "3" };
        // Autoplay is added unless the case is about autoplay itself, which is why the headless
        // and stats rows expect it to be true.
        if (!arg.StartsWith("--autoplay", StringComparison.Ordinal)) args.Add("--autoplay");
        var o = HostOptions.Parse(args.ToArray(), out var error);
        Assert.Null(error);
        Assert.Equal((headless, autoplay, stats), (o.Headless, o.Autoplay, o.Stats));
    }

    /// <summary>
    /// Columns are requested size, screen size, fitted size, and whether a note is given. Each side
    /// is capped on its own, without keeping the proportions: 900x1600 on 1280x1024 becomes
    /// 900x1024. An exact fit gives no note, and a 0x0 screen leaves the request unchanged.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 1280, 1024, 450, 800, false)]
    [InlineData(16384, 16384, 1280, 1024, 1280, 1024, true)]
    [InlineData(900, 1600, 1280, 1024, 900, 1024, true)]
    [InlineData(2000, 600, 1280, 1024, 1280, 600, true)]
    [InlineData(1280, 1024, 1280, 1024, 1280, 1024, false)]
    [InlineData(4000, 4000, 0, 0, 4000, 4000, false)]
    public void A_window_larger_than_the_screen_is_fitted_to_it_with_a_line(int w, int h, int sw, int sh, int fw, int fh, bool told)
    {
        var size = WindowFit.ToScreen(w, h, sw, sh, out string note);
        Assert.Equal((fw, fh), size);
        Assert.Equal(told, note != null);
        if (told) Assert.Contains($"--window {w}x{h} is larger than the screen ({sw}x{sh}); the window opens at {fw}x{fh}", note);
    }

    /// <summary>
    /// The viewport keeps 9:16. In 1000x800 the height limits it: 800 * 9 / 16 = 450 wide, with
    /// (1000 - 450) / 2 = 275 at the left. In 450x1000 the width does: 800 high, 100 above and
    /// below. For 1920x1080 the width of 607.5 is expected as 608, giving x = 656.
    /// </summary>
    [Theory]
    [InlineData(450, 800, 0, 0, 450, 800)]
    [InlineData(1000, 800, 275, 0, 450, 800)]
    [InlineData(450, 1000, 0, 100, 450, 800)]
    [InlineData(1920, 1080, 656, 0, 608, 1080)]
    public void The_viewport_is_the_largest_centred_portrait_rectangle(int w, int h, int x, int y, int vw, int vh)
    {
        var r = DesktopHost.Letterbox(w, h);
        Assert.Equal((x, y, vw, vh), (r.X, r.Y, r.Width, r.Height));
    }
}
