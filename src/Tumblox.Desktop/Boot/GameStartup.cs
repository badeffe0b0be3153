/*
 * Copies the host's options into the game's own and forwards everything else to the static
 * GameBoot, holding no state itself.
 */
using Tumblox.Game;

namespace Tumblox.Desktop.Boot;

/// <summary>The game's own start-up, fed from the command line.</summary>
internal sealed class GameStartup : IGameBoot
{
    public void Start(HostOptions o)
    {
        // Runs and StressBalls may be null on the host side; the game then receives 0.
        GameBoot.Start(new GameOptions
        {
            DataDir = o.ResolvedDataDir,
            Seed = o.Seed,
            StartScene = o.Scene,
            Autoplay = o.Autoplay,
            Runs = o.Runs ?? 0,
            Headless = o.Headless,
            Frames = o.Frames,
            Seconds = o.Seconds,
            StressBalls = o.StressBalls ?? 0,
        });
    }

    public bool IsFinished => GameBoot.IsFinished;
    public int ExitCode => GameBoot.ExitCode;
    public void Shutdown() => GameBoot.Shutdown();
}
