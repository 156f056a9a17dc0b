/*
 * Checks that ComponentAssemblies.RegisterFolder finds component types in the dll files of a
 * folder. WriteAssembly generates small assemblies on disk, the scan runs over them, and
 * ComponentRegistry is asked what it now knows. The registry is static, so the test first makes
 * sure that its type name does not resolve yet.
 */
using System.Reflection;
using System.Reflection.Emit;
using ContentBuilder;
using Engine.Objects;
using Engine.Templates;

namespace Engine.Tests.Templates;

public sealed class ComponentAssembliesTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "brainteaser-assemblies-" + Guid.NewGuid().ToString("N"));

    public ComponentAssembliesTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// A dll loaded by the scan may still be held open by the process, so a failed delete is
    /// ignored and does not fail the test.
    /// </summary>
    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Writes a small game-like assembly with one component type to disk.</summary>
    private void WriteAssembly(string name, string typeName, Type baseType)
    {
        var builder = new PersistedAssemblyBuilder(new AssemblyName(name), typeof(object).Assembly);
        var module = builder.DefineDynamicModule(name);
        var type = module.DefineType(typeName, TypeAttributes.Public | TypeAttributes.Sealed, baseType);
        type.DefineDefaultConstructor(MethodAttributes.Public);
        // The type must be completed before the assembly is saved.
        type.CreateType();
        builder.Save(Path.Combine(folder, name + ".dll"));
    }

    [Fact]
    public void A_folder_scan_registers_the_components_of_assemblies_that_use_the_engine()
    {
        WriteAssembly("FolderGame", "FolderGame.ui.LevelBtnProbe", typeof(MonoBehaviour));
        WriteAssembly("Unrelated", "Unrelated.Thing", typeof(object));
        // Has the right extension but no valid content; the scan must pass over it without
        // throwing.
        File.WriteAllText(Path.Combine(folder, "notes.dll"), "not an assembly");

        Assert.False(ComponentRegistry.TryResolve("LevelBtnProbe", out _, out _));
        Assert.Equal(1, ComponentAssemblies.RegisterFolder(folder));
        Assert.True(ComponentRegistry.TryResolve("LevelBtnProbe", out var type, out _));
        Assert.Equal("FolderGame.ui.LevelBtnProbe", type!.FullName);
        // Unrelated must not even be loaded, so the scan has to reject it before loading it.
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == "Unrelated");
        // The count covers new registrations only, so a repeated scan gives 0.
        Assert.Equal(0, ComponentAssemblies.RegisterFolder(folder));
    }
}
