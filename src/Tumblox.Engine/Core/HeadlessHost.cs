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

    public HeadlessHost(float frameSeconds = 1f / 60f, int screenWidth = 450, int screenHeight = 800)
    {
        FrameSeconds = frameSeconds;
        Screen.Width = screenWidth;
        Screen.Height = screenHeight;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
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
