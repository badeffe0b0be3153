/*
 * Plays whole headless autoplay sessions and judges the workshop bot by its counters, the best
 * weapon reached and its logged visits. Session starts and shuts down the game itself, so one test
 * can run it twice and compare the results.
 */
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.workshop;

public class WorkshopBotTests : EngineTest
{
    /// <summary>A seeded autoplay session; returns the workshop bot and the log lines about its visits.</summary>
    (WorkshopBot Bot, int Best, List<string> Visits) Session(int seed, int runs)
    {
        Runtime.Reset();
        int firstLine;
        // The log is shared and keeps growing, so the count taken here lets the later Skip leave
        // out lines from earlier sessions.
        lock (LogLines) firstLine = LogLines.Count;
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = seed, Autoplay = true, Runs = runs, Headless = true });
        var player = Assert.Single(SceneDriver.All<AutoPlayer>());
        player.output = TextWriter.Null;
        var bot = player.GetComponent<WorkshopBot>();
        var host = new HeadlessHost();
        // The frame cap stops a session that never finishes; the IsFinished assertion then reports
        // it.
        for (long frames = 0; !GameBoot.IsFinished && frames < 600_000; frames++) host.Step();
        int best = GameData.ballDamage;
        GameBoot.Shutdown();
        GameRandom.Unseed();
        List<string> visits;
        lock (LogLines) visits = LogLines.Skip(firstLine).Where(l => l.StartsWith("WorkshopBot: visit")).ToList();
        return (bot, best, visits);
    }

    [Fact]
    public void The_bot_merges_its_way_up_the_tiers_and_plays_the_level_mode_with_the_best_weapon_the_same_way_each_time()
    {
        var (bot, best, visits) = Session(seed: 6, runs: 6);
        // Read after Session has shut the game down, so Shutdown has to leave IsFinished and
        // ExitCode as they were.
        Assert.True(GameBoot.IsFinished, "the session did not end");
        Assert.Equal(0, GameBoot.ExitCode);
        Assert.True(bot.visits >= 2, $"{bot.visits} visits");
        Assert.True(bot.merges > 10, $"{bot.merges} merges");
        Assert.True(best > 3, $"best weapon {best}");
        Assert.NotEmpty(visits);
        Assert.Empty(Errors);

        var again = Session(seed: 6, runs: 6);
        Assert.Equal(visits, again.Visits);
        Assert.Equal(best, again.Best);
    }
}
