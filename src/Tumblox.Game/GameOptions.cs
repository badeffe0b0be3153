namespace Tumblox.Game;

/// <summary>How the game starts, as the host was asked (the host's session keeps the run limits).</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the progress store and the log; null keeps progress in memory and logs to the console only.</summary>
    public string DataDir { get; set; }
    /// <summary>Seeds every random draw of the game, so the same seed plays the same game.</summary>
    public int? Seed { get; set; }
    public string StartScene { get; set; } = "0_Splash";
    /// <summary>A bot plays (the play code reads this).</summary>
    public bool Autoplay { get; set; }
    /// <summary>With autoplay: stop after this many finished runs; 0 means no limit.</summary>
    public int Runs { get; set; }
    public bool Headless { get; set; }
    /// <summary>For measuring: above 0, the run opens with this many balls fired at once along spread angles, and every volley fires all its balls at once.</summary>
    public int StressBalls { get; set; }
}
