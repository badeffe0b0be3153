namespace Tumblox.Engine.UI;

/// <summary>The look a widget shows: at rest, under the mouse, held down, or not interactable.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
