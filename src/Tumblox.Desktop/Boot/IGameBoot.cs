namespace Tumblox.Desktop.Boot;

/// <summary>How the host starts and stops the game: the game's own start-up, or the host's showcase scenes.</summary>
public interface IGameBoot
{
    /// <summary>Registers scenes and resources, opens the store in the data folder and loads the start scene.</summary>
    void Start(HostOptions options);
    /// <summary>The game asks to end (autoplay after its runs, a quit from the game).</summary>
    bool IsFinished { get; }
    int ExitCode { get; }
    void Shutdown();
}
