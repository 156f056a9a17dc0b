/*
 * Shape without data of its own, built by ShapeReader for "Dot".
 */
namespace Engine.Tests.Templates.Fixtures;

[Serializable]
public sealed class Dot : Shape
{
}
