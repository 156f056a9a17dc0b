using System.Numerics;
using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// The shared machinery of the two tile raycasters. Instead of testing every graphic of its canvas, a custom mode
/// tests only the images whose objects handle input (a <see cref="CUIEventScript"/>, or a scroll view unless
/// <see cref="ignoreScrollRect"/>), and the tile mode only those of the screen tile under the pointer (the
/// screen is cut into 4 × 4 tiles and each image is kept in every tile its rectangle touches).
/// </summary>
public abstract class TileGraphicRaycaster : GraphicRaycaster
{
    public const int TileCount = TileGrid<Item>.TileCount;

    /// <summary>An image that can be hit, with the tiles it lies in.</summary>
    public sealed class Item
    {
        public Image m_image;
        public RectTransform m_rectTransform;
        public TileCoord m_coord = TileCoord.Invalid;

        public Item(Image image)
        {
            m_image = image;
            m_rectTransform = image.RectTransform;
        }
    }

    public bool ignoreScrollRect = true;
    [NonSerialized] private Canvas? canvas_;
    [NonSerialized] public List<Item> m_allItems = new();
    [NonSerialized] public TileGrid<Item>? m_tiles;
    [NonSerialized] public int m_tileSizeX;
    [NonSerialized] public int m_tileSizeY;
    [NonSerialized] public int m_screenWidth;
    [NonSerialized] public int m_screenHeight;
    [NonSerialized] public bool tilesDirty;
    [NonSerialized] public List<Graphic> m_RaycastResults = new();
    private readonly Vector3[] corners = new Vector3[4];
    private readonly List<Image> imageScratch = new();
    private static readonly Comparison<Graphic> s_frontFirst = (a, b) => DrawOrder(b.Transform, a.Transform);

    /// <summary>The canvas on this object, looked up once.</summary>
    public Canvas? canvas => canvas_ ??= GetComponent<Canvas>();

    /// <summary>The engine's own hit test over every graphic.</summary>
    protected abstract bool IsEngineMode { get; }

    /// <summary>Only the items of the tile under the pointer are tested.</summary>
    protected abstract bool IsTileMode { get; }

    protected bool IsCustomMode => !IsEngineMode;

    /// <summary>Whether <paramref name="go"/> takes input in the custom modes.</summary>
    protected bool HandlesInput(GameObject go) =>
        go.GetComponent<CUIEventScript>() != null || (!ignoreScrollRect && go.GetComponent<ScrollRect>() != null);

    protected void InitializeAllItems()
    {
        if (!IsCustomMode) return;
        m_allItems.Clear();
        imageScratch.Clear();
        GameObject.GetComponentsInChildren(true, imageScratch);
        foreach (var image in imageScratch)
            if (HandlesInput(image.GameObject)) m_allItems.Add(new Item(image));
        imageScratch.Clear();
        if (!IsTileMode) return;
        InitTiles();
        foreach (var item in m_allItems)
        {
            item.m_coord = CalcItemCoord(item);
            m_tiles!.Add(item, item.m_coord);
        }
    }

    /// <summary>Makes the 16 tiles once, sized for the current screen.</summary>
    public void InitTiles()
    {
        if (m_tiles != null) return;
        m_tiles = new TileGrid<Item>(Screen.Width, Screen.Height);
        TakeTileSizes();
    }

    protected void TakeTileSizes()
    {
        m_screenWidth = m_tiles!.ScreenWidth;
        m_screenHeight = m_tiles.ScreenHeight;
        m_tileSizeX = m_tiles.TileSizeX;
        m_tileSizeY = m_tiles.TileSizeY;
    }

