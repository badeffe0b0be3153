using System.Buffers;
using System.Numerics;
using System.Text.Json;
using Tumblox.Engine.Core;
using Tumblox.Engine.Storage;
using Tumblox.Game.frame;
using Tumblox.Game.play_ui;
using Tumblox.Game.scenes;

namespace Tumblox.Game.play;

/// <summary>
/// Resume after a crash or a closed window. Firing a volley saves the run as it stands and the shot's aim;
/// on a later launch the home screen offers the run, and resuming builds that turn again and fires the same
/// shot, so the outcome is the one the player had. The saved run goes when the run reaches the result screen
/// (in the same store group as the run's totals, so no run counts twice) or is left through the pause menu.
/// </summary>
public static class RunResume
{
    public const string StoreKey = "ResumeRun";
    /// <summary>The toast when a saved run cannot be read back (another version, a damaged value).</summary>
    public const string DroppedMessage = "The saved run could not be read and was dropped";

    static SavedRun _pending;

    static RunResume()
    {
        Runtime.RegisterReset(static () => { _pending = null; _saver = null; });
    }

    /// <summary>A run is waiting to be resumed by the play scene that is loading.</summary>
    public static bool IsResuming => _pending != null;

    /// <summary>Whether the store holds a saved run (read or not).</summary>
    public static bool HasSaved => !string.IsNullOrEmpty(Store.Current.GetString(StoreKey, ""));

