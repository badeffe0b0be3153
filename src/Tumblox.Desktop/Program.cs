using Tumblox.Desktop.Boot;
using Tumblox.Engine.Hosting;
using Tumblox.Game;

namespace Tumblox.Desktop;

public static class Program
{
    public const int BadArguments = 2, Failure = GameSession.FailureCode;

    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine("Tumblox: " + error);
            return BadArguments;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }
        return Run(options);
    }

    /// <summary>The command line's game: the session owns it from the log's first line to its last, the host runs its frames.</summary>
    public static int Run(HostOptions options)
    {
        string dataDir = options.ResolvedDataDir;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tumblox: cannot use the data folder '{dataDir}': {e.Message}");
            return BadArguments;
        }

        var session = new GameSession(ChooseBoot(options), options.ToBootOptions());
        FrameStats stats = null;
        DesktopHost window = null;
        int code = session.Run(options.Headless ? HeadlessRunner.Kind : DesktopHost.Kind, () =>
        {
            if (options.Headless)
            {
                var headless = new HeadlessRunner(options);
                stats = headless.Stats;
                return headless;
            }
            window = OpenWindow(options, session);
            stats = window.Stats;
            return window;
        });
        window?.Dispose();
        if (options.Stats && stats != null) Console.WriteLine(stats.Summary());
        return code;
    }

    /// <summary>Kept apart so a headless run never even loads the window and GPU libraries.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static DesktopHost OpenWindow(HostOptions options, GameSession session)
    {
        try { return new DesktopHost(options, session); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new InvalidOperationException($"cannot open a window ({e.Message}). Use --headless to run without one.", e);
        }
    }

    /// <summary>The game's own start-up, or the host's showcase scenes when one of them is asked for.</summary>
    static IGameBoot ChooseBoot(HostOptions options) =>
        ShowcaseBoot.IsShowcaseScene(options.Scene) ? new ShowcaseBoot() : new GameStartup();
}
