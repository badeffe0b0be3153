using System.Globalization;

namespace Tumblox.Bench;

/// <summary>One measured number, printed as "figure: NAME VALUE UNIT".</summary>
public readonly record struct Figure(string Name, double Value, string Unit)
{
    public override string ToString() =>
        "figure: " + Name + " " + Value.ToString(Math.Abs(Value) >= 0.01 || Value == 0 ? "0.###" : "0.###e+0", CultureInfo.InvariantCulture) + " " + Unit;
}
