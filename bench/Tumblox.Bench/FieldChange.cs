namespace Tumblox.Bench;

/// <summary>How the bench field changes while the balls fly, as it does in real play.</summary>
public enum FieldChange
{
    /// <summary>Nothing breaks, nothing moves.</summary>
    None,
    /// <summary>
    /// Every 10 steps one block breaks: it is switched off and on again before the step, which costs what a break
    /// costs (its cells and every clear flight that crosses it are renewed) while the field stays as full and no
    /// ball is caught inside a block that comes back.
    /// </summary>
    BreakEvery10,
    /// <summary>Every step one block breaks (switched off and on again before the step).</summary>
    BreakEveryStep,
    /// <summary>The lowest row of blocks descends one pitch over 20 steps (eased, as the game's rows do), again and again.</summary>
    RowDescent,
}
