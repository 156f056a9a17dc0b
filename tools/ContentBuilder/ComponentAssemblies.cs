using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using Engine.Templates;

namespace ContentBuilder;

/// <summary>
/// Registers the component types of other assemblies (the game's) so their templates can be checked. A folder
/// scan takes every assembly that references the engine, which is how the build hands over the executable's
/// output folder without anyone keeping a list.
/// </summary>
public static class ComponentAssemblies
{
    private static readonly string engineName = typeof(ComponentRegistry).Assembly.GetName().Name!;

    /// <summary>Loads one assembly and registers its components (and its flowchart commands); returns how many components were new.</summary>
    public static int Register(string path) => RegisterLoaded(Assembly.LoadFrom(Path.GetFullPath(path)));

    private static int RegisterLoaded(Assembly assembly)
    {
        Flow.CommandRegistry.RegisterAssembly(assembly);
        return ComponentRegistry.RegisterAssembly(assembly);
    }

    /// <summary>Registers the components of every assembly in <paramref name="folder"/> that references the engine.</summary>
    public static int RegisterFolder(string folder)
    {
        int added = 0;
        foreach (var file in Directory.EnumerateFiles(folder, "*.dll").Order(StringComparer.Ordinal))
        {
            var name = ReferencingName(file);
            if (name == null || name == engineName) continue;
            // An assembly of that name may already be loaded (a second copy cannot be): register that one.
            var loaded = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => a.GetName().Name == name);
            added += loaded != null ? RegisterLoaded(loaded) : Register(file);
        }
        return added;
    }

    /// <summary>The assembly's name when it is a managed assembly that references the engine, else null (read without loading it).</summary>
    private static string? ReferencingName(string file)
    {
        try
        {
            using var stream = File.OpenRead(file);
            using var pe = new PEReader(stream);
            if (!pe.HasMetadata) return null;
            var md = pe.GetMetadataReader();
            if (!md.IsAssembly) return null;
            var own = md.GetString(md.GetAssemblyDefinition().Name);
            if (own == engineName) return own;
            foreach (var handle in md.AssemblyReferences)
            {
                if (md.GetString(md.GetAssemblyReference(handle).Name) == engineName) return own;
            }
            return null;
        }
        catch (BadImageFormatException)
        {
            return null;
        }
    }
}
