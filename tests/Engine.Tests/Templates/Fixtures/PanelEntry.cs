/*
 * Plain nested value, not a component, whose counter shows that the after-load callback also runs
 * on nested data.
 */
using System.Numerics;
using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

[Serializable]
public sealed class PanelEntry : ISerializationCallbackReceiver
{
    public string label = "";
    public Vector3 offset;
    public GameObject? target;

    [NonSerialized] public int AfterLoadCalls;

    public void OnAfterDeserialize() => AfterLoadCalls++;
}
