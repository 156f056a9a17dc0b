using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>Rejects its data in the after-load callback when told to.</summary>
public sealed class Fragile : MonoBehaviour, ISerializationCallbackReceiver
{
    public bool fail;

    public void OnAfterDeserialize()
    {
        if (fail) throw new InvalidOperationException("bad data");
    }
}
