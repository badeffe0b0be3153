using System.Diagnostics;
using System.Globalization;
using Xunit;
using Xunit.Abstractions;

namespace Tumblox.Tests.Reliability;

/// <summary>
/// The desktop game playing by itself, killed with SIGKILL at random moments and restarted on the same data
/// folder. After every kill the progress file must be sound, every entry readable, and the lifetime counters
/// must add up to the runs the game printed (each run line is printed right after that run's save, so a
/// kill can leave at most one saved run unprinted).
/// scripts/kill-soak.sh does the same from the shell.
/// </summary>
[Trait(RealTime.Trait, RealTime.Value)]
[OwnWorld]
public class KillSoakTests : IDisposable
{
    const int Restarts = 20;
    const int Seed = 20261223;
    const int MinDelayMs = 300, MaxDelayMs = 3000;

    readonly string _dir = Path.Combine(Path.GetTempPath(), "tumblox-soak-" + Guid.NewGuid().ToString("N"));
    readonly ITestOutputHelper _output;

    public KillSoakTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    string DbPath => Path.Combine(_dir, "progress.db");

    /// <summary>The stored lifetime figures the runs add to.</summary>
    sealed record Totals(int CountPlay, int Bricks, int AllClear, int Lucky, int Score, int Turn)
    {
        public static Totals Of(StoreSnapshot s) => new(
            s.Int("CountPlay"), s.Int("CountBreakBricks"), s.Int("CountAllClear"), s.Int("CountLuckyBonus"),
            s.Int("Save_Score"), s.Int("Save_Turn"));
    }

    [Fact]
    public void Lifetime_counters_match_the_printed_runs_after_every_kill()
    {
        var rnd = new Random(Seed);
        var before = new Totals(0, 0, 0, 0, 0, 0);
        int printed = 0, unprinted = 0, startsWithRuns = 0, resumed = 0;
        (int Turn, int Score)? saved = null; // the run a kill cut short, as the store holds it
        var clock = Stopwatch.StartNew();

        for (int start = 1; start <= Restarts; start++)
        {
            int seed = rnd.Next(1, 1_000_000);
            int delayMs = rnd.Next(MinDelayMs, MaxDelayMs + 1);
            string where = $"start {start} (--seed {seed}, killed after {delayMs} ms)";

            List<RunLine> runs;
            bool cut;
            using (var game = GameProcess.Start("--headless", "--autoplay", "--runs", "100000",
                       "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", _dir))
            {
                Thread.Sleep(delayMs);
                if (game.HasExited)
                    Assert.Fail($"{where}: the game ended by itself with code {game.ExitCode}\n{game.Transcript()}");
                game.Kill();
                runs = ParseRuns(game, where, out cut);
                AssertNoErrors(game, where);
                if (CheckResume(game, where, saved)) resumed++;
            }

            var after = CheckStore(where, before, runs, cut, mayLeaveOneUnsaid: true);
            saved = SavedRun(StoreSnapshot.Read(DbPath));
            int added = after.CountPlay - before.CountPlay;
            printed += runs.Count;
            unprinted += added - runs.Count;
            if (runs.Count > 0) startsWithRuns++;
            before = after;
        }

        // Then a start that ends by itself: every saved run is printed, exactly.
        List<RunLine> last;
        using (var game = GameProcess.Start("--headless", "--autoplay", "--runs", "2", "--seed", "99", "--data-dir", _dir))
        {
            if (!game.WaitForExit(60_000)) Assert.Fail("--runs 2 did not finish within a minute\n" + game.Transcript());
            if (CheckResume(game, "the final start", saved)) resumed++;
            Assert.True(game.ExitCode == 0, "--runs 2 ended with code " + game.ExitCode + "\n" + game.Transcript());
            last = ParseRuns(game, "the final start", out bool cut);
            Assert.False(cut);
            Assert.Equal(2, last.Count);
            AssertNoErrors(game, "the final start");
            Assert.DoesNotContain(game.Lines, l => l.Contains("moved it to") || l.Contains("can't be read"));
        }
        CheckStore("the final start", before, last, false, mayLeaveOneUnsaid: false);

        _output.WriteLine($"{Restarts} kills and a clean end in {clock.Elapsed.TotalSeconds:0.0} s: {printed} runs printed, "
                          + $"{unprinted} saved but killed before printing, {startsWithRuns} starts finished at least one run, "
                          + $"{resumed} went on with the run the kill before had cut short");
        // Kills mid-run and restarts that take the run up again both happen, or the resume was never tried.
        Assert.True(resumed >= 3, $"only {resumed} starts resumed a cut-short run over {Restarts} kills");
        // Kills only during start-up would prove nothing about saves.
        Assert.True(printed + unprinted >= 5,
            $"only {printed + unprinted} runs finished over {Restarts} starts; the kills did not land among saves");
    }

