/*
 * Checks how ComponentRegistry turns the type names written in templates into component types.
 * Types get in through Register or RegisterAssembly, and TryResolve then returns either the type
 * or an error text. The registry is static and shared by the tests, so the scan test builds an
 * assembly with names of its own to get exact counts.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine.Objects;
using Engine.Templates;
using Engine.Tests.Templates.Fixtures;

namespace Engine.Tests.Templates;

public class ComponentRegistryTests
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so this runs many times against the same
    /// registry and must be repeatable.
    /// </summary>
    public ComponentRegistryTests() => TemplateFixture.RegisterComponents();

    [Theory]
    [InlineData("Transform", typeof(Transform))]
    [InlineData("RectTransform", typeof(RectTransform))]
    [InlineData("Engine.Objects.RectTransform", typeof(RectTransform))]
    [InlineData("Panel", typeof(Panel))]
    [InlineData("Engine.Tests.Templates.Fixtures.Panel", typeof(Panel))]
    public void Names_resolve_to_registered_types(string name, Type expected)
    {
        // A type answers to its short name and to its full name. The error text is passed as the
        // assertion message, so a failure shows the registry's reason.
        Assert.True(ComponentRegistry.TryResolve(name, out var type, out var error), error);
        Assert.Equal(expected, type);
    }

    [Fact]
    public void Engine_components_are_registered_by_scanning_its_assembly()
    {
        var engineComponents = typeof(Component).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
            .ToArray();
        // Guards the next check, since Assert.All passes on an empty list.
        Assert.Contains(typeof(RectTransform), engineComponents);
        Assert.All(engineComponents, t => Assert.True(ComponentRegistry.IsRegistered(t), t.FullName));
    }

    /// <summary>
    /// Component is abstract and so counts as unknown, and System.IO.File shows that a real .NET
    /// type is not found unless registered. Two fixtures share the short name Twin, so the error
    /// lists both full names, with Other.Twin ahead of Twin.
    /// </summary>
    [Theory]
    [InlineData("Unregistered", "unknown component type 'Unregistered'")]
    [InlineData("Component", "unknown component type 'Component'")]
    [InlineData("System.IO.File", "unknown component type 'System.IO.File'")]
    [InlineData("Twin", "'Twin' is ambiguous: write one of 'Engine.Tests.Templates.Fixtures.Other.Twin', 'Engine.Tests.Templates.Fixtures.Twin'")]
    public void Unknown_abstract_and_ambiguous_names_fail_with_a_reason(string name, string reason)
    {
        Assert.False(ComponentRegistry.TryResolve(name, out var type, out var error));
        Assert.Null(type);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Full_names_tell_twins_apart()
    {
        Assert.True(ComponentRegistry.TryResolve("Engine.Tests.Templates.Fixtures.Other.Twin", out var type, out _));
        Assert.Equal(typeof(Fixtures.Other.Twin), type);
    }

    [Fact]
    public void Assembly_scan_takes_concrete_components_only()
    {
        var asm = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("ScannedComponents"), AssemblyBuilderAccess.Run);
        var module = asm.DefineDynamicModule("ScannedComponents");
        var concrete = module.DefineType("Scanned.Lamp", TypeAttributes.Public | TypeAttributes.Sealed, typeof(MonoBehaviour));
        concrete.DefineDefaultConstructor(MethodAttributes.Public);
        var lamp = concrete.CreateType();
        var abstractType = module.DefineType("Scanned.BaseLamp", TypeAttributes.Public | TypeAttributes.Abstract, typeof(MonoBehaviour));
        abstractType.DefineDefaultConstructor(MethodAttributes.Family);
        abstractType.CreateType();
        var plain = module.DefineType("Scanned.NotAComponent", TypeAttributes.Public);
        plain.DefineDefaultConstructor(MethodAttributes.Public);
        plain.CreateType();

        // Of the three types only Lamp counts: BaseLamp is abstract and NotAComponent does not
        // derive from Component. The second scan finds nothing new and returns 0.
        Assert.Equal(1, ComponentRegistry.RegisterAssembly(asm));
        Assert.Equal(0, ComponentRegistry.RegisterAssembly(asm));
        Assert.True(ComponentRegistry.TryResolve("Lamp", out var found, out _));
        Assert.Equal(lamp, found);
        Assert.False(ComponentRegistry.TryResolve("BaseLamp", out _, out _));
        Assert.False(ComponentRegistry.TryResolve("NotAComponent", out _, out _));
    }

    [Fact]
    public void Register_refuses_types_that_cannot_be_made()
    {
        // Assert.Throws wants exactly ArgumentException; a derived exception type would fail the
        // test.
        Assert.Throws<ArgumentException>(() => ComponentRegistry.Register(typeof(Behaviour)));
        Assert.Throws<ArgumentException>(() => ComponentRegistry.Register(typeof(string)));
    }
}
