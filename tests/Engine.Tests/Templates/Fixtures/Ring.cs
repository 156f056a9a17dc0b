/*
 * Shape with one number, a radius that stays 1 when omitted.
 */
namespace Engine.Tests.Templates.Fixtures;

[Serializable]
public sealed class Ring : Shape
{
    public float radius = 1;
}
