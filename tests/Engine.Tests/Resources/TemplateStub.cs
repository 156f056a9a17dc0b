using Engine.Objects;

namespace Engine.Tests.Resources;

/// <summary>Stands in for a kind another subsystem registers (game object templates).</summary>
public sealed class TemplateStub : EngineObject
{
    public string Source = "";
}
