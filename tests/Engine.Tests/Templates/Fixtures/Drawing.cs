/*
 * Component holding a list of polymorphic shapes, read through ShapeReader.
 */
using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

public sealed class Drawing : MonoBehaviour
{
    public List<Shape> shapes = new();
}
