using Tumblox.Desktop.Boot;
using Tumblox.Engine.Core;

namespace Tumblox.Desktop;

/// <summary>The game without a window: the engine's headless host on a fixed 1/60 s clock, no MonoGame at all.</summary>
internal static class HeadlessRunner
{
    public static int Run(HostOptions o, IGameBoot boot, FrameStats stats)
    {
        var host = new HeadlessHost(1f / 60f, o.WindowWidth, o.WindowHeight);
        boot.Start(o);
        long limit = o.Frames ?? (o.Seconds is double s ? (long)Math.Ceiling(s * 60 - 1e-6) : long.MaxValue);
        while (host.FramesRun < limit && !boot.IsFinished)
        {
            stats.Begin();
            host.Step();
            stats.SceneIs(SceneManager.ActiveScene);
            stats.End();
        }
        Frame.ApplicationQuit();
        int code = boot.IsFinished ? boot.ExitCode : 0;
        boot.Shutdown();
        return code;
    }
}
