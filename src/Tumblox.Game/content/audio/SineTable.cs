namespace Tumblox.Game.content.audio;

/// <summary>A sine looked up in a table with linear interpolation; music renders millions of them.</summary>
internal static class SineTable
{
    const int Size = 8192;
    static readonly float[] Table = Make();

    static float[] Make()
    {
        var t = new float[Size + 1];
        for (int i = 0; i <= Size; i++) t[i] = (float)Math.Sin(2 * Math.PI * i / Size);
        return t;
    }

    /// <summary>sin(2π·phase) for a phase in [0, 1).</summary>
    public static double Sin01(double phase)
    {
        double x = phase * Size;
        int i = (int)x;
        if ((uint)i >= Size) { i &= Size - 1; x = i; }
        double frac = x - (int)x;
        return Table[i] + (Table[i + 1] - Table[i]) * frac;
    }
}
