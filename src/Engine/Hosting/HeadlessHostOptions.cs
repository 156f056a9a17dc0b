namespace Engine.Hosting;

public sealed class HeadlessHostOptions
{
    public int ScreenWidth { get; set; } = 450;
    public int ScreenHeight { get; set; } = 800;
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>A data folder to use; null makes a temporary one that is deleted with the host.</summary>
    public string? DataPath { get; set; }

    public bool Development { get; set; }

    public bool WriteLogFile { get; set; }
}
