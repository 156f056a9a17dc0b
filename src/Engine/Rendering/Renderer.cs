using Engine.Logging;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Something a camera draws among the world's objects, in the order of its sorting layer, then its sorting
/// order, then its distance from the camera (farther first). Renderers below an enabled <see cref="SortingGroup"/>
/// are drawn together at the group's place. A renderer takes part while it is enabled on an active object whose
/// layer the camera's culling mask includes.
/// </summary>
public abstract class Renderer : Behaviour
{
    [SerializeField] private string sortingLayerName = SortingLayers.DefaultName;
    [SerializeField] private int sortingOrder;

    // Set by the render system while the renderer is registered.
    internal RenderSystem? system;

    /// <summary>The id of the sorting layer (see <see cref="SortingLayers"/>); an unknown id is logged and ignored.</summary>
    public int SortingLayerID
    {
        get => Math.Max(SortingLayers.DefaultId, SortingLayers.NameToId(sortingLayerName));
        set => sortingLayerName = SortingLayers.NameForId(value, sortingLayerName, this);
    }

    /// <summary>The name of the sorting layer; an unknown name is logged and ignored.</summary>
    public string SortingLayerName
    {
        get => sortingLayerName;
        set => sortingLayerName = SortingLayers.CheckedName(value, sortingLayerName, this);
    }

    /// <summary>The order within the sorting layer: higher is drawn later (in front).</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    internal int SortingLayerValue => SortingLayers.GetLayerValueFromName(sortingLayerName);

    /// <summary>The world-space box around what it draws.</summary>
    public abstract Rect Bounds { get; }

    /// <summary>Whether there is anything to draw (a renderer without content is skipped).</summary>
    protected internal abstract bool HasContent { get; }

    /// <summary>Adds this renderer's commands; called while the render system builds the frame, once per camera that sees it.</summary>
    protected internal abstract void Render(RenderContext context);

    protected override void OnEnable()
    {
        if (SortingLayers.NameToId(sortingLayerName) < 0)
            Log.Warning($"{GetType().Name} on '{Name}': there is no sorting layer named '{sortingLayerName}'; it sorts as '{SortingLayers.DefaultName}'.");
        World.Current.GetSystem<RenderSystem>().AddRenderer(this);
    }

    protected override void OnDisable() => system?.RemoveRenderer(this);
}
