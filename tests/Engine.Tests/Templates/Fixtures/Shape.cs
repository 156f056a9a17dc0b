using Engine.Templates;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>A polymorphic stored value with a JSON shape of its own: <c>{"kind": "Dot"}</c> or <c>{"kind": "Ring", "radius": 2}</c>.</summary>
[Serializable]
[TemplateValueReader(typeof(ShapeReader))]
public abstract class Shape
{
}
