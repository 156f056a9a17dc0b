namespace Engine.Desktop.Rendering;

/// <summary>What the last replayed draw list cost: quads drawn and the texture, material or clip changes that split batches.</summary>
public readonly record struct RenderStats(int Quads, int Clears, int TextureSwitches, int StateChanges);
