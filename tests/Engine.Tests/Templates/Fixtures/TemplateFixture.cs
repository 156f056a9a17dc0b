using Engine.Templates;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>Registers the fixture components the template tests use (registration is process-wide and idempotent).</summary>
public static class TemplateFixture
{
    public static TemplateReader Reader { get; } = new();

    public static void RegisterComponents()
    {
        ComponentRegistry.Register<Panel>();
        ComponentRegistry.Register<Marker>();
        ComponentRegistry.Register<Fragile>();
        ComponentRegistry.Register<Twin>();
        ComponentRegistry.Register<Other.Twin>();
        ComponentRegistry.Register<Drawing>();
    }
}
