namespace Engine.Rendering;

/// <summary>A named band of draw order: renderers on a layer of lower <see cref="Value"/> are drawn first (behind).</summary>
public readonly record struct SortingLayer(int Id, string Name, int Value);
