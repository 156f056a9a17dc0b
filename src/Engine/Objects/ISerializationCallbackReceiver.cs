namespace Engine.Objects;

/// <summary>Lets a component rebuild derived state after its stored fields were set from data or copied.</summary>
public interface ISerializationCallbackReceiver
{
    void OnAfterDeserialize();
}
