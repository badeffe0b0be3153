/*
 * Plays whole bot sessions without a window and checks that they report every run in a fixed
 * format and repeat exactly for one seed. The session helper resets the runtime, boots the game
 * with the bot, redirects the bot's output to a string and steps the host until the game finishes
 * or a frame cap is reached. It then shuts the game down and hands back the bot's lines, which the
 * test parses and compares with those of a second session.
 */
using System.Text.RegularExpressions;
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

public class AutoPlayerTests : EngineTest
{
    readonly ITestOutputHelper _out;
    public AutoPlayerTests(ITestOutputHelper output) { _out = output; }

    (List<string> Lines, long Frames) Session(int seed, int runs, long maxFrames = 400_000)
    {
        // One test runs several sessions, so the runtime and the static ad settings are renewed
        // before each boot.
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        var writer = new StringWriter();
        GameBoot.Start(new GameOptions { Seed = seed, Autoplay = true, Runs = runs, Headless = true });
        // The start-up puts the bot in place; it prints here instead of to the console.
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        Assert.Equal(runs, bot.runsWanted);
        bot.output = writer;
        var host = new HeadlessHost();
        long frames = 0;
        // The cap turns a bot that never finishes into an ordinary return instead of a hung test
        // run.
        while (!GameBoot.IsFinished && frames < maxFrames) { host.Step(); frames++; }
        GameBoot.Shutdown();
        GameRandom.Unseed();
        _out.WriteLine(writer.ToString());
        // Trimming drops a carriage return before the newline, and removing empty entries drops
        // the piece after the last line.
        Assert.Equal(bot.Lines, writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        return (bot.Lines, frames);
    }

    [Fact]
    public void The_bot_plays_runs_through_the_scenes_and_the_same_seed_plays_the_same_game()
    {
        var (first, frames) = Session(seed: 11, runs: 2);
        Assert.True(GameBoot.IsFinished || frames < 400_000, "the session did not end");
        Assert.Equal(0, GameBoot.ExitCode);
        Assert.Equal(2, first.Count);
        var format = new Regex(@"^run (\d+): turn (\d+), score (\d+), balls (\d+), frames (\d+), bricks (\d+), allclear (\d+), lucky (\d+)$");
        for (int i = 0; i < first.Count; i++)
        {
            var m = format.Match(first[i]);
            Assert.True(m.Success, first[i]);
            Assert.Equal(i + 1, int.Parse(m.Groups[1].Value));
            Assert.True(int.Parse(m.Groups[2].Value) > 1, "a run should last more than one turn");
            Assert.True(int.Parse(m.Groups[3].Value) > 0);
        }

        var (second, _) = Session(seed: 11, runs: 2);
        Assert.Equal(first, second);
    }
}
