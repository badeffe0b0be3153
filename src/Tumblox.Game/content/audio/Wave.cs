namespace Tumblox.Game.content.audio;

internal enum Wave
{
    Sine,
    Triangle,
    Square,
    Saw,
    /// <summary>A 25 % pulse: thinner and more nasal than the square.</summary>
    Pulse,
}
