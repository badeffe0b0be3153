using System.Numerics;
using Tumblox.Engine.Core;

namespace Tumblox.Engine.UI;

/// <summary>
/// A copy of a label's text drawn beneath it (a shadow, one stroke of an outline): moved by <see cref="Offset"/>
/// canvas units and tinted <see cref="Color"/>; with <see cref="UseGraphicAlpha"/> its alpha is also the label's.
/// <see cref="Owner"/> is the effect that placed it.
/// </summary>
public readonly record struct TextCopy(object Owner, Vector2 Offset, Color Color, bool UseGraphicAlpha);
