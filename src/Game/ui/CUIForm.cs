/*
 * Runs one form from template to teardown. LoadRes checks and instantiates a template and Awake
 * makes the component lists; Open then fixes the render mode, works out the sorting order,
 * initialises the components and tells them they are open. Hide and Appear work on a shared set of
 * reason bits, while Close only raises a request that TurnToClosed later completes.
 * CustomLateUpdate drives the delayed work by counting late updates in m_renderFrameStamp.
 * UnInitialize detaches the components before it drops the lists they are registered in.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Rendering;
using Engine.UI;
using Game.Core;
using Game.Resources;

namespace Game.UI;

/// <summary>
/// The root component of every form template, beside the form's canvas, canvas scaler and (usually) graphic
/// raycaster. Only <see cref="CUIManager"/> opens forms. A form keeps the components below it
/// (<see cref="CUIComponent"/>) and drives their life cycle, computes its canvas sorting order from its priority
/// and open order, hides itself for independent reasons, switches its raycaster, and announces its closing with
/// <see cref="UIEventID.UI_FORM_CLOSED"/> on the event router.
/// </summary>
public sealed class CUIForm : MonoBehaviour, IComparable<CUIForm>
{
    /// <summary>
    /// Step between neighbouring open orders. SetDisplayOrder keeps the open order below 100, so
    /// this part reaches at most 990 and cannot spill into the next priority step of 1000.
    /// </summary>
    public const int c_openOrderMask = 10;
    public const int c_priorityOrderMask = 1000;
    /// <summary>
    /// Added on top for overlay forms, so an overlay sorts above a camera form of the same priority
    /// and open order.
    /// </summary>
    public const int c_overlayOrderMask = 10000;
    public const int c_renderModeRevertCounter = 30;

    // Template settings: read, never written, by the code.
    public Vector2 m_referenceResolution = CUIManager.s_resolution;
    public bool m_isSingleton = true;
    public bool m_isModal = true;
    /// <summary>
    /// SetPriority changes this at run time; m_defaultPriority keeps the value the form had when it
    /// was initialised.
    /// </summary>
    public enFormPriority m_priority = enFormPriority.Priority3;
    public int m_group;
    /// <summary>
    /// While set, Open and TryEnableInput do not switch the raycaster on; switching it off still
    /// works.
    /// </summary>
    public bool m_disableInput;
    public bool m_hideUnderForms;
    /// <summary>
    /// Makes Hide and Appear return before they touch the reason bits, so no hide reason is even
    /// recorded.
    /// </summary>
    public bool m_alwaysKeepVisible;
    public bool m_isExceptionOfRaycastSorting;
    public enFormFadeAnimationType m_formFadeInAnimationType;
    public enFormFadeAnimationType m_formFadeOutAnimationType;
    public string m_formFadeInAnimationName = "";
    public string m_formFadeOutAnimationName = "";
    public CUIComponent? m_formFadeInAnimationScript;
    public CUIComponent? m_formFadeOutAnimationScript;
    public bool m_useFormPool;
    /// <summary>
    /// Makes Close do nothing, so the components get no OnClose from it either.
    /// </summary>
    public bool m_isAlwaysExit;
    public GameObject? m_root;

    [NonSerialized] public string? m_formPath;
    [NonSerialized] public enFormPriority m_defaultPriority;
    /// <summary>
    /// A close was asked for but not yet carried out. Close sets it, TurnToClosed turns it into
    /// m_isClosed, and the next Open clears both.
    /// </summary>
    [NonSerialized] public bool m_isNeedClose;
    [NonSerialized] public bool m_isClosed;
    [NonSerialized] public bool m_isInFadeIn;
    [NonSerialized] public bool m_isInFadeOut;
    [NonSerialized] public Canvas? canvas;
    [NonSerialized] public CanvasScaler? canvasScaler;
    [NonSerialized] public GraphicRaycaster? graphicRaycaster;
    [NonSerialized] public DOvizGraphicRaycaster? dovizGraphicRaycaster;
    [NonSerialized] public int m_openOrder;
    /// <summary>
    /// Result of the last SetDisplayOrder that found a canvas; components that register later are
    /// given this value.
    /// </summary>
    [NonSerialized] public int m_sortingOrder;
    [NonSerialized] public int m_sequence;
    [NonSerialized] public bool m_isHided;
    /// <summary>
    /// Bits of enFormHideFlag, one for each reason to be hidden. The form may show again only when
    /// the value is back to 0.
    /// </summary>
    [NonSerialized] public int m_hideFlags;
    /// <summary>
    /// Late updates counted since the last Open. Delayed work stores the current value and compares
    /// it later.
    /// </summary>
    [NonSerialized] public int m_renderFrameStamp;
    [NonSerialized] public List<CInitWidgetPosition>? m_initWidgetPositions;
    [NonSerialized] public bool m_isInitialized;
    [NonSerialized] public List<CUIComponent>? m_uiComponents;
    [NonSerialized] public List<CUIComponent>? m_customUpdateUIComponents;
    [NonSerialized] public List<CUIComponent>? m_customLateUpdateUIComponents;
    [NonSerialized] public List<GameObject>? m_relatedScenes;
    /// <summary>
    /// Runs parallel to m_relatedScenes: the cameras at an index belong to the scene at the same
    /// index, so both lists must grow together.
    /// </summary>
    [NonSerialized] public List<List<Camera>>? m_relatedSceneCamera;
    /// <summary>
    /// Value of m_renderFrameStamp when a tile update was requested; 0 means that none is pending.
    /// </summary>
    [NonSerialized] public int m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp;
    /// <summary>
    /// Late updates left before the canvas returns to world space; 0 means that no return is
    /// pending.
    /// </summary>
    [NonSerialized] public int m_renderModeRevertCounter;

    [NonSerialized] private PoolItemHandle<CAsset> _asset;

    /// <summary>
    /// The loaded template asset. Setting it gives back the reference held on the asset before and takes one on
    /// the new asset, with the form as the referencing owner.
    /// </summary>
    public PoolItemHandle<CAsset> asset
    {
        get => _asset;
        set
        {
            // The old reference goes back before the field is overwritten, because afterwards its
            // handle would be lost. An empty handle fails Validate and is skipped on both sides.
            if (_asset.Validate()) _asset.handle!.Release(this, true);
            _asset = value;
            if (_asset.Validate()) _asset.handle!.Retain(this);
        }
    }

    /// <summary>
    /// Loads the template at <paramref name="path"/> through the asset system's UI workspace and makes an instance;
    /// null (and a log line naming the path) when there is no such template or its root carries no form, in which
    /// case nothing of it is left in the scene.
    /// </summary>
    public static CUIForm? LoadRes(string path)
    {
        var loaded = ABSystem.ui.bundle.LoadImme(AbTag.Null, enResType.ePrefab, path, true);
        var template = loaded?.resPrefab;
        if (loaded == null || template == null)
        {
            Log.Error($"Form '{path}' cannot be opened: there is no form template at that path.");
            return null;
        }
        // The check is made on the template, before Instantiate, so a refused template needs no
        // clean-up in the scene.
        if (template.GetComponent<CUIForm>() == null)
        {
            Log.Error($"Form '{path}' cannot be opened: the template's root carries no CUIForm.");
            return null;
        }
        var instance = loaded.Instantiate()!;
        var form = instance.GetComponent<CUIForm>()!;
        // Goes through the property so that the new form is recorded as an owner of the asset;
        // assigning the field would take no reference.
        form.asset = new PoolItemHandle<CAsset>(loaded);
        return form;
    }

    /// <summary>
    /// The lists must exist before components register, since AddUIComponent passes over a list
    /// that is null. Lists already present are kept with their content.
    /// </summary>
    protected override void Awake()
    {
        m_uiComponents ??= new List<CUIComponent>();
        m_customUpdateUIComponents ??= new List<CUIComponent>();
        m_customLateUpdateUIComponents ??= new List<CUIComponent>();
        m_relatedScenes ??= new List<GameObject>();
        m_relatedSceneCamera ??= new List<List<Camera>>();
        FindCanvasParts();
    }

    protected override void OnDestroy()
    {
        UnInitialize();
        // The reference taken on the template stays with it: the template stays loaded for the next open.
        _asset = default;
    }

    private void FindCanvasParts()
    {
        canvas = GetComponent<Canvas>();
        canvasScaler = GetComponent<CanvasScaler>();
        graphicRaycaster = GetComponent<GraphicRaycaster>();
        // Null when the raycaster is absent or of another type; the tile updates are then skipped.
        dovizGraphicRaycaster = graphicRaycaster as DOvizGraphicRaycaster;
    }

    /// <summary>
    /// Runs its body once, on the first full Open. A reused form returns at the guard and keeps its
    /// registered components.
    /// </summary>
    public void Initialize()
    {
        if (m_isInitialized) return;
        // Taken before the components initialise, so a priority change made by one of them does
        // not become the default.
        m_defaultPriority = m_priority;
        InitializeComponent(GameObject);
        m_isInitialized = true;
    }

    /// <summary>Initialises every form component below <paramref name="root"/>, inactive ones included, for this form.</summary>
    public void InitializeComponent(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<CUIComponent>(true)) c.Initialize(this);
    }

    /// <summary>Un-initialises every form component below <paramref name="root"/>.</summary>
    public void UnInitializeComponent(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<CUIComponent>(true)) c.UnInitialize();
    }

    /// <summary>
    /// Registers a component once in the main list and in each update list its flags ask for. The
    /// flags are read only here, so a component must set them before it registers. The Contains
    /// checks keep a repeated call from making a component update twice per frame.
    /// </summary>
    public void AddUIComponent(CUIComponent c)
    {
        if (c == null) return;
        if (m_uiComponents != null && !m_uiComponents.Contains(c)) m_uiComponents.Add(c);
        if (c.HasCustomUpdateFlag((int)enCustomUpdateFlag.eUpdate) && m_customUpdateUIComponents != null && !m_customUpdateUIComponents.Contains(c))
            m_customUpdateUIComponents.Add(c);
        if (c.HasCustomUpdateFlag((int)enCustomUpdateFlag.eLateUpdate) && m_customLateUpdateUIComponents != null && !m_customLateUpdateUIComponents.Contains(c))
            m_customLateUpdateUIComponents.Add(c);
    }

    /// <summary>
    /// The flags decide again which lists are searched, so they must still hold the bits used at
    /// registration; a bit cleared in between would leave the component in that update list.
    /// </summary>
    public void RemoveUIComponent(CUIComponent c)
    {
        m_uiComponents?.Remove(c);
        if (c.HasCustomUpdateFlag((int)enCustomUpdateFlag.eUpdate)) m_customUpdateUIComponents?.Remove(c);
        if (c.HasCustomUpdateFlag((int)enCustomUpdateFlag.eLateUpdate)) m_customLateUpdateUIComponents?.Remove(c);
    }

    /// <summary>Opens as a new or pooled form: renders through <paramref name="camera"/>, or as an overlay without one.</summary>
    public void Open(string formPath, Camera? camera, int sequence, bool exist, int openOrder)
    {
        m_formPath = formPath;
        if (canvas != null)
        {
            // Camera and render mode are set before the inner Open, because SetDisplayOrder asks
            // IsOverlay, which reads both.
            canvas.WorldCamera = camera;
            if (camera == null)
            {
                if (canvas.RenderMode != RenderMode.ScreenSpaceOverlay) canvas.RenderMode = RenderMode.ScreenSpaceOverlay;
            }
            else if (canvas.RenderMode != RenderMode.ScreenSpaceCamera)
            {
                canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            }
            canvas.PlaneDistance = 500;
        }
        if (canvasScaler != null)
        {
            try
            {
                canvasScaler.Enabled = false;
                canvasScaler.Enabled = true;
            }
            catch (Exception e)
            {
                // Re-fitting is a courtesy; the form opens either way, but the fault is worth a line.
                Log.Warning($"The form {m_formPath} could not re-fit its canvas scaler ({e.GetType().Name}: {e.Message}); it opens unfitted.");
            }
        }
        Open(sequence, exist, openOrder);
    }

    /// <summary>Opens again (pooled) or, with <paramref name="exist"/>, only takes a new place in the open order.</summary>
    public void Open(int sequence, bool exist, int openOrder)
    {
        // Starts from a clean state: a pending close request is dropped, and the form no longer
        // counts as closed.
        m_isNeedClose = false;
        m_isClosed = false;
        m_isInFadeIn = false;
        m_isInFadeOut = false;
        m_sequence = sequence;
        // Placed before Initialize so that components registering there receive the new sorting
        // order, not the one from the previous open.
        SetDisplayOrder(openOrder);
        m_renderFrameStamp = 0;
        // A form that is already open has only changed its place, so its components get no second
        // OnOpen.
        if (exist) return;
        Initialize();
        var list = m_uiComponents;
        // Walks by index and reads Count again on each step, so a component that registers during
        // an OnOpen is reached too and does not break the loop.
        if (list != null)
            for (int i = 0; i < list.Count; i++)
                if (list[i] != null) list[i].OnOpen();
        if (graphicRaycaster != null && !m_disableInput) graphicRaycaster.Enabled = true;
    }

    /// <summary>Asks the form to close; it leaves at the manager's next update. Forms that always stay ignore it.</summary>
    public void Close()
    {
        // The two state checks let OnClose reach the components only once per opening, however
        // often Close is called.
        if (m_isAlwaysExit || m_isNeedClose || m_isClosed) return;
        m_isNeedClose = true;
        // Components hear of the close now, at the request, while the form itself is still there.
        var list = m_uiComponents;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].OnClose();
    }

    public bool IsNeedClose() => m_isNeedClose;

    public bool IsClosed() => m_isClosed;

    /// <summary>Marks the form closed and announces it. No fade is played, so <paramref name="ignoreFadeOut"/> changes nothing.</summary>
    public bool TurnToClosed(bool ignoreFadeOut)
    {
        m_isNeedClose = false;
        // Set before the broadcast, so a listener that asks IsClosed gets true. A form without a
        // path is announced with an empty string.
        m_isClosed = true;
        EventRouter.Instance?.BroadCastEvent(UIEventID.UI_FORM_CLOSED, m_formPath ?? "");
        return true;
    }

    public void SetDisplayOrder(int openOrder)
    {
        m_openOrder = openOrder;
        if (canvas != null)
        {
            // Example: priority value 3 and open order 7 give 3000 + 70 = 3070 with a camera, or
            // 13070 as an overlay. Only the last two digits of the open order count, so 107 gives
            // the same result as 7.
            m_sortingOrder = (IsOverlay() ? c_overlayOrderMask : 0) + c_priorityOrderMask * (int)m_priority
                + c_openOrderMask * (openOrder < 100 ? openOrder : openOrder % 100);
            canvas.SortingOrder = m_sortingOrder;
            // A disabled canvas is left alone, since the toggle ends with it enabled and would
            // bring a hidden form back into view.
            if (canvas.Enabled)
            {
                try
                {
                    canvas.Enabled = false;
                    canvas.Enabled = true;
                }
                catch (Exception e)
                {
                    // The order is set already; the toggle only makes the canvas re-sort at once.
                    Log.Warning($"The form {m_formPath} could not re-sort its canvas ({e.GetType().Name}: {e.Message}); it sorts on the next frame.");
                }
            }
        }
        // Components are told even without a canvas; they then get the value m_sortingOrder
        // already had.
        var list = m_uiComponents;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].SetSortingOrder(m_sortingOrder);
    }

    /// <summary>
    /// Sorts ascending, so the form drawn on top comes last. Null sorts first, and two different
    /// forms with the same sorting order compare as equal.
    /// </summary>
    public int CompareTo(CUIForm? other)
    {
        if (other is null) return 1;
        return m_sortingOrder > other.m_sortingOrder ? 1 : m_sortingOrder < other.m_sortingOrder ? -1 : 0;
    }

    public bool IsOverlay()
    {
        if (canvas == null) return false;
        // A canvas in another mode but without a camera counts as an overlay too.
        return canvas.RenderMode == RenderMode.ScreenSpaceOverlay || canvas.WorldCamera == null;
    }

    public void SetPriority(enFormPriority priority)
    {
        if (m_priority == priority) return;
        m_priority = priority;
        // Uses the stored open order, so the form keeps its place among forms of its new priority.
        SetDisplayOrder(m_openOrder);
    }

    /// <summary>
    /// Needs Initialize to have run, since that is where the default is recorded.
    /// </summary>
    public void RestorePriority() => SetPriority(m_defaultPriority);

    /// <summary>
    /// Adds a reason to the set; only the first one does the hiding and calls OnHide. Hidden for
    /// reasons A and B, the form stays hidden after Appear(A) and shows after Appear(B).
    /// </summary>
    public void Hide(enFormHideFlag hideFlag = enFormHideFlag.HideByCustom, bool dispatchVisibleChangedEvent = true)
    {
        if (m_alwaysKeepVisible) return;
        m_hideFlags |= (int)hideFlag;
        if (m_isHided) return;
        m_isHided = true;
        if (canvas != null) SetCanvasEnable(false);
        TryEnableInput(false);
        MoveRelatedScenes(31, false);
        var list = m_uiComponents;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].OnHide();
    }

    public void Appear(enFormHideFlag hideFlag = enFormHideFlag.HideByCustom, bool dispatchVisibleChangedEvent = true)
    {
        if (m_alwaysKeepVisible) return;
        m_hideFlags &= ~(int)hideFlag;
        // Stops while another reason remains, and also when the form was not hidden, so OnAppear
        // always answers an earlier OnHide.
        if (m_hideFlags != 0 || !m_isHided) return;
        m_isHided = false;
        if (canvas != null)
        {
            SetCanvasEnable(true);
            canvas.SortingOrder = m_sortingOrder;
        }
        TryEnableInput(true);
        MoveRelatedScenes(18, true);
        var list = m_uiComponents;
        if (list == null) return;
        for (int i = 0; i < list.Count; i++)
            if (list[i] != null) list[i].OnAppear();
    }

    private void MoveRelatedScenes(int layer, bool camerasEnabled)
    {
        if (m_relatedScenes == null) return;
        for (int i = 0; i < m_relatedScenes.Count; i++)
        {
            // A destroyed scene compares equal to null and is passed over, but its index still
            // counts, which keeps the camera lists aligned.
            if (m_relatedScenes[i] != null) CUIUtility.SetGameObjectLayer(m_relatedScenes[i], layer);
            SetSceneCameraEnable(i, camerasEnabled);
        }
    }

    public bool IsHided() => m_isHided;

    public void TryEnableInput(bool isEnable)
    {
        if (graphicRaycaster == null) return;
        if (isEnable && m_disableInput) return;
        graphicRaycaster.Enabled = isEnable;
    }

    /// <summary>
    /// Switches the object first, then adds or removes the HideByCustom reason. An activated form
    /// can therefore stay hidden for another reason, and an always visible form is still
    /// deactivated as an object.
    /// </summary>
    public void SetActive(bool active)
    {
        if (GameObject.ActiveSelf != active) GameObject.SetActive(active);
        if (active) Appear(enFormHideFlag.HideByCustom);
        else Hide(enFormHideFlag.HideByCustom);
    }

    public void SetHideUnderForm(bool isHideUnderForm)
    {
        m_hideUnderForms = isHideUnderForm;
        // Changing the setting affects other forms, so the manager works out the visibility of
        // them all again.
        CUIManager.Instance?.ResetAllFormHideOrShowState();
    }

    public void SetCanvasEnable(bool bEnable)
    {
        if (canvasScaler != null) canvasScaler.Enabled = bEnable;
        if (canvas != null) canvas.Enabled = bEnable;
    }

    public bool IsCanvasEnabled() => canvas != null && canvas.Enabled;

    public int GetSequence() => m_sequence;

    public int GetSortingOrder() => m_sortingOrder;

    public GraphicRaycaster? GetGraphicRaycaster() => graphicRaycaster;

    public Camera? GetCamera() => canvas == null || canvas.RenderMode == RenderMode.ScreenSpaceOverlay ? null : canvas.WorldCamera;

    /// <summary>
    /// Without a canvas this answers overlay, whereas IsOverlay answers false.
    /// </summary>
    public RenderMode GetRenderMode() => canvas?.RenderMode ?? RenderMode.ScreenSpaceOverlay;

    /// <summary>Runs the components' per-frame updates (the manager calls <see cref="CustomUpdateUIComponents"/> itself).</summary>
    public void CustomUpdate() => CustomUpdateUIComponents();

    public void CustomUpdateUIComponents()
    {
        var list = m_customUpdateUIComponents;
        if (list == null || list.Count == 0) return;
        // Components may register or leave while we walk: stop at the count we started with, skip the gone.
        int count = list.Count;
        for (int i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (c != null && c.GameObject.ActiveInHierarchy) c.CustomUpdate();
        }
    }

    public void CustomLateUpdate()
    {
        if (m_initWidgetPositions != null)
        {
            // Walks backwards because RemoveAt shifts the later entries down.
            for (int i = m_initWidgetPositions.Count - 1; i >= 0; i--)
            {
                var p = m_initWidgetPositions[i];
                // A widget recorded at stamp 10 is put back in the passes at 10 and 11, and its
                // entry is removed at 12.
                if (m_renderFrameStamp - p.m_renderFrameStamp >= 2) m_initWidgetPositions.RemoveAt(i);
                else if (p.m_widget != null) p.m_widget.Transform.Position = p.m_worldPosition;
            }
        }
        // Waits two late updates after the request: one stamped 5 is served at 7.
        if (m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp > 0 && m_renderFrameStamp - m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp >= 2)
        {
            if (IsUseDOvizRaycaster()) dovizGraphicRaycaster!.UpdateTiles();
            m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp = 0;
        }
        if (m_renderModeRevertCounter > 0)
        {
            m_renderModeRevertCounter--;
            // Reached only on the step from 1 to 0, so the mode changes once and the counter then
            // rests.
            if (m_renderModeRevertCounter == 0) ChangeRenderMode(RenderMode.WorldSpace);
        }
        var list = m_customLateUpdateUIComponents;
        if (list != null)
        {
            int count = list.Count;
            for (int i = 0; i < count && i < list.Count; i++)
            {
                var c = list[i];
                if (c != null && c.GameObject.ActiveInHierarchy) c.CustomLateUpdate();
            }
        }
        // Advanced last, so everything in one pass compares against the same stamp.
        m_renderFrameStamp++;
    }

    /// <summary>Holds a widget at a world position through the next two late updates.</summary>
    public void InitializeWidgetPosition(GameObject widget, Vector3 worldPosition)
    {
        m_initWidgetPositions ??= new List<CInitWidgetPosition>();
        m_initWidgetPositions.Add(new CInitWidgetPosition { m_renderFrameStamp = m_renderFrameStamp, m_widget = widget, m_worldPosition = worldPosition });
    }

    private bool IsUseDOvizRaycaster() => dovizGraphicRaycaster != null && dovizGraphicRaycaster.IsInitialized() && dovizGraphicRaycaster.IsUseDOvizMode();

    public void ChangeRenderMode(RenderMode targetMode)
    {
        if (canvas == null || canvas.RenderMode == targetMode) return;
        canvas.RenderMode = targetMode;
        // The tiles are not updated here; the stamp makes CustomLateUpdate do it two passes later.
        if (targetMode != RenderMode.WorldSpace && IsUseDOvizRaycaster())
            m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp = m_renderFrameStamp;
    }

    /// <summary>
    /// Re-fits after a change of screen size. A world-space canvas is drawn in screen-camera mode for the next
    /// 30 late updates (so it lays out against the new screen) and then returns to world space.
    /// </summary>
    public void OnScreenResolutionChanged()
    {
        if (canvas == null) return;
        if (canvas.RenderMode == RenderMode.WorldSpace)
        {
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            m_renderModeRevertCounter = c_renderModeRevertCounter;
            return;
        }
        if (IsUseDOvizRaycaster()) m_requestDOvizGraphicRaycasterUpdateTilesFrameStamp = m_renderFrameStamp;
        // During a countdown the canvas is in screen-camera mode, so a further size change arrives
        // here and starts the 30 late updates again.
        if (m_renderModeRevertCounter > 0) m_renderModeRevertCounter = c_renderModeRevertCounter;
    }

    /// <summary>
    /// Leaves MatchWidthOrHeight as the template set it; the two value conversions below depend on
    /// it.
    /// </summary>
    public void MatchScreen()
    {
        if (canvasScaler == null) return;
        canvasScaler.ReferenceResolution = m_referenceResolution;
        canvasScaler.UIScaleMode = ScaleMode.ScaleWithScreenSize;
        canvasScaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
    }

    public Vector2 GetReferenceResolution() => canvasScaler?.ReferenceResolution ?? Vector2.Zero;

    /// <summary>
    /// Scales by width when the match is exactly 0 and by height when it is exactly 1. With a
    /// reference width of 1000 on a screen 2000 wide, 100 becomes 50. A match in between, or no
    /// scaler, returns the value unchanged.
    /// </summary>
    public float ChangeScreenValueToForm(float value)
    {
        if (canvasScaler == null) return value;
        var r = canvasScaler.ReferenceResolution;
        var w = canvasScaler.MatchWidthOrHeight;
        if (w == 0f) return value * r.X / Screen.Width;
        if (w == 1f) return value * r.Y / Screen.Height;
        return value;
    }

    /// <summary>
    /// Inverse of ChangeScreenValueToForm under the same conditions: with those widths, 50 becomes
    /// 100 again.
    /// </summary>
    public float ChangeFormValueToScreen(float value)
    {
        if (canvasScaler == null) return value;
        var r = canvasScaler.ReferenceResolution;
        var w = canvasScaler.MatchWidthOrHeight;
        if (w == 0f) return value * Screen.Width / r.X;
        if (w == 1f) return value * Screen.Height / r.Y;
        return value;
    }

    /// <summary>Shows a scene object (and everything below it) inside the form, under <see cref="m_root"/>.</summary>
    public void AddRelatedScene(GameObject scene, string sceneName)
    {
        scene.Name = sceneName;
        // Without m_root the scene keeps its present parent; position and rotation are reset under
        // either one, while the scale is left as it is.
        if (m_root != null) scene.Transform.SetParent(m_root.Transform, false);
        scene.Transform.LocalPosition = Vector3.Zero;
        scene.Transform.LocalRotation = Quaternion.Identity;
        m_relatedScenes ??= new List<GameObject>();
        m_relatedSceneCamera ??= new List<List<Camera>>();
        m_relatedScenes.Add(scene);
        var cameras = new List<Camera>();
        // Added straight after the scene, even if no camera is found, so that both lists keep the
        // same indexes.
        m_relatedSceneCamera.Add(cameras);
        AddRelatedSceneCamera(m_relatedSceneCamera.Count - 1, scene);
    }

    /// <summary>Records every camera on <paramref name="go"/> and below it, depth first, for the related scene at <paramref name="index"/>.</summary>
    public void AddRelatedSceneCamera(int index, GameObject go)
    {
        if (m_relatedSceneCamera == null || index < 0 || index >= m_relatedSceneCamera.Count) return;
        go.GetComponentsInChildren(true, m_relatedSceneCamera[index]);
    }

    public bool IsRelatedSceneExist(string sceneName)
    {
        if (m_relatedScenes == null) return false;
        foreach (var s in m_relatedScenes)
            if (s != null && s.Name == sceneName) return true;
        return false;
    }

    public void SetSceneCameraEnable(int index, bool bEnable)
    {
        if (m_relatedSceneCamera == null || index < 0 || index >= m_relatedSceneCamera.Count) return;
        // Cameras destroyed since they were recorded are skipped.
        foreach (var c in m_relatedSceneCamera[index])
            if (c != null) c.Enabled = bEnable;
    }

    public bool IsNeedFadeIn() => false;

    public bool IsNeedFadeOut() => false;

    public bool IsInFadeIn() => m_isInFadeIn;

    public bool IsInFadeOut() => m_isInFadeOut;

    public void RePlayFadIn()
    {
    }

    /// <summary>
    /// Does nothing for a form that was never initialised, or on a second call. The component lists
    /// and canvas references are made only in Awake, so the instance is not ready to be opened
    /// again afterwards.
    /// </summary>
    public void UnInitialize()
    {
        if (!m_isInitialized) return;
        // Must come before the lists are dropped, because each component calls RemoveUIComponent
        // on this form while it leaves.
        if (m_uiComponents != null)
        {
            // Each component leaves the list as it un-initialises.
            var copy = m_uiComponents.ToArray();
            foreach (var c in copy)
                if (c != null) c.UnInitialize();
        }
        m_formPath = null;
        m_formFadeInAnimationName = "";
        m_formFadeOutAnimationName = "";
        m_formFadeInAnimationScript = null;
        m_formFadeOutAnimationScript = null;
        canvas = null;
        canvasScaler = null;
        graphicRaycaster = null;
        dovizGraphicRaycaster = null;
        m_initWidgetPositions?.Clear();
        m_initWidgetPositions = null;
        m_uiComponents?.Clear();
        m_uiComponents = null;
        m_customUpdateUIComponents?.Clear();
        m_customUpdateUIComponents = null;
        m_customLateUpdateUIComponents?.Clear();
        m_customLateUpdateUIComponents = null;
        if (m_relatedSceneCamera != null)
            foreach (var list in m_relatedSceneCamera) list.Clear();
        m_relatedSceneCamera = null;
        // The related scenes are only forgotten here, not destroyed.
        m_relatedScenes?.Clear();
        m_relatedScenes = null;
        m_isInitialized = false;
    }
}
