/*
 * Selects how ConvexShape works out its centre, bounding radius and support point.
 */
namespace LunchDash.Engine;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
