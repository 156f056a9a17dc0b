namespace Engine.Runtime;

/// <summary>
/// A per-world service that the frame loop drives (tweens, physics contacts, web completions, UI layout...).
/// Obtained with <see cref="World.GetSystem{T}"/>, which creates it on first use. Hooks in frame order.
/// </summary>
public abstract class EngineSystem
{
    public World World { get; internal set; } = null!;

    /// <summary>After input is read, before fixed steps, starts and updates.</summary>
    protected internal virtual void BeforeUpdate()
    {
    }

    /// <summary>After each fixed step's FixedUpdate calls.</summary>
    protected internal virtual void AfterFixedStep()
    {
    }

    /// <summary>After Update, coroutines and delayed calls; before LateUpdate.</summary>
    protected internal virtual void AfterUpdate()
    {
    }

    /// <summary>After LateUpdate, just before the frame is drawn (layout, draw lists).</summary>
    protected internal virtual void BeforeRender()
    {
    }

    /// <summary>After the frame was drawn and the end-of-frame coroutines ran.</summary>
    protected internal virtual void EndOfFrame()
    {
    }

    /// <summary>When the world is disposed.</summary>
    protected internal virtual void Shutdown()
    {
    }
}
