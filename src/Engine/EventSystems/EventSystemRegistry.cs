using Engine.Runtime;

namespace Engine.EventSystems;

/// <summary>The event systems and raycasters enabled in one world, in the order they were enabled.</summary>
internal sealed class EventSystemRegistry : EngineSystem
{
    public readonly List<EventSystem> Systems = new();
    public readonly List<BaseRaycaster> Raycasters = new();

    public void Add(BaseRaycaster r)
    {
        if (!Raycasters.Contains(r)) Raycasters.Add(r);
    }

    public void Remove(BaseRaycaster r) => Raycasters.Remove(r);

    protected internal override void Shutdown()
    {
        Systems.Clear();
        Raycasters.Clear();
    }
}
