namespace Tumblox.Engine.UI;

/// <summary>Whether a scroll view keeps its content covering the viewport (clamped) or lets it go anywhere.</summary>
public enum ScrollMovement { Unrestricted, Clamped }