    /// <summary>The tiles an item's rectangle covers on the screen as the canvas's camera shows it.</summary>
    protected TileCoord CalcItemCoord(Item item)
    {
        if (m_tiles == null) return TileCoord.Invalid;
        item.m_rectTransform.GetWorldCorners(corners);
        var camera = CanvasCamera();
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < 4; i++)
        {
            var s = CUIUtility.WorldToScreenPoint(camera, corners[i]);
            int x = (int)s.X, y = (int)s.Y;
            minX = Math.Min(minX, x);
            minY = Math.Min(minY, y);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }
        return m_tiles.CoordOf(minX, minY, maxX, maxY);
    }

    private Camera? CanvasCamera()
    {
        var c = canvas;
        return c == null || c.RenderMode == RenderMode.ScreenSpaceOverlay ? null : c.WorldCamera;
    }

    /// <summary>Places every item again whose tiles changed (after a change of render mode or screen).</summary>
    public void UpdateTiles()
    {
        if (!IsTileMode || m_tiles == null) return;
        foreach (var item in m_allItems)
        {
            var coord = CalcItemCoord(item);
            if (coord == item.m_coord) continue;
            m_tiles.Remove(item, item.m_coord);
            item.m_coord = coord;
            m_tiles.Add(item, coord);
        }
    }

    public override void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList)
    {
        if (IsEngineMode)
        {
            base.Raycast(eventData, resultAppendList);
            return;
        }
        CustomHitTest(eventData, resultAppendList, IsTileMode && m_tiles != null);
    }

    protected void CustomHitTest(PointerEventData eventData, List<RaycastResult> resultAppendList, bool useTiles)
    {
        var c = canvas;
        if (c == null) return;
        var position = eventData.Position;
        var eventCamera = EventCamera;
        Vector2 viewport;
        if (eventCamera != null)
        {
            var v = eventCamera.ScreenToViewportPoint(new Vector3(position, 0));
            viewport = new Vector2(v.X, v.Y);
        }
        else
        {
            viewport = new Vector2(Screen.Width > 0 ? position.X / Screen.Width : -1, Screen.Height > 0 ? position.Y / Screen.Height : -1);
        }
        if (viewport.X < 0 || viewport.X > 1 || viewport.Y < 0 || viewport.Y > 1) return;

        m_RaycastResults.Clear();
        IReadOnlyList<Item> candidates = useTiles ? m_tiles!.Tile(m_tiles.TileIndexAt(position.X, position.Y)) : m_allItems;
        for (int i = 0; i < candidates.Count; i++)
        {
            var item = candidates[i];
            var image = item.m_image;
            if (image == null || !image.Enabled || !image.GameObject.ActiveInHierarchy) continue;
            if (!ContainsScreenPoint(item.m_rectTransform, position, c)) continue;
            m_RaycastResults.Add(image);
        }
        if (m_RaycastResults.Count > 1) m_RaycastResults.Sort(s_frontFirst);
        AppendResults(eventCamera, c, position, resultAppendList);
    }

    private void AppendResults(Camera? eventCamera, Canvas c, Vector2 position, List<RaycastResult> results)
    {
        Vector3 rayOrigin = default, rayDirection = default;
        bool withRay = eventCamera != null;
        if (withRay)
        {
            var ray = eventCamera!.ScreenPointToRay(position);
            rayOrigin = ray.Origin;
            rayDirection = ray.Direction;
        }
        for (int i = 0; i < m_RaycastResults.Count; i++)
        {
            var g = m_RaycastResults[i];
            var forward = g.Transform.Forward;
            if (IgnoreReversedGraphics)
            {
                var facing = eventCamera != null ? eventCamera.Transform.Forward : Vector3.UnitZ;
                if (Vector3.Dot(facing, forward) <= 0) continue;
            }
            float distance = 0;
            if (withRay && c.RenderMode != RenderMode.ScreenSpaceOverlay)
            {
                float denominator = Vector3.Dot(forward, rayDirection);
                distance = Vector3.Dot(forward, g.Transform.Position - rayOrigin) / denominator;
                if (distance < 0 || !float.IsFinite(distance)) continue;
            }
            results.Add(new RaycastResult
            {
                GameObject = g.GameObject,
                Module = this,
                Distance = distance,
                Index = results.Count,
                // Hits are sorted front first; the front one gets the highest depth.
                Depth = m_RaycastResults.Count - 1 - i,
                SortingLayer = c.SortingLayerID,
                SortingOrder = c.SortingOrder,
            });
        }
    }

    private bool ContainsScreenPoint(RectTransform rt, Vector2 point, Canvas c)
    {
        rt.GetWorldCorners(corners);
        Span<Vector2> q = stackalloc Vector2[4];
        for (int i = 0; i < 4; i++) q[i] = c.WorldToScreen(corners[i]);
        return InsideQuad(q, point);
    }

    private static bool InsideQuad(ReadOnlySpan<Vector2> q, Vector2 p)
    {
        float sign = 0;
        for (int i = 0; i < 4; i++)
        {
            var a = q[i];
            var b = q[(i + 1) % 4];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross == 0) continue;
            if (sign == 0) sign = MathF.Sign(cross);
            else if (MathF.Sign(cross) != sign) return false;
        }
        return sign != 0;
    }

    /// <summary>
    /// Which of two objects of one canvas is drawn later (so lies in front): a canvas draws its hierarchy depth
    /// first, so a descendant comes after its ancestor and a later sibling's subtree after an earlier one's.
    /// Negative when <paramref name="a"/> is drawn first.
    /// </summary>
    private static int DrawOrder(Transform a, Transform b)
    {
        if (a == b) return 0;
        int da = DepthOf(a), db = DepthOf(b);
        var x = a;
        var y = b;
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        if (x == y) return a == x ? -1 : 1;
        while (x.Parent != y.Parent)
        {
            x = x.Parent!;
            y = y.Parent!;
        }
        return x.GetSiblingIndex().CompareTo(y.GetSiblingIndex());
    }

    private static int DepthOf(Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }

    public void RemoveGameObject(GameObject go)
    {
        var image = go.GetComponent<Image>();
        if (image != null && HandlesInput(go)) RemoveItem(image);
    }

    public void RemoveItem(Image image)
    {
        int index = IndexOf(image);
        if (index < 0) return;
        var item = m_allItems[index];
        if (IsTileMode && m_tiles != null) m_tiles.Remove(item, item.m_coord);
        item.m_coord = TileCoord.Invalid;
        m_allItems.RemoveAt(index);
    }

    public void RefreshGameObject(GameObject go)
    {
        if (!IsCustomMode) return;
        imageScratch.Clear();
        go.GetComponentsInChildren(true, imageScratch);
        foreach (var image in imageScratch)
            if (HandlesInput(image.GameObject)) RefreshItem(image);
        imageScratch.Clear();
    }

    public void RefreshItem(Image image)
    {
        int index = IndexOf(image);
        Item item;
        if (index < 0)
        {
            item = new Item(image);
            m_allItems.Add(item);
        }
        else
        {
            item = m_allItems[index];
            if (IsTileMode && m_tiles != null) m_tiles.Remove(item, item.m_coord);
        }
        if (!IsTileMode || m_tiles == null) return;
        item.m_coord = CalcItemCoord(item);
        m_tiles.Add(item, item.m_coord);
    }

    private int IndexOf(Image image)
    {
        for (int i = 0; i < m_allItems.Count; i++)
            if (m_allItems[i].m_image == image) return i;
        return -1;
    }

    protected override void OnDestroy()
    {
        m_allItems.Clear();
        m_RaycastResults.Clear();
        m_tiles?.Clear();
        m_tiles = null;
    }
}
