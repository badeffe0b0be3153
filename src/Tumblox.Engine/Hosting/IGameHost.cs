namespace Tumblox.Engine.Hosting;

/// <summary>
/// What a host does for a running game: its own devices (window, GPU, audio) and its frame loop. Everything else,
/// from the log to the last line, belongs to the <see cref="GameSession"/> it is given.
/// </summary>
public interface IGameHost
{
    /// <summary>Named in the log's first line ("window", "headless").</summary>
    string Kind { get; }

    /// <summary>
    /// Calls <see cref="GameSession.StartGame"/> once its devices are ready, then <see cref="GameSession.RunFrame"/>
    /// until <see cref="GameSession.IsStopping"/>, and returns. It never tells the components the game quits.
    /// </summary>
    void RunFrames(GameSession session);
}
