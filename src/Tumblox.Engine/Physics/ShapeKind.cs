/*
 * Selects the circle or box formulas in ShapeGeom and ShapeMath.
 */
namespace Tumblox.Engine.Physics;

internal enum ShapeKind : byte { Circle, Box }
