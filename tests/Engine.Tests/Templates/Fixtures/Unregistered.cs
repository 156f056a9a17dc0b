using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>Never registered: data must not be able to make it.</summary>
public sealed class Unregistered : MonoBehaviour
{
}
