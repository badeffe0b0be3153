namespace Tumblox.Bench;

/// <summary>What changes in the field at each step, the same for both engines.</summary>
public sealed class ChangeSchedule
{
    public const int DescentSteps = 20;

    readonly FieldChange _kind;
    readonly int _blocks;
    int _step;

    public ChangeSchedule(FieldChange kind, int blocks)
    {
        _kind = kind;
        _blocks = blocks;
    }

    /// <summary>
    /// Advances one step: the block that breaks (switched off and on again) now, -1 for none, and the lowest
    /// row's offset below its place (0 outside a descent).
    /// </summary>
    public void Next(out int breaks, out float rowOffset)
    {
        int s = _step++;
        breaks = -1;
        rowOffset = 0;
        switch (_kind)
        {
            case FieldChange.BreakEvery10:
            case FieldChange.BreakEveryStep:
                int every = _kind == FieldChange.BreakEvery10 ? 10 : 1;
                if (s % every != 0 || _blocks == 0) break;
                // a stride through the blocks, so the breaks spread over the field
                breaks = (int)((long)(s / every) * 7919 % _blocks);
                break;
            case FieldChange.RowDescent:
                double phase = s % DescentSteps / (double)DescentSteps;
                rowOffset = (float)((1 - Math.Cos(Math.PI * phase)) * 0.5);
                break;
        }
    }
}
