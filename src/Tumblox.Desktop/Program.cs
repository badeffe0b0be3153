using Tumblox.Desktop.Boot;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop;

public static class Program
{
    public const int BadArguments = 2, Failure = 1;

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

    public static int Run(HostOptions options)
    {
        string dataDir = options.ResolvedDataDir;
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e)
        {
            Console.Error.WriteLine($"Tumblox: cannot use the data folder '{dataDir}': {e.Message}");
            return BadArguments;
        }
        Log.OpenFile(Path.Combine(dataDir, "tumblox.log"));
        Log.Info($"Tumblox starting ({(options.Headless ? "headless" : "window")}, data in {dataDir}).");

        var boot = ChooseBoot(options, out var bootError);
        if (boot == null)
        {
            Console.Error.WriteLine("Tumblox: " + bootError);
            Log.CloseFile();
            return Failure;
        }

        int code;
        FrameStats stats;
        try
        {
            if (options.Headless)
            {
                stats = new FrameStats();
                code = HeadlessRunner.Run(options, boot, stats);
            }
            else
            {
                code = RunWindow(options, boot, out stats);
            }
        }
        catch (Exception e)
        {
            Log.Error("Tumblox stopped on an error: " + e);
            Console.Error.WriteLine("Tumblox: stopped on an error: " + e.Message);
            Log.CloseFile();
            return Failure;
        }
        if (options.Stats) Console.WriteLine(stats.Summary());
        Log.Info($"Tumblox ends with code {code}.");
        Log.CloseFile();
        return code;
    }

    /// <summary>Kept apart so a headless run never even loads the window and GPU libraries.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static int RunWindow(HostOptions options, IGameBoot boot, out FrameStats stats)
    {
        DesktopHost host;
        try { host = new DesktopHost(options, boot); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Console.Error.WriteLine($"Tumblox: cannot open a window ({e.Message}). Use --headless to run without one.");
            stats = new FrameStats();
            return Failure;
        }
        using (host)
        {
            host.Run();
            stats = host.Stats;
            return host.ExitCode;
        }
    }

    /// <summary>The game's own start-up, or the host's showcase scenes when one of them is asked for.</summary>
    static IGameBoot ChooseBoot(HostOptions options, out string error)
    {
        error = null;
        if (ShowcaseBoot.IsShowcaseScene(options.Scene)) return new ShowcaseBoot();
        return new GameStartup();
    }
}
