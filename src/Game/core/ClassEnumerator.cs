/*
 * The constructor does the whole scan, so a finished object is in effect its Results list;
 * StateMachine builds one to find the state classes it then instantiates.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Reflection;

namespace Game.Core;

/// <summary>A scan of an assembly (or of every loaded one) for types carrying an attribute and implementing an interface.</summary>
public sealed class ClassEnumerator
{
    public List<Type> Results { get; } = new();

    public Type AttributeType { get; }

    public Type? InterfaceType { get; }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = AheadOfTime.KeptByDirectives)]
    public ClassEnumerator(Type InAttributeType, Type? InInterfaceType, Assembly InAssembly, bool bIgnoreAbstract = true, bool bInheritAttribute = false, bool bShouldCrossAssembly = false)
    {
        AttributeType = InAttributeType;
        InterfaceType = InInterfaceType;
        // One try spans every assembly: if GetTypes throws, the remaining assemblies are skipped,
        // only the message is logged, and Results keeps the types found before that.
        try
        {
            var assemblies = bShouldCrossAssembly ? AppDomain.CurrentDomain.GetAssemblies() : new[] { InAssembly };
            foreach (var assembly in assemblies)
            {
                foreach (var t in assembly.GetTypes())
                {
                    if (InInterfaceType != null && !InInterfaceType.IsAssignableFrom(t)) continue;
                    // IsAbstract is also true for interfaces, so the requested interface itself,
                    // which passes the test above, is dropped here.
                    if (bIgnoreAbstract && t.IsAbstract) continue;
                    if (t.GetCustomAttributes(InAttributeType, bInheritAttribute).Length == 0) continue;
                    Results.Add(t);
                }
            }
        }
        catch (Exception e)
        {
            Log.Error("Error in enumerate classes :" + e.Message);
        }
    }
}
