namespace Engine.Desktop.Rendering;

/// <summary>
/// What the last replayed draw list cost: quads drawn, the texture, material or clip changes that split
/// batches, and the milliseconds spent replaying it (batching and submitting, not the GPU's own work).
/// </summary>
public readonly record struct RenderStats(int Quads, int Clears, int TextureSwitches, int StateChanges, double ReplayMilliseconds);