    /// <summary>The offer's text for a run.</summary>
    public static string OfferText(SavedRun run) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "Turn {0} · Score {1}", run.Turn, Utility.ChangeThousandsSeparator(run.Score));

    /// <summary>Saves the run as it stands, with the aim about to be fired. Called as the volley is fired.</summary>
    public static void Save()
    {
        var saver = _saver ??= new Saver();
        var run = Capture(saver);
        if (run == null) return;
        try
        {
            saver.Text.ResetWrittenCount();
            saver.Writer.Reset(saver.Text);
            run.WriteJson(saver.Writer);
        }
        catch (Exception e) when (e is ArgumentException || e is NotSupportedException || e is InvalidOperationException)
        {
            Log.Error("RunResume: the run could not be saved: " + e.Message);
            return;
        }
        Store.Current.SetUtf8Text(StoreKey, saver.Text.WrittenSpan);
    }

    // What a save reuses: the run it fills in, its rows and blocks, and the buffer its text goes to, all made
    // with the play scene for a full field (a row at every anchor, a block in every column), so that the save
    // made at every volley makes nothing, however the field fills up.
    sealed class Saver
    {
        const int FullRows = PlaySceneLayout.Anchors, FullBlocks = FullRows * PlaySceneLayout.Columns;

        public readonly SavedRun Run = new();
        public readonly List<SavedRow> Rows = new(FullRows);
        public readonly List<SavedBlock> Blocks = new(FullBlocks);
        // a full field's text is about 9 KB
        public const int FullText = 16384;
        public readonly ArrayBufferWriter<byte> Text = new(FullText);
        public readonly Utf8JsonWriter Writer;

        public Saver()
        {
            Writer = new Utf8JsonWriter(Text);
            Run.Rows.Capacity = FullRows;
            Run.Slots.Capacity = PlaySceneLayout.Columns;
            for (int i = 0; i < FullRows; i++) Rows.Add(new SavedRow { Blocks = new List<SavedBlock>(PlaySceneLayout.Columns) });
            for (int i = 0; i < FullBlocks; i++) Blocks.Add(new SavedBlock());
        }
    }

    static Saver _saver;

    /// <summary>Makes what the volley's save reuses; the play scene calls it as it starts.</summary>
    public static void PrepareSave()
    {
        _saver ??= new Saver();
        // and the store's room for that text, so the session's first save makes none either
        Store.Current.ReserveText(StoreKey, Saver.FullText);
    }

    static T Reuse<T>(List<T> made, ref int used) where T : new()
    {
        if (used == made.Count) made.Add(new T());
        return made[used++];
    }

    /// <summary>
    /// Writes and reads a blank run once, so that the first volley of a session does not make the JSON code
    /// ready in its own frame (about 6 ms). The window calls it on a worker behind the splash.
    /// </summary>
    public static void PrepareJson() => SavedRun.Parse(new SavedRun().ToJson(), out _);

    /// <summary>Drops the saved run; inside a caller's store group it goes with the rest of that group.</summary>
    public static void Forget()
    {
        // As empty UTF-8 text (the same empty string in the store): the key keeps its buffer for the next run's saves.
        // Asked of the key, not of its text: reading the saved run back as a string would make one at every run's end.
        if (Store.Current.HasKey(StoreKey)) Store.Current.SetUtf8Text(StoreKey, ReadOnlySpan<byte>.Empty);
    }

    /// <summary>The saved run, or null: none saved (problem null), or one that does not read back (problem says why).</summary>
    public static SavedRun Read(out string problem)
    {
        problem = null;
        string json = Store.Current.GetString(StoreKey, "");
        if (string.IsNullOrEmpty(json)) return null;
        return SavedRun.Parse(json, out problem);
    }

    /// <summary>
    /// The run to offer on the home screen, or null. A saved run that does not read back is dropped with a
    /// message to the player and a line in the log.
    /// </summary>
    public static SavedRun ReadForOffer()
    {
        var run = Read(out string problem);
        if (problem != null) Drop(problem);
        return run;
    }

    static void Drop(string problem)
    {
        Log.Warning("RunResume: the saved run was dropped: " + problem);
        Forget();
        var ui = Singleton<PlayManager>.Existing?.commonUI;
        if (Component.IsAlive(ui)) ui.SetToast(DroppedMessage, 2.5f);
    }

    /// <summary>Starts the play scene on the saved run (the home screen's resume).</summary>
    public static void Begin(SavedRun run)
    {
        if (run == null) return;
        _pending = run;
        GameData.isLevelMode = run.LevelMode;
        Singleton<PlayManager>.Instance?.LoadScene(Data.scene_play, false);
    }

    /// <summary>The run the play scene is to rebuild, taken once.</summary>
    public static SavedRun TakePending()
    {
        var run = _pending;
        _pending = null;
        return run;
    }

    static SavedRun Capture(Saver saver)
    {
        var game = CtrGame.instance;
        var player = Player.instance;
        var field = CtrBlock.instance;
        var pm = Singleton<PlayManager>.Existing;
        if (game == null || player == null || field == null || pm == null || player.guideLine == null) return null;
        var ui = CtrUI.instance;
        var banner = ui != null ? ui._ComboEffectText : null;
        var rocket = ui != null ? ui._ButtonRocket : null;
        var aim = player.guideLine.Transform;
        var run = saver.Run;
        run.Version = SavedRun.CurrentVersion;
        run.LevelMode = game.isLevelPlay;
        run.Level = GameData.myLevel;
        run.MaxTurn = game.levelPlayMaxTurn;
        run.Turn = game.turnCount;
        run.TurnScore = game.turnScore;
        run.Combo = game.comboCount;
        run.ContinueUsed = game.isContinue;
        run.AllClearLast = game.isAllClear;
        run.AllClearCount = banner != null ? banner.allClearCount : 0;
        run.Lucky = ui != null && ui.isLucky;
        run.Score = pm.score;
        run.CountPlay = pm.countPlay;
        run.Bricks = pm.countBreakeBrick;
        run.AllClears = pm.countAllClear;
        run.LuckyBonuses = pm.countLuckyBonus;
        run.HighestCombo = pm.countHighestCombo;
        run.Balls = player.ballMaxCount;
        run.BallDamage = GameData.ballRealDamage;
        run.LauncherX = aim.Position.X;
        run.Aim = aim.Rotation;
        run.RocketEarned = rocket != null && !rocket.isRocketReady;
        run.RandomSeed = GameRandom.CurrentSeed;
        run.RandomDraws = GameRandom.Draws;
        run.Slots.Clear();
        for (int i = 0; i < field.firstTransform.Count; i++) run.Slots.Add(field.firstTransform[i].Position.X);
        run.Rows.Clear();
        int rowsUsed = 0, blocksUsed = 0;
        for (int i = 0; i < field.blockGroups.Count; i++)
        {
            var g = field.blockGroups[i];
            var p = g.Transform.Position;
            var row = Reuse(saver.Rows, ref rowsUsed);
            row.Anchor = g.id;
            row.X = p.X;
            row.Y = p.Y;
            row.Blocks.Clear();
            for (int j = 0; j < g.blockBases.Count; j++)
            {
                var b = g.blockBases[j];
                var block = b as Block;
                var saved = Reuse(saver.Blocks, ref blocksUsed);
                saved.Item = block == null;
                saved.X = b.Transform.Position.X;
                saved.Health = b.blockHealth;
                saved.StartHealth = block != null ? block.bHealth : b.blockHealth;
                saved.Look = block != null ? block.bSpriteCount : 0f;
                saved.Marked = b.isBall;
                row.Blocks.Add(saved);
            }
            run.Rows.Add(row);
        }
        return run;
    }

    /// <summary>Why the saved field does not fit this play scene's field, or null.</summary>
    static string FieldProblem(SavedRun run, CtrBlock field)
    {
        if (run.Slots.Count != field.firstTransform.Count) return "it has " + run.Slots.Count + " column slots, the field " + field.firstTransform.Count;
        for (int i = 0; i < run.Slots.Count; i++)
            if (SlotAt(field, run.Slots[i]) == null) return "a column slot stands at " + run.Slots[i];
        if (run.Rows.Count >= field.transfomY.Length) return "it has " + run.Rows.Count + " rows";
        foreach (var row in run.Rows)
        {
            if (row.Anchor < 0 || row.Anchor >= field.transfomY.Length - 1) return "a row is at anchor " + row.Anchor;
            if (row.Blocks.Count > field.firstTransform.Count) return "a row holds " + row.Blocks.Count + " blocks";
        }
        return null;
    }

    static Transform SlotAt(CtrBlock field, float x)
    {
        for (int i = 0; i < field.firstTransform.Count; i++)
            if (MathF.Abs(field.firstTransform[i].Position.X - x) < 1e-3f) return field.firstTransform[i];
        return null;
    }

    /// <summary>
    /// The run's numbers, launcher and balls from the saved run, before the launcher is armed. False (and a
    /// message to the player) when the field does not fit; the play scene then starts a new run.
    /// </summary>
    public static bool Restore(SavedRun run)
    {
        var game = CtrGame.instance;
        var player = Player.instance;
        var field = CtrBlock.instance;
        string problem = game == null || player == null || field == null ? "the play scene is not complete" : FieldProblem(run, field);
        if (problem != null)
        {
            Drop(problem);
            return false;
        }
        game.isLevelPlay = run.LevelMode;
        game.levelPlayMaxTurn = run.MaxTurn;
        game.turnCount = run.Turn;
        game.turnScore = run.TurnScore;
        game.comboCount = run.Combo;
        game.isContinue = run.ContinueUsed;
        game.isAllClear = run.AllClearLast;
        player.ballMaxCount = run.Balls;
        player.ballCount = run.Balls;
        GameData.ballRealDamage = run.BallDamage;
        var pm = Singleton<PlayManager>.Instance;
        if (pm != null)
        {
            pm.score = run.Score;
            pm.countPlay = run.CountPlay;
            pm.countBreakeBrick = run.Bricks;
            pm.countAllClear = run.AllClears;
            pm.countLuckyBonus = run.LuckyBonuses;
            pm.countHighestCombo = run.HighestCombo;
        }
        var ui = CtrUI.instance;
        if (ui != null)
        {
            ui.isLucky = run.Lucky;
            if (ui._ComboEffectText != null) ui._ComboEffectText.allClearCount = run.AllClearCount;
            if (ui.textScore != null) ui.textScore.Value = NumberText.Of(run.Score);
            ui.SetTurn(run.Turn);
            if (run.RocketEarned && ui._ButtonRocket != null) ui._ButtonRocket.Earned();
        }
        return true;
    }

    /// <summary>Puts the saved rows on the field, in the order the field held them, and the slots in their saved order.</summary>
    public static void BuildField(SavedRun run)
    {
        var field = CtrBlock.instance;
        var pool = CtrPool.instance;
        var ordered = new List<Transform>(run.Slots.Count);
        for (int i = 0; i < run.Slots.Count; i++) ordered.Add(SlotAt(field, run.Slots[i]));
        field.firstTransform = ordered;
        foreach (var row in run.Rows)
        {
            var obj = PoolManager.Spawn(pool.pBlockGroups, new Vector2(row.X, row.Y), 0f);
            if (obj == null) continue;
            var group = obj.GetComponent<BlockGroup>();
            group.id = row.Anchor;
            field.blockGroups.Add(group);
            foreach (var b in row.Blocks)
            {
                var placed = group.AddBlockAt(b.Item ? pool.pBlockAddBall : pool.pBlockDefault, b.X, b.Item ? b.Health : b.StartHealth, b.Marked);
                if (placed is Block block) block.Restore(b.Health, b.Look);
            }
        }
    }

    /// <summary>Places the launcher, puts the random source back and fires the saved shot.</summary>
    public static void Fire(SavedRun run)
    {
        var player = Player.instance;
        var aim = player.guideLine.Transform;
        aim.Position = new Vector2(run.LauncherX, aim.Position.Y);
        aim.Rotation = run.Aim;
        player.nextPosition.X = run.LauncherX;
        CtrUI.instance?.MoveBallCountTo(run.LauncherX);
        if (!GameRandom.Restore(run.RandomSeed, run.RandomDraws))
            Log.Warning("RunResume: the random source could not be put back; the rows to come differ");
        Log.Info($"RunResume: turn {run.Turn}, score {run.Score}, {run.Balls} balls, shot at {run.Aim:0.###}°");
        player.ShotBall();
    }
}
