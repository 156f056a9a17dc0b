using Engine.EventSystems;

namespace Game.UI;

/// <summary>
/// A tile raycaster that notices screen-size changes itself: every frame it compares the screen with the size
/// its tiles were made for and, in tile mode, re-places every item when it changed. Forms do not drive it.
/// </summary>
public sealed class GameGraphicRaycaster : TileGraphicRaycaster
{
    public enum RaycastMode
    {
        Brio = 0,
        Game = 1,
        Game_tile = 2,
    }

    public RaycastMode raycastMode = RaycastMode.Game;
    public int raycast_mask = 4;

    protected override bool IsEngineMode => raycastMode == RaycastMode.Brio;

    protected override bool IsTileMode => raycastMode == RaycastMode.Game_tile;

    protected override void Start()
    {
        base.Start();
        InitializeAllItems();
    }

    protected override void Update() => UpdateTiles_Editor();

    public void UpdateTiles_Editor()
    {
        if (!IsTileMode || m_tiles == null) return;
        if (Screen.Width == m_screenWidth && Screen.Height == m_screenHeight) return;
        m_tiles.Resize(Screen.Width, Screen.Height);
        TakeTileSizes();
        m_tiles.Clear();
        foreach (var item in m_allItems)
        {
            item.m_coord = CalcItemCoord(item);
            m_tiles.Add(item, item.m_coord);
        }
    }

    public void CustomRaycast(PointerEventData eventData, List<RaycastResult> resultAppendList, bool useTiles) =>
        CustomHitTest(eventData, resultAppendList, useTiles);
}
