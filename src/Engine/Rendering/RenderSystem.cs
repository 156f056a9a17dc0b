/*
 * Keeps the registered cameras, renderers and render sources between frames and flattens them into
 * draw commands in Build, which BeforeRender runs. Build gathers the renderers with content and
 * their sorting groups once; DrawCamera then culls them per camera into a tree of nodes, which
 * Emit sorts and walks, handing each leaf to Draw. DrawOverlays comes last and switches the shared
 * context from a camera to the whole screen. The context, group cache and node pool are reused
 * across cameras and frames, so one build must finish before another starts.
 */
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Rendering;

/// <summary>
/// Builds each frame's <see cref="DrawList"/> just before the frame is drawn: the enabled cameras in order of
/// depth (ties in the order they were made), each one clearing its viewport when it clears colour and then
/// drawing the renderers and render sources it sees, sorted; then the overlay sources. Backends replay the list.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private readonly List<Camera> cameras = new();
    private readonly List<Renderer> renderers = new();
    private readonly List<(IRenderSource Source, long Sequence)> sources = new();
    private readonly List<Camera> cameraOrder = new();
    private readonly List<(Renderer Renderer, SortingGroup? Group)> visible = new();
    /// <summary>
    /// A null value is a real answer, no enabled group at or above that transform, and is cached
    /// like any other.
    /// </summary>
    private readonly Dictionary<Transform, SortingGroup?> groupOf = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<SortingGroup, SortNode> groupNodes = new(ReferenceEqualityComparer.Instance);
    private readonly List<SortNode> nodePool = new();
    private readonly List<SortItem> overlays = new();
    private readonly RenderContext context;
    private int nodesUsed;
    private long nextSequence;

    public RenderSystem()
    {
        // Property initialisers run before this body, so the context holds the same DrawList
        // instance for good; the list is emptied each frame, not replaced.
        context = new RenderContext(DrawList);
        ObjectLocator.Register(SceneObjectLocator.Locate);
    }

    /// <summary>The current world's render system.</summary>
    public static RenderSystem Current => World.Current.GetSystem<RenderSystem>();

    /// <summary>What the last built frame draws, in order.</summary>
    public DrawList DrawList { get; } = new();

    /// <summary>The enabled cameras, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled renderers, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => renderers;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            foreach (var c in cameras)
                if (c.GameObject.Tag == Camera.MainCameraTag) return c;
            return null;
        }
    }

    /// <summary>Adds a source drawn every frame until removed (adding it twice keeps one entry).</summary>
    public void AddSource(IRenderSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        foreach (var s in sources)
            if (ReferenceEquals(s.Source, source)) return;
        // Sources that are engine objects tie-break by creation like renderers do; others by registration.
        sources.Add((source, source is EngineObject eo ? eo.InstanceId : ++nextSequence));
    }

    public void RemoveSource(IRenderSource source)
    {
        for (int i = 0; i < sources.Count; i++)
        {
            if (!ReferenceEquals(sources[i].Source, source)) continue;
            sources.RemoveAt(i);
            return;
        }
    }

    internal void AddCamera(Camera c)
    {
        // The back reference doubles as the membership flag, so a repeated add needs no search and
        // leaves no second entry.
        if (c.system == this) return;
        c.system = this;
        cameras.Add(c);
    }

    internal void RemoveCamera(Camera c)
    {
        if (c.system != this) return;
        c.system = null;
        RemoveByReference(cameras, c);
    }

    internal void AddRenderer(Renderer r)
    {
        if (r.system == this) return;
        r.system = this;
        renderers.Add(r);
    }

    internal void RemoveRenderer(Renderer r)
    {
        if (r.system != this) return;
        r.system = null;
        RemoveByReference(renderers, r);
    }

    /// <summary>
    /// Compares by identity, whatever equality T defines, and keeps the order of the remaining
    /// entries, which MainCamera depends on.
    /// </summary>
    private static void RemoveByReference<T>(List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    protected internal override void BeforeRender() => Build();

    /// <summary>Rebuilds <see cref="DrawList"/> from the current state of the world.</summary>
    public void Build()
    {
        DrawList.Clear();
        groupOf.Clear();
        visible.Clear();
        // The group search starts at the renderer's own transform, so a group on the same object
        // applies to it too.
        foreach (var r in renderers)
            if (r.IsActiveAndEnabled && r.HasContent) visible.Add((r, GroupAbove(r.Transform)));

        // Sorting a copy leaves the enabling order of the registered list intact, and lets cameras
        // be added or removed while something renders without breaking the loop below.
        cameraOrder.Clear();
        cameraOrder.AddRange(cameras);
        // List.Sort is not stable, so InstanceId settles equal depths: depths 0, 0, -1 with ids 7,
        // 4, 9 draw as 9, 4, 7.
        cameraOrder.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.InstanceId.CompareTo(b.InstanceId));
        foreach (var camera in cameraOrder)
        {
            // Tested at its turn, so a camera switched off while an earlier one drew is skipped.
            if (camera.IsActiveAndEnabled) DrawCamera(camera);
        }

        DrawOverlays();
    }

    private void DrawCamera(Camera camera)
    {
        var projection = camera.Projection;
        var viewport = projection.PixelRect;
        if (viewport.Width <= 0 || viewport.Height <= 0) return;
        context.BeginCamera(camera, projection);
        if (camera.ClearsColor)
        {
            // Goes straight to the list ahead of anything the camera draws, since it would
            // otherwise paint over it.
            DrawList.Add(new DrawCommand
            {
                Kind = DrawKind.Clear,
                Color = camera.BackgroundColor,
                Clip = viewport,
                SourceName = camera.Name,
            });
        }

        // Both resets belong together: once nodes are rented again, an old group entry would point
        // at a node now used for something else. Depths also differ per camera, so no node carries
        // over.
        nodesUsed = 0;
        groupNodes.Clear();
        var root = RentNode();
        float near = camera.NearClipPlane, far = camera.FarClipPlane;
        foreach (var (r, group) in visible)
        {
            if (!camera.SeesLayer(r.GameObject.Layer)) continue;
            var depth = projection.Depth(r.Transform.Position);
            // Both ends are inclusive: with near 1 and far 10, depths 1 and 10 are kept and 0.9 is
            // dropped.
            if (depth < near || depth > far) continue;
            // Asked for only after the culling tests, so a group with no visible member gets no
            // node.
            var node = group == null ? root : NodeOf(group, projection, root);
            node.Items.Add(new SortItem
            {
                LayerValue = r.SortingLayerValue,
                Order = r.SortingOrder,
                Depth = depth,
                Sequence = r.InstanceId,
                Renderer = r,
            });
        }
        foreach (var (source, sequence) in sources)
        {
            // Overlays have a null target and so never match here. Matching sources go into the
            // root, outside any sorting group.
            if (!ReferenceEquals(source.TargetCamera, camera) || !source.IsRendering || !camera.SeesLayer(source.Layer)) continue;
            var depth = projection.Depth(source.SortingPosition);
            if (depth < near || depth > far) continue;
            root.Items.Add(new SortItem
            {
                LayerValue = SortingLayers.GetLayerValueFromId(source.SortingLayerID),
                Order = source.SortingOrder,
                Depth = depth,
                Sequence = sequence,
                Source = source,
            });
        }
        Emit(root);
    }

    private void DrawOverlays()
    {
        overlays.Clear();
        foreach (var (source, sequence) in sources)
        {
            if (source.TargetCamera is not null || !source.IsRendering) continue;
            // Depth stays 0 for every overlay, so distance cannot separate them.
            overlays.Add(new SortItem
            {
                LayerValue = SortingLayers.GetLayerValueFromId(source.SortingLayerID),
                Order = source.SortingOrder,
                Sequence = sequence,
                Source = source,
            });
        }
        if (overlays.Count == 0) return;
        overlays.Sort(SortItem.ByKey);
        context.BeginOverlay(new Rect(0, 0, World.ScreenState.Width, World.ScreenState.Height));
        foreach (var item in overlays) Draw(item);
    }

    private void Emit(SortNode node)
    {
        // A group is one item in its parent, so its members stay together. With A at order 0, a
        // group at 1 holding members at 50 and -5, and B at 2, all in one layer, the result is A,
        // -5, 50, B.
        node.Items.Sort(SortItem.ByKey);
        foreach (var item in node.Items)
        {
            if (item.Node != null) Emit(item.Node);
            else Draw(item);
        }
    }

    private void Draw(in SortItem item)
    {
        if (item.Renderer is { } r)
        {
            // One failing renderer is reported and the rest of the frame still gets drawn;
            // commands it added before throwing stay in the list.
            try
            {
                r.Render(context);
            }
            catch (Exception e)
            {
                Lifecycle.Report(r, "Render", e);
            }
        }
        else if (item.Source is { } s)
        {
            try
            {
                s.Render(context);
            }
            catch (Exception e)
            {
                Logging.Log.Exception(e, $"Drawing {s.GetType().Name}");
            }
        }
    }

    /// <summary>The node a group's members sort in, made (and placed inside its own enclosing group) on first use this camera.</summary>
    private SortNode NodeOf(SortingGroup group, in CameraProjection projection, SortNode root)
    {
        if (groupNodes.TryGetValue(group, out var node)) return node;
        node = RentNode();
        groupNodes[group] = node;
        // Starts at the parent because the group's own transform would yield the group itself,
        // making the node its own child and cutting it off from the root.
        var outer = GroupAbove(group.Transform.Parent);
        var parent = outer == null ? root : NodeOf(outer, projection, root);
        parent.Items.Add(new SortItem
        {
            LayerValue = group.SortingLayerValue,
            Order = group.SortingOrder,
            Depth = projection.Depth(group.Transform.Position),
            Sequence = group.InstanceId,
            Node = node,
        });
        return node;
    }

    private SortNode RentNode()
    {
        if (nodesUsed == nodePool.Count) nodePool.Add(new SortNode());
        var node = nodePool[nodesUsed++];
        // Cleared on renting, as a pooled node still holds the items of its last use.
        node.Items.Clear();
        return node;
    }

    /// <summary>The nearest enabled sorting group on the transform's object or above it (cached for the frame).</summary>
    private SortingGroup? GroupAbove(Transform? t)
    {
        if (t == null) return null;
        if (groupOf.TryGetValue(t, out var known)) return known;
        SortingGroup? found = null;
        foreach (var c in t.GameObject.Components)
        {
            if (c is SortingGroup g && g.IsActiveAndEnabled)
            {
                found = g;
                break;
            }
        }
        found ??= GroupAbove(t.Parent);
        // Each transform passed on the way up is stored by its own call, so siblings stop at their
        // shared parent.
        groupOf[t] = found;
        return found;
    }

    protected internal override void Shutdown()
    {
        // Dropping the back references first turns a renderer's later OnDisable into a no-op.
        foreach (var c in cameras) c.system = null;
        foreach (var r in renderers) r.system = null;
        cameras.Clear();
        renderers.Clear();
        sources.Clear();
        DrawList.Clear();
    }
}
