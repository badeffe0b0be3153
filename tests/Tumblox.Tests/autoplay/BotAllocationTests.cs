using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;

namespace Tumblox.Tests.autoplay;

/// <summary>
/// The bot stands in for a player's hand when the window's steady frames are measured: what it makes itself would
/// be counted against the game, so once a screen has settled its own steps make nothing.
/// </summary>
public class BotAllocationTests : EngineTest
{
    const int Settle = 60;

    [Fact]
    public void The_bots_own_steps_make_nothing_once_a_screen_has_settled()
    {
        // The test's log listener makes a string of every line; the window's log writes them from the buffer.
        QuietLog();
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = 5, Autoplay = true, Runs = 6, Headless = true });
        GameData.Coin = 20000; // a purchase on most visits: the bot's longest errands
        GameData.Gem = 500;
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        var workshopBot = Assert.Single(SceneDriver.All<WorkshopBot>());
        bot.output = TextWriter.Null;

        // The bots' end-of-frame steps, in their order, timed on their own.
        Action home = bot.FrameEndHandler, workshop = workshopBot.FrameEndHandler;
        Frame.FrameEnded -= home;
        Frame.FrameEnded -= workshop;
        Scene scene = null;
        long sinceChange = 0, settledFrames = 0, settledBytes = 0;
        var where = new List<string>();
        Action timed = () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            home();
            workshop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (!ReferenceEquals(SceneManager.ActiveScene, scene)) { scene = SceneManager.ActiveScene; sinceChange = 0; }
            if (sinceChange++ < Settle) return;
            settledFrames++;
            settledBytes += bytes;
            if (bytes > 0 && where.Count < 10) where.Add($"{scene.Name} +{sinceChange}: {bytes} B");
        };
        Frame.FrameEnded += timed;

        var host = new HeadlessHost();
        long frames = 0;
        while (!GameBoot.IsFinished && frames < 200_000) { host.Step(); frames++; }
        Frame.FrameEnded -= timed;
        Assert.True(GameBoot.IsFinished, "the session did not end");
        Assert.Equal(6, bot.Lines.Count);
        Assert.True(bot.runsDone > 0 && workshopBot.visits > 0 && settledFrames > 10_000, $"{workshopBot.visits} workshop visits, {settledFrames} frames");
        Assert.True(settledBytes == 0, $"{settledBytes} bytes over {settledFrames} settled frames: " + string.Join("; ", where));
        GameBoot.Shutdown();
    }
}
