namespace Engine.Desktop.Rendering;

/// <summary>
/// What the last replayed draw list cost: quads drawn, the texture, material or clip changes that split
/// batches, the milliseconds spent replaying it (batching and submitting, not the GPU's own work), and the part of
/// those spent sending changed texture pixels to the GPU.
/// </summary>
public readonly record struct RenderStats(int Quads, int Clears, int TextureSwitches, int StateChanges, double ReplayMilliseconds, double UploadMilliseconds = 0);
