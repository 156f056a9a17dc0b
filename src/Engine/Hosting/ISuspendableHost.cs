using Engine.Runtime;

namespace Engine.Hosting;

/// <summary>A host whose world frames can be held while something of the platform covers the game.</summary>
public interface ISuspendableHost
{
    World World { get; }

    /// <summary>While true the world gets no frames; when it goes on, the held time does not arrive as one frame.</summary>
    bool Suspended { get; set; }
}
