namespace Engine.Storage;

/// <summary>The kind a stored setting was written with; a read of another kind sees the default.</summary>
public enum PrefKind
{
    Int,
    Float,
    String,
}
