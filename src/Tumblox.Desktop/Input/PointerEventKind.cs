namespace Tumblox.Desktop.Input;

/// <summary>What happened to the mouse: it moved, or its left button went down or up.</summary>
public enum PointerEventKind : byte { Move, Down, Up }
