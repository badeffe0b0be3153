using Tumblox.Desktop;
using Xunit;

namespace Tumblox.Tests.Desktop;

public class CommandLineTests : EngineTest
{
    [Fact]
    public void Every_option_is_read_with_its_value()
    {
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
        var expected = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Tumblox");
        Assert.Equal(expected, o.ResolvedDataDir);
    }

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
