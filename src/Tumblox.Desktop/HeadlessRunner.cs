using Tumblox.Engine.Core;
using Tumblox.Engine.Hosting;
using Tumblox.Engine.Input;

namespace Tumblox.Desktop;

/// <summary>The game without a window: the engine's headless host on a fixed 1/60 s clock, no MonoGame at all.</summary>
internal sealed class HeadlessRunner : IGameHost
{
    public const string Kind = "headless";
    const float FrameSeconds = 1f / 60f;

    readonly int _width, _height;

    public HeadlessRunner(HostOptions o)
    {
        _width = o.WindowWidth;
        _height = o.WindowHeight;
    }

    public FrameStats Stats { get; } = new();

    string IGameHost.Kind => Kind;

    public void RunFrames(GameSession session)
    {
        // No window, but the game still lays itself out for the asked size.
        Screen.Width = _width;
        Screen.Height = _height;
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
