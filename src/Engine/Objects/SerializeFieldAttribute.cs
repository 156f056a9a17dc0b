namespace Engine.Objects;

/// <summary>
/// Marks a private field as part of a component's stored state: templates set it by name and copies
/// (<see cref="EngineObject.Instantiate{T}(T, Transform?, bool)"/>) carry it. Public fields are stored unless
/// marked <see cref="NonSerializedAttribute"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
