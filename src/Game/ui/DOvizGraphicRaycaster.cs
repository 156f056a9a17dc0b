namespace Game.UI;

/// <summary>
/// The form's tile raycaster: <see cref="RaycastMode.Brio"/> hit-tests like the engine's raycaster,
/// <see cref="RaycastMode.Doviz"/> tests only the input-handling images, <see cref="RaycastMode.Doviz_tile"/>
/// only those of the tile under the pointer. The form asks it to re-place its items after a change of render
/// mode or screen size (<see cref="TileGraphicRaycaster.UpdateTiles"/>).
/// </summary>
public sealed class DOvizGraphicRaycaster : TileGraphicRaycaster
{
    public enum RaycastMode
    {
        Brio = 0,
        Doviz = 1,
        Doviz_tile = 2,
    }

    public RaycastMode raycastMode = RaycastMode.Doviz;
    [System.NonSerialized] public bool m_isInitialized;

    protected override bool IsEngineMode => raycastMode == RaycastMode.Brio;

    protected override bool IsTileMode => raycastMode == RaycastMode.Doviz_tile;

    protected override void Start()
    {
        base.Start();
        InitializeAllItems();
        m_isInitialized = true;
    }

    public bool IsInitialized() => m_isInitialized;

    public bool IsUseDOvizMode() => raycastMode is RaycastMode.Doviz or RaycastMode.Doviz_tile;

    public void Raycast2(Engine.EventSystems.PointerEventData eventData, List<Engine.EventSystems.RaycastResult> resultAppendList, bool useTiles) =>
        CustomHitTest(eventData, resultAppendList, useTiles);
}
