namespace Tumblox.Engine.Hosting;

/// <summary>What a host hands the game at start-up: where its data lives, where it starts and when it stops.</summary>
public sealed class BootOptions
{
    public const string DefaultScene = "0_Splash";

    /// <summary>Folder of the progress store and the log; null keeps progress in memory and logs to the console only.</summary>
    public string? DataDir { get; set; }
    public string StartScene { get; set; } = DefaultScene;
    /// <summary>Seeds every random draw of the game, so the same seed plays the same game.</summary>
    public int? Seed { get; set; }
    public bool Headless { get; set; }
    /// <summary>A bot plays; the host leaves the pointer to it.</summary>
    public bool Autoplay { get; set; }
    /// <summary>With autoplay: stop after this many finished runs; 0 means no limit.</summary>
    public int Runs { get; set; }
    /// <summary>For measuring: above 0, the game fires this many balls at once (see the game's options).</summary>
    public int StressBalls { get; set; }
    /// <summary>Stop after this many frames.</summary>
    public long? Frames { get; set; }
    /// <summary>Stop after this many seconds of the game's unscaled clock.</summary>
    public double? Seconds { get; set; }
}
