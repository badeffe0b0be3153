using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;

namespace Tumblox.Desktop;

/// <summary>The game without a window: the engine's headless host on a fixed 1/60 s clock, no MonoGame at all.</summary>
internal sealed class HeadlessRunner : IGameHost
{
    public const string Kind = "headless";
    const float FrameSeconds = 1f / 60f;

    readonly HeadlessHost _host;

    public HeadlessRunner(HostOptions o)
    {
        _host = new HeadlessHost(FrameSeconds, o.WindowWidth, o.WindowHeight);
    }

    public FrameStats Stats { get; } = new();

    string IGameHost.Kind => Kind;

    public void RunFrames(GameSession session)
    {
        if (!session.StartGame()) return;
        while (!session.IsStopping)
        {
            Stats.Begin();
            session.RunFrame(FrameSeconds);
            Stats.SceneIs(SceneManager.ActiveScene);
            Stats.End();
        }
    }
}
