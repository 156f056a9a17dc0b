namespace Engine.Runtime;

/// <summary>How a host sets up its world.</summary>
public sealed class WorldOptions
{
    public int ScreenWidth { get; set; } = 450;
    public int ScreenHeight { get; set; } = 800;

    /// <summary>The user's data folder; null resolves it from the environment (see <see cref="DataFolder"/>).</summary>
    public string? DataPath { get; set; }

    public bool Development { get; set; }
}
