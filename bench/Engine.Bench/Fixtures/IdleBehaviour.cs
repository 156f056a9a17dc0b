using Engine.Objects;

namespace Engine.Bench.Fixtures;

/// <summary>A behaviour whose Update does nothing: what the frame loop itself costs per object.</summary>
public sealed class IdleBehaviour : MonoBehaviour
{
    protected override void Update()
    {
    }
}
