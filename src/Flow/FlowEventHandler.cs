using Engine.Templates;
using Flow.Checking;
using Flow.Loading;

namespace Flow;

/// <summary>
/// Starts its block when something happens. Data writes one as the block's <c>"event"</c>:
/// <c>{"type": "ObjectClicked", "object": "Box"}</c>. Handlers subscribe to what they watch while their flowchart
/// is enabled (<see cref="Subscribe"/> / <see cref="Unsubscribe"/>).
/// </summary>
[Serializable]
[TemplateValueReader(typeof(EventHandlerReader))]
public abstract class FlowEventHandler
{
    public Flowchart? Flowchart { get; private set; }

    public Block? Block { get; private set; }

    internal void Bind(Flowchart flowchart, Block block)
    {
        Flowchart = flowchart;
        Block = block;
    }

    /// <summary>The flowchart was enabled: start watching.</summary>
    protected internal virtual void Subscribe()
    {
    }

    /// <summary>The flowchart was disabled or destroyed: stop watching.</summary>
    protected internal virtual void Unsubscribe()
    {
    }

    /// <summary>Starts the block; false when it is already running or the flowchart is not running.</summary>
    protected bool Fire()
    {
        if (Flowchart == null || Block == null || !Flowchart.IsActiveAndEnabled) return false;
        return Flowchart.ExecuteBlock(Block);
    }

    /// <summary>Reports the objects and names the handler watches to the checker.</summary>
    protected internal virtual void Check(FlowCheck check)
    {
    }

    public string TypeName => GetType().Name;
}
