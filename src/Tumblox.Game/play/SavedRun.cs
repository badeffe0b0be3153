using System.Text.Json;

namespace Tumblox.Game.play;

/// <summary>
/// A run as it stood when its last volley was fired, and that volley's aim: enough to build the turn again
/// and fire the same shot. Kept in the store as one JSON value; anything that does not read back as a
/// sound run of this version is refused with a reason.
/// </summary>
public sealed class SavedRun
{
    public const int CurrentVersion = 1;
    const int MaxCount = 1_000_000;

    public int Version = CurrentVersion;
    public bool LevelMode;
    public int Level, MaxTurn;
    public int Turn, TurnScore, Combo;
    public bool ContinueUsed, AllClearLast, Lucky;
    public int AllClearCount;
    public int Score, CountPlay, Bricks, AllClears, LuckyBonuses, HighestCombo;
    /// <summary>Balls in the launcher and each ball's damage.</summary>
    public int Balls, BallDamage;
    public float LauncherX;
    /// <summary>The shot: the aim's angle in degrees (0 up, positive to the left).</summary>
    public float Aim;
    /// <summary>A rocket was earned and not fired yet.</summary>
    public bool RocketEarned;
    public int RandomSeed;
    public long RandomDraws;
    /// <summary>The column slots' x in the field's current (shuffled) order; the next row's shuffle starts from it.</summary>
    public List<float> Slots = new();
    public List<SavedRow> Rows = new();

    public string ToJson() => JsonSerializer.Serialize(this, SavedRunJson.Default.SavedRun);

    /// <summary>The same text as <see cref="ToJson"/>, as UTF-8 into a writer (one reused, for a save that makes nothing).</summary>
    public void WriteJson(Utf8JsonWriter writer) => JsonSerializer.Serialize(writer, this, SavedRunJson.Default.SavedRun);

    /// <summary>The run in <paramref name="json"/>, or null with the reason it cannot be used.</summary>
    public static SavedRun Parse(string json, out string problem)
    {
        SavedRun run;
        try { run = JsonSerializer.Deserialize(json, SavedRunJson.Default.SavedRun); }
        catch (Exception e) when (e is JsonException || e is NotSupportedException || e is ArgumentException)
        {
            problem = "it does not read as a saved run (" + e.Message + ")";
            return null;
        }
        problem = run == null ? "it is empty" : run.Problem();
        return problem == null ? run : null;
    }

    /// <summary>Why this run cannot be played again, or null when it can (the field's own shape is checked when it is rebuilt).</summary>
    public string Problem()
    {
        if (Version != CurrentVersion) return "it was saved by another version (" + Version + ")";
        if (Turn < 1 || Turn > MaxCount) return "its turn is " + Turn;
        if (Balls < 1 || Balls > MaxCount) return "its ball count is " + Balls;
        if (BallDamage < 1 || BallDamage > MaxCount) return "its ball damage is " + BallDamage;
        if (Score < 0 || TurnScore < 0 || CountPlay < 0 || Bricks < 0 || AllClears < 0 || LuckyBonuses < 0 || HighestCombo < 0 || Combo < 0 || AllClearCount < 0)
            return "a counter is negative";
        if (LevelMode && (Level < 1 || MaxTurn < 1)) return "its level is " + Level + " to turn " + MaxTurn;
        if (!float.IsFinite(LauncherX) || MathF.Abs(LauncherX) > 20f) return "its launcher stands at " + LauncherX;
        if (!float.IsFinite(Aim) || MathF.Abs(Aim) > DragRotation.MaxAngle) return "its aim is " + Aim;
        if (RandomDraws < 0 || RandomDraws > frame.GameRandom.MaxRestorableDraws) return "its random state is " + RandomDraws;
        if (Slots == null || Rows == null) return "its field is missing";
        foreach (float x in Slots)
            if (!float.IsFinite(x)) return "a column slot is not a number";
        foreach (var row in Rows)
        {
            if (row == null || row.Blocks == null) return "a row is missing";
            if (!float.IsFinite(row.X) || !float.IsFinite(row.Y)) return "a row stands nowhere";
            foreach (var b in row.Blocks)
            {
                if (b == null) return "a block is missing";
                if (!float.IsFinite(b.X) || !float.IsFinite(b.Look) || b.Look < 0f) return "a block stands nowhere";
                if (!b.Item && (b.Health < 1 || b.StartHealth < 1)) return "a block has " + b.Health + " hit points";
            }
        }
        return null;
    }
}
