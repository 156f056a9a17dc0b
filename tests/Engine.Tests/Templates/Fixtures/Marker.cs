using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>A second registered component, for references by component type.</summary>
public sealed class Marker : MonoBehaviour
{
    public int id;
}
