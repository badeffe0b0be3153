namespace Tumblox.Game.content.audio;

/// <summary>
/// The recipe of one music loop: key, tempo, chord progression and the patterns of bass, arpeggio and drums.
/// Patterns are written per sixteenth of a bar ('.' = rest).
/// </summary>
internal sealed class MusicTrack
{
    public string Name;
    /// <summary>MIDI note of the key's tonic around the middle register (e.g. 60 = C4).</summary>
    public int Tonic;
    public bool Minor;
    public double Bpm;
    /// <summary>Scale degrees (0 = tonic) of the chords, one per <see cref="BarsPerChord"/>.</summary>
    public int[] Progression;
    public int BarsPerChord = 1;
    /// <summary>Add the seventh to every chord.</summary>
    public bool Sevenths;
    /// <summary>Chord-tone indices for each arpeggio step (0 = lowest tone; the tones continue an octave up).</summary>
    public int[] ArpPattern;
    /// <summary>Arpeggio notes per beat (2 = eighths, 4 = sixteenths).</summary>
    public int ArpPerBeat = 2;
    public ArpVoice Arp;
    /// <summary>Octaves above the tonic the arpeggio starts from.</summary>
    public int ArpOctave = 1;
    /// <summary>16 steps: 'R' root, 'F' fifth, 'O' root an octave up, 'T' the third.</summary>
    public string Bass;
    public string Kick;
    public string Snare;
    /// <summary>'x' closed, 'o' open.</summary>
    public string Hat;
    public bool Pad = true;
    /// <summary>A delay on the arpeggio in beats (0 = none).</summary>
    public double EchoBeats;
    public uint Seed;

    public int Bars => Progression.Length * BarsPerChord;
    public double Seconds => Bars * 4 * 60.0 / Bpm;
}
