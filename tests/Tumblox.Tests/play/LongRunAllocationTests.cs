using Tumblox.Engine.Audio;
using Tumblox.Engine.Core;
using Tumblox.Game.content.audio;
using Tumblox.Game.frame;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.play;

/// <summary>
/// Two hundred turns of an endless run, the volleys landing by themselves among the rows: breaks, items, gathers,
/// descents and rows of every size the turn tables draw. Once the first turns have been played no turn allocates.
/// </summary>
public class LongRunAllocationTests : PlayFixture
{
    const int Turns = 200;
    const int WarmTurns = 5;

    readonly ITestOutputHelper _out;
    public LongRunAllocationTests(ITestOutputHelper output) { _out = output; }

    [Fact]
    public void Two_hundred_turns_of_an_endless_run_make_nothing_after_the_first_few()
    {
        StartRun();
        AudioSystem.Output = new SilentAudioOutput();
        foreach (var name in SoundLibrary.Names) SoundLibrary.Get(name);
        LogLine.WarmUp(); // as the window's log file does when it opens
        QuietLog(); // a log listener turns every line into a string; the game's own log writes none
        var pm = Singleton<PlayManager>.Instance;
        // The score's label is taken off: its count-up makes a string for each number it passes beyond those made
        // ahead, a cost of its own (the labels take strings).
        Hud.textScore = null;
        var allocating = new List<(int Turn, long Bytes)>(Turns);
        int mostBalls = 0;
        for (int turn = 0; turn < Turns; turn++)
        {
            // Nothing reaches the bottom line: the rows two anchors above it go, as a continue takes them.
            var rows = Field.blockGroups;
            for (int i = rows.Count - 1; i >= 0; i--)
                if (rows[i].id >= Field.transfomY.Length - 3) rows[i].Destory(true);
            // The volley stays within the 50 balls the scene made (beyond them the pool makes one more ball for each).
            if (Launcher.ballMaxCount > 40) Launcher.ballMaxCount = Launcher.ballCount = 40;
            long before = GC.GetAllocatedBytesForCurrentThread();
            FireAtAngle(turn % 2 == 0 ? 12f : -17f);
            WaitForAim();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            mostBalls = Math.Max(mostBalls, Launcher.ballMaxCount);
            if (turn >= WarmTurns && bytes > 0) allocating.Add((turn, bytes));
        }
        _out.WriteLine($"{Game.turnCount} turns, up to {mostBalls} balls, {pm.countBreakeBrick} bricks; allocating: {string.Join(", ", allocating)}");
        Assert.True(Game.turnCount > Turns * 3 / 4, "the run should have lasted");
        Assert.True(pm.countBreakeBrick > Turns, "the volleys should have broken blocks");
        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
    }
}
