namespace Game.Core;

/// <summary>Marks classes that a type scan registers by themselves.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public class AutoRegisterAttribute : Attribute
{
}