    /// <summary>
    /// Checks the file after a start printed <paramref name="runs"/>; returns what it holds now.
    /// With <paramref name="mayLeaveOneUnsaid"/> one more run than printed may be saved (killed between save and print).
    /// </summary>
    Totals CheckStore(string where, Totals before, List<RunLine> runs, bool cut, bool mayLeaveOneUnsaid)
    {
        Assert.True(Directory.GetFiles(_dir, "progress.db.corrupt*").Length == 0,
            $"{where}: the game found the progress file unreadable and set it aside");
        var snap = StoreSnapshot.Read(DbPath);
        Assert.True(snap.Integrity == "ok", $"{where}: integrity check says {snap.Integrity}");
        Assert.True(snap.Unreadable.Count == 0, $"{where}: unreadable entries {string.Join(", ", snap.Unreadable)}");
        var now = Totals.Of(snap);

        int added = now.CountPlay - before.CountPlay;
        // A run line cut off by the kill was being printed, so its run was saved.
        int said = runs.Count + (cut ? 1 : 0);
        string detail = $"{where}: CountPlay went {before.CountPlay} -> {now.CountPlay} with {runs.Count} run lines"
                        + (cut ? " and one cut off" : "") + $"; store: {snap}";
        // A kill that cut a line short came after that run's save and before the next one's.
        if (mayLeaveOneUnsaid && !cut) Assert.True(added == said || added == said + 1, detail);
        else Assert.True(added == said, detail);

        bool counted = !cut && runs.TrueForAll(r => r.HasCounters);
        int bricks = 0, allClear = 0, lucky = 0;
        foreach (var r in runs)
        {
            bricks += r.Bricks;
            allClear += r.AllClear;
            lucky += r.Lucky;
        }
        (string name, int was, int sum, int isNow)[] counters =
        {
            ("CountBreakBricks", before.Bricks, bricks, now.Bricks),
            ("CountAllClear", before.AllClear, allClear, now.AllClear),
            ("CountLuckyBonus", before.Lucky, lucky, now.Lucky),
        };
        foreach (var (name, was, sum, isNow) in counters)
        {
            string msg = $"{where}: {name} went {was} -> {isNow}, the printed runs add {sum}; {detail}";
            if (counted && added == runs.Count) Assert.True(isNow == was + sum, msg);
            else if (counted) Assert.True(isNow >= was + sum, msg); // plus the unprinted run's, never less
            else Assert.True(isNow >= was, msg);
        }

        // The run's score and turn are saved in the same group as its counters.
        if (counted && added == runs.Count)
        {
            if (runs.Count > 0)
            {
                var lastRun = runs[^1];
                Assert.True(now.Score == lastRun.Score && now.Turn == lastRun.Turn,
                    $"{where}: stored score/turn {now.Score}/{now.Turn}, last printed run {lastRun.Score}/{lastRun.Turn}");
            }
            else
            {
                Assert.True(now == before, $"{where}: nothing was printed but the stored run figures changed: {before} -> {now}");
            }
        }
        return now;
    }

    /// <summary>The run the store would offer to resume (turn and score), or null.</summary>
    static (int Turn, int Score)? SavedRun(StoreSnapshot snap)
    {
        if (!snap.Values.TryGetValue("ResumeRun", out var v) || v is not string json || json.Length == 0) return null;
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        var root = doc.RootElement;
        return (root.GetProperty("Turn").GetInt32(), root.GetProperty("Score").GetInt32());
    }

    /// <summary>
    /// True when this start took up the cut-short run: the bot accepted the offer and the game fired the saved
    /// shot from the saved turn with the saved score. A start with nothing saved must not resume anything, and a
    /// saved run must never be dropped as unreadable.
    /// </summary>
    static bool CheckResume(GameProcess game, string where, (int Turn, int Score)? saved)
    {
        var lines = game.Lines;
        Assert.DoesNotContain(lines, l => l.Contains("saved run was dropped"));
        string resume = lines.FirstOrDefault(l => l.StartsWith("RunResume: turn ", StringComparison.Ordinal));
        if (resume == null) return false;
        Assert.True(saved.HasValue, $"{where}: resumed with nothing saved: {resume}");
        string expected = $"RunResume: turn {saved.Value.Turn}, score {saved.Value.Score},";
        Assert.True(resume.StartsWith(expected, StringComparison.Ordinal), $"{where}: resumed '{resume}', the store held turn {saved.Value.Turn}, score {saved.Value.Score}");
        return true;
    }

    static List<RunLine> ParseRuns(GameProcess game, string where, out bool cut)
    {
        var runs = new List<RunLine>();
        foreach (string line in game.Lines)
        {
            var run = RunLine.TryParse(line);
            if (run != null) runs.Add(run);
            else if (RunLine.IsRunLineStart(line)) Assert.Fail($"{where}: a run line in an unknown form: '{line}'");
        }
        for (int i = 1; i < runs.Count; i++)
            Assert.True(runs[i].Number == runs[i - 1].Number + 1,
                $"{where}: run {runs[i - 1].Number} is followed by run {runs[i].Number}");
        // A kill in the middle of a line leaves it without its newline.
        string partial = game.PartialLine;
        cut = partial.StartsWith("run", StringComparison.Ordinal);
        return runs;
    }

    static void AssertNoErrors(GameProcess game, string where)
    {
        string err = game.Stderr;
        Assert.False(err.Contains("[Error]") || err.Contains("Unhandled exception"), $"{where}: errors on stderr\n{game.Transcript()}");
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}
