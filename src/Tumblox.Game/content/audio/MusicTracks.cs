namespace Tumblox.Game.content.audio;

/// <summary>The home track and the ten play tracks of the pause menu: each its own key, tempo and groove.</summary>
internal static class MusicTracks
{
    public static MusicTrack Find(string name)
    {
        var all = All;
        for (int i = 0; i < all.Length; i++) if (all[i].Name == name) return all[i];
        return null;
    }

    public static readonly MusicTrack[] All =
    {
        new()
        {
            // relaxed, major, warm pluck: I vi IV V
            Name = "sound_home_bgm", Tonic = 60, Bpm = 92, Progression = new[] { 0, 5, 3, 4 },
            ArpPattern = new[] { 0, 1, 2, 3, 2, 1, 0, 2 }, ArpPerBeat = 2, Arp = ArpVoice.Pluck,
            Bass = "R.......F...R...", Kick = "x.......x.......", Snare = "....x.......x...", Hat = "..x...x...x...x.",
            EchoBeats = 0.75, Seed = 1,
        },
        new()
        {
            // bright and busy: I V vi IV in D, bells in sixteenths
            Name = "sound_play_bgm0", Tonic = 62, Bpm = 122, Progression = new[] { 0, 4, 5, 3 }, BarsPerChord = 2,
            ArpPattern = new[] { 0, 1, 2, 1, 3, 2, 1, 2 }, ArpPerBeat = 4, Arp = ArpVoice.Bell,
            Bass = "R...R...O...R.F.", Kick = "x...x...x...x...", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.xo",
            Seed = 2,
        },
        new()
        {
            // minor, steady: i VI III VII in A minor, marimba
            Name = "sound_play_bgm1", Tonic = 57, Minor = true, Bpm = 104, Progression = new[] { 0, 5, 2, 6 },
            ArpPattern = new[] { 0, 2, 1, 3 }, ArpPerBeat = 4, Arp = ArpVoice.Marimba,
            Bass = "R..R..R.F..F..O.", Kick = "x..x..x.....x...", Snare = "....x.......x..x", Hat = "x.x.x.x.x.x.x.x.",
            EchoBeats = 0.5, Seed = 3,
        },
        new()
        {
            // jazzy sevenths: ii V I vi in F, electric piano
            Name = "sound_play_bgm2", Tonic = 65, Bpm = 96, Progression = new[] { 1, 4, 0, 5 }, Sevenths = true,
            ArpPattern = new[] { 0, 2, 3, 1, 2, 4 }, ArpPerBeat = 2, Arp = ArpVoice.Piano, ArpOctave = 0,
            Bass = "R.....F.O.....T.", Kick = "x.........x.....", Snare = "....x.......x...", Hat = "x..xx..xx..xx..x",
            EchoBeats = 1.5, Seed = 4,
        },
        new()
        {
            // driving, chip-like: I IV vi V in E, soft squares
            Name = "sound_play_bgm3", Tonic = 64, Bpm = 132, Progression = new[] { 0, 3, 5, 4 }, BarsPerChord = 2,
            ArpPattern = new[] { 0, 1, 2, 3 }, ArpPerBeat = 4, Arp = ArpVoice.SoftSquare, ArpOctave = 0,
            Bass = "R.O.R.O.R.O.F.O.", Kick = "x...x...x...x...", Snare = "....x.......x...", Hat = "..x...x...x...x.",
            Pad = false, Seed = 5,
        },
        new()
        {
            // dreamy minor: i iv VII III in E minor, bells with a long echo
            Name = "sound_play_bgm4", Tonic = 64, Minor = true, Bpm = 84, Progression = new[] { 0, 3, 6, 2 },
            ArpPattern = new[] { 0, 1, 2, 4, 3, 2 }, ArpPerBeat = 2, Arp = ArpVoice.Bell,
            Bass = "R.......R.....F.", Kick = "x.........x.....", Snare = "........x.......", Hat = "....x.......x...",
            EchoBeats = 1.0, Seed = 6,
        },
        new()
        {
            // sunny: I iii IV V in G, plucks
            Name = "sound_play_bgm5", Tonic = 55, Bpm = 126, Progression = new[] { 0, 2, 3, 4 }, BarsPerChord = 2,
            ArpPattern = new[] { 0, 2, 4, 2, 1, 3 }, ArpPerBeat = 4, Arp = ArpVoice.Pluck, ArpOctave = 2,
            Bass = "R...F...O...F...", Kick = "x.....x...x.....", Snare = "....x.......x...", Hat = "x.xxx.xxx.xxx.xx",
            EchoBeats = 0.75, Seed = 7,
        },
        new()
        {
            // tense minor: i VII VI VII in C minor, marimba eighths
            Name = "sound_play_bgm6", Tonic = 60, Minor = true, Bpm = 124, Progression = new[] { 0, 6, 5, 6 }, BarsPerChord = 2,
            ArpPattern = new[] { 0, 1, 2, 1 }, ArpPerBeat = 2, Arp = ArpVoice.Marimba,
            Bass = "RR..RR..RR..F.O.", Kick = "x..x..x...x..x..", Snare = "....x.......x...", Hat = "x.x.x.x.x.x.x.x.",
            Seed = 8,
        },
        new()
        {
            // gentle waltz-like sway in Bb: I vi ii V with sevenths, piano
            Name = "sound_play_bgm7", Tonic = 58, Bpm = 100, Progression = new[] { 0, 5, 1, 4 }, Sevenths = true,
            ArpPattern = new[] { 0, 2, 1, 3, 2, 4, 3, 1 }, ArpPerBeat = 2, Arp = ArpVoice.Piano,
            Bass = "R.....O.....F...", Kick = "x.....x.........", Snare = "........x.......", Hat = "..x..x..x..x..x.",
            EchoBeats = 0.5, Seed = 9,
        },
        new()
        {
            // upbeat minor: i iv v i in D minor, soft squares in sixteenths
            Name = "sound_play_bgm8", Tonic = 62, Minor = true, Bpm = 140, Progression = new[] { 0, 3, 4, 0 }, BarsPerChord = 2,
            ArpPattern = new[] { 0, 2, 1, 2, 3, 2, 1, 2 }, ArpPerBeat = 4, Arp = ArpVoice.SoftSquare, ArpOctave = 0,
            Bass = "R.R.F.R.R.R.O.F.", Kick = "x...x...x...x.x.", Snare = "....x.......x...", Hat = "xoxoxoxoxoxoxoxo",
            Pad = false, Seed = 10,
        },
        new()
        {
            // calm and wide: I V IV IV in A, bells and pad
            Name = "sound_play_bgm9", Tonic = 57, Bpm = 76, Progression = new[] { 0, 4, 3, 3 },
            ArpPattern = new[] { 0, 1, 2, 3, 4, 3, 2, 1 }, ArpPerBeat = 2, Arp = ArpVoice.Bell, ArpOctave = 1,
            Bass = "R.......O.......", Kick = "x...............", Snare = "........x.......", Hat = "....x.......x...",
            EchoBeats = 1.5, Seed = 11,
        },
    };
}
