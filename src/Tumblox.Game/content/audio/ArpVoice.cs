namespace Tumblox.Game.content.audio;

/// <summary>The instrument that plays a track's arpeggio.</summary>
internal enum ArpVoice
{
    Pluck,
    Bell,
    Marimba,
    SoftSquare,
    Piano,
}
