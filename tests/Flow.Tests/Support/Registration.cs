using System.Runtime.CompilerServices;
using Engine.Templates;

namespace Flow.Tests.Support;

internal static class Registration
{
    /// <summary>The Flow components, and this assembly's test components and commands, can be made from data in every test.</summary>
    [ModuleInitializer]
    internal static void RegisterTypes()
    {
        ComponentRegistry.RegisterAssembly(typeof(Flowchart).Assembly);
        ComponentRegistry.RegisterAssembly(typeof(Registration).Assembly);
        CommandRegistry.RegisterAssembly(typeof(Registration).Assembly);
    }
}
