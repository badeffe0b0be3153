/*
 * Lists the alignments a Text label can take.
 */
namespace Tumblox.Engine.UI;

/// <summary>
/// Center is zero, so it is the default value.
/// </summary>
public enum TextAlignment { Center, Left, Right, TopLeft, Top, TopRight, BottomLeft, Bottom, BottomRight }
