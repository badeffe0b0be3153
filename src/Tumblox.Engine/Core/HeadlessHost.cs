using Tumblox.Engine.Input;

namespace Tumblox.Engine.Core;

/// <summary>
/// Runs the game without a window or GPU on a fixed-increment clock, as fast as the machine allows.
/// Tests, autoplay and benchmarks drive it frame by frame.
/// </summary>
public sealed class HeadlessHost
{
    public float FrameSeconds { get; }
    public long FramesRun { get; private set; }

    readonly int _width, _height;

    public HeadlessHost(float frameSeconds = 1f / 60f, int screenWidth = 450, int screenHeight = 800)
    {
        FrameSeconds = frameSeconds;
        _width = screenWidth;
        _height = screenHeight;
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            // The screen is the host's: like a window, it tells the world its size every frame (a new world starts unsized).
            Screen.Width = _width;
            Screen.Height = _height;
            Runtime.RunFrame(FrameSeconds);
            FramesRun++;
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Steps until the condition holds; false if it did not within the limit (in frames).</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }
}
