using Tumblox.Engine.Hosting;

namespace Tumblox.Game;

/// <summary>The game's own start-up as a host sees it.</summary>
public sealed class GameStartup : IGameBoot
{
    public void Start(BootOptions o)
    {
        GameBoot.Start(new GameOptions
        {
            DataDir = o.DataDir,
            Seed = o.Seed,
            StartScene = o.StartScene,
            Autoplay = o.Autoplay,
            Runs = o.Runs,
            Headless = o.Headless,
            StressBalls = o.StressBalls,
        });
        // In a window a player's link opens in the system browser; a bot or a headless run only logs it.
        if (!o.Headless && !o.Autoplay) Tumblox.Game.home.HomeLinks.SetLauncher(OpenInBrowser);
    }

    static void OpenInBrowser(Uri uri) =>
        System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true })?.Dispose();

    public bool IsFinished => GameBoot.IsFinished;
    public int ExitCode => GameBoot.ExitCode;
    public void Shutdown() => GameBoot.Shutdown();
}
