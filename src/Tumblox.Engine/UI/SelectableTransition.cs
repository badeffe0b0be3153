namespace Tumblox.Engine.UI;

/// <summary>How a widget shows its state: not at all, by tinting its graphic, or by shrinking while pressed (and tinting when disabled).</summary>
public enum SelectableTransition { None, ColorTint, Scale }
