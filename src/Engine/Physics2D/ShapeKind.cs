/*
 * Tells whether a WorldShape is read through its corners or its centre and radius.
 */
namespace Engine.Physics2D;

internal enum ShapeKind
{
    Polygon,
    Circle,
}
