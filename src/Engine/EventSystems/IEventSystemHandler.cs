namespace Engine.EventSystems;

/// <summary>The base of the interfaces through which the event system reaches components.</summary>
public interface IEventSystemHandler
{
}
