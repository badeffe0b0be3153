namespace Tumblox.Engine.Hosting;

/// <summary>How a host starts and stops a game: the game's own start-up, or a host's showcase scenes.</summary>
public interface IGameBoot
{
    /// <summary>Registers scenes and resources, opens the store in the data folder and loads the start scene.</summary>
    void Start(BootOptions options);
    /// <summary>The game asks to end (autoplay after its runs, a quit from the game).</summary>
    bool IsFinished { get; }
    int ExitCode { get; }
    /// <summary>Writes out and closes what the game opened. The session has already told the components it quits.</summary>
    void Shutdown();
}
