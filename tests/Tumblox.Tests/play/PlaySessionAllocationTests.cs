using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game;
using Tumblox.Game.autoplay;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Tumblox.Game.services;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// The bot's first run as the window's session plays it, from a second after the play scene came in: the first
/// landing, the first gathers, the first descents, volleys and rows larger than any before make nothing. Every
/// frame that allocates is named with its bytes.
/// </summary>
public class PlaySessionAllocationTests : EngineTest
{
    const int SettleFrames = 60;
    const int PlayFramesMeasured = 300;

    readonly ITestOutputHelper _out;
    public PlaySessionAllocationTests(ITestOutputHelper output) { _out = output; }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)] // a rocket, the guide switching between straight and bounced
    public void The_first_run_of_a_session_makes_nothing_after_its_first_second(int seed)
    {
        Runtime.Reset();
        SimulatedAdNetwork.Settings = new AdSettings();
        GameBoot.Start(new GameOptions { Seed = seed, Autoplay = true, Runs = 1, Headless = true });
        var bot = Assert.Single(SceneDriver.All<AutoPlayer>());
        bot.output = TextWriter.Null;
        // The window plays through a sound device and makes every clip behind its splash.
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        LogLine.WarmUp(); // as the window's log file does when it opens, on the thread that plays
        var host = new HeadlessHost();
        Scene scene = null;
        int since = 0, measured = 0, turns = 0;
        var allocating = new List<string>();
        QuietLog(); // a log listener turns every line into a string; the game's own log writes none
        while (!GameBoot.IsFinished && measured < PlayFramesMeasured && host.FramesRun < 200_000)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            var now = SceneManager.ActiveScene;
            if (!ReferenceEquals(now, scene)) { scene = now; since = 0; continue; }
            if (now?.Name != Data.scene_play || ++since < SettleFrames) continue;
            measured++;
            if (Tumblox.Game.play.CtrGame.instance is { } game) turns = game.turnCount;
            if (bytes > 0) allocating.Add($"frame {since}: {bytes} B");
        }
        GameBoot.Shutdown();
        GameRandom.Unseed();

        _out.WriteLine($"{measured} play frames, {turns} turns; allocating: {string.Join(", ", allocating)}");
        Assert.True(measured >= PlayFramesMeasured, $"only {measured} play frames measured");
        Assert.True(turns >= 4, $"only {turns} turns played");
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
