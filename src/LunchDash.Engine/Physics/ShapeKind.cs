/*
 * Tells sphere, capsule and box shapes apart, numbered from zero.
 */
namespace LunchDash.Engine.Physics;

internal enum ShapeKind
{
    Sphere,
    Capsule,
    Box,
}
