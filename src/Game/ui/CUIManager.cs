/*
 * Runs the life of forms, from opening to pooling or destruction. OpenForm finds an open form,
 * takes a pooled one or loads a new one, and gives a new form the next sequence number; the place
 * of that number in m_existFormSequences decides the form's open order. A form told to close stays
 * in m_forms until Update, or the immediate pass of CloseAllForm, recycles it. Changes only raise
 * flags, and Update answers them with one ProcessFormList pass that sorts, hides and assigns
 * input. Init must come first, and Update and LateUpdate must be called regularly from outside.
 */
using System.Numerics;
using System.Reflection;
using Engine.EventSystems;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.UI;
using Game.Core;

namespace Game.UI;

/// <summary>
/// The owner of every form on screen. Forms are opened and closed by catalogue path (<see cref="UIFormName"/>);
/// every request takes effect at the next <see cref="Update"/>, which recycles closed forms, sorts the open ones
/// by canvas sorting order (topmost last), hides the forms under a covering form and lets only the forms down to
/// the topmost modal one take pointer input. The forms live under "UIRoot", which also holds the UI event system
/// and the "UICamera", and survives scene loads.
/// </summary>
public sealed class CUIManager : CSingleton<CUIManager>
{
    public static Vector2 s_resolution = new(750, 1334);
    public static int s_formCameraDepth = 10;
    public static int s_orthographicSize = 5;
    public static string s_uiCameraName = "UICamera";
    public const int c_formCameraDepth = 10;

    private List<CUIForm> m_forms = new();
    private List<CUIForm> m_pooledForms = new();
    /// <summary>
    /// Grows by one with each new open or bring-to-front, so within one Init a number identifies a
    /// single opening.
    /// </summary>
    private int m_formSequence;
    /// <summary>
    /// Numbers of the listed forms, oldest opening first. Removing one closes the gap, so the forms
    /// above it move down one order at the next sort.
    /// </summary>
    private List<int> m_existFormSequences = new();
    private GameObject? m_uiRoot;
    public OnFormSorted? onFormSorted;
    private EventSystem? m_uiInputEventSystem;
    private Camera? m_uiCamera;
    /// <summary>
    /// Raised when a form is opened, brought to front or recycled; however many requests come
    /// between two updates, they cost one pass.
    /// </summary>
    private bool m_needSortForms;
    private bool m_needUpdateRaycasterAndHide;
    private int m_screenVersion;
    private static readonly FormOrderComparer s_bySortingOrder = new();

    public Camera? uiCamera => m_uiCamera;

    /// <summary>The "UIRoot" object every form is placed under.</summary>
    public GameObject? uiRoot => m_uiRoot;

    public override void Init()
    {
        base.Init();
        m_forms = new List<CUIForm>();
        m_pooledForms = new List<CUIForm>();
        m_formSequence = 0;
        m_existFormSequences = new List<int>();
        // The root has to exist before the next two calls, which attach their objects to it.
        CreateUIRoot();
        CreateEventSystem();
        CreateCamera();
        SetCenterScreenRect();
        // Taking the current version here keeps the first Update from re-fitting forms without a
        // resize.
        m_screenVersion = World.Current.ScreenState.Version;
        DontDestroySingleton.OpenWinForm = OpenWinForm;
    }

    public override void UnInit()
    {
        // Delegates are equal when target and method match, so only this instance's own hook is
        // removed.
        if (DontDestroySingleton.OpenWinForm == OpenWinForm) DontDestroySingleton.OpenWinForm = null;
        base.UnInit();
    }

    // The developer key of the first scene opens the win form as a level would.
    private void OpenWinForm() => OpenForm(UIFormName.Canvas_WinForm, false, true, false);

    /// <summary>
    /// Returns a form that is already open as it stands, unless bReopen asks to bring a singleton
    /// form to the front. The render mode matters only for a newly created form. Returns null for
    /// an empty path or a failed load.
    /// </summary>
    public CUIForm? OpenForm(string formPath, bool useFormPool, bool useCameraRenderMode = true, bool bReopen = false)
    {
        if (string.IsNullOrEmpty(formPath))
        {
            Log.Error("A form was asked for without a path; nothing was opened.");
            return null;
        }
        var form = OpenUnCloseForm(formPath, bReopen);
        if (form == null)
        {
            form = CreateForm(formPath, useFormPool);
            if (form == null) return null;
            OnCreateNewForm(form, formPath, false, useCameraRenderMode);
        }
        // Pooling is only ever switched on here: once one caller has asked for it, a later open
        // with false does not take it away.
        form.m_useFormPool = form.m_useFormPool || useFormPool;
        return form;
    }

    private CUIForm? OpenUnCloseForm(string formPath, bool bReopen)
    {
        var form = GetUnClosedForm(formPath);
        if (!bReopen || form == null || !form.m_isSingleton) return form;
        // Swapping the old number for a new one at the end is what brings the form to front. With
        // sequences 3, 4, 5, reopening 3 gives 4, 5, 6: the form goes from order 1 to order 3, and
        // the other two move down when the list is next processed.
        RemoveFromExistFormSequenceList(form.m_sequence);
        m_formSequence++;
        AddToExistFormSequenceList(m_formSequence);
        form.Open(m_formSequence, true, GetFormOpenOrder(m_formSequence));
        m_needSortForms = true;
        return form;
    }

    private CUIForm? GetUnClosedForm(string formPath)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (string.Equals(f.m_formPath, formPath, StringComparison.Ordinal) && !f.m_isClosed) return f;
        }
        return null;
    }

    private CUIForm? CreateForm(string formPath, bool useFormPool)
    {
        var form = GetFormPool(formPath);
        if (form != null) return form;
        form = CUIForm.LoadRes(formPath);
        if (form == null) return null;
        form.m_useFormPool = useFormPool;
        return form;
    }

    private CUIForm? GetFormPool(string formPath)
    {
        for (int i = 0; i < m_pooledForms.Count; i++)
        {
            var f = m_pooledForms[i];
            if (!string.Equals(f.m_formPath, formPath, StringComparison.OrdinalIgnoreCase)) continue;
            // Taken out of the pool before it is returned, so the same form cannot be handed out
            // twice.
            m_pooledForms.RemoveAt(i);
            return f;
        }
        return null;
    }

    private void OnCreateNewForm(CUIForm form, string formPath, bool useFormPool, bool useCameraRenderMode)
    {
        var go = form.GameObject;
        if (!go.ActiveSelf) go.SetActive(true);
        if (m_uiRoot != null && go.Transform.Parent != m_uiRoot.Transform) go.Transform.SetParent(m_uiRoot.Transform, false);
        m_formSequence++;
        // Must precede the order lookup below, which gives 0 for a number not in the list.
        AddToExistFormSequenceList(m_formSequence);
        int openOrder = GetFormOpenOrder(m_formSequence);
        m_forms.Add(form);
        form.Open(formPath, useCameraRenderMode ? m_uiCamera : null, m_formSequence, false, openOrder);
        // A group above 0 holds one open form at a time: the newcomer closes the other members.
        // Those stay in m_forms until they are recycled, so the loop can walk the list by index.
        if (form.m_group > 0)
        {
            for (int i = 0; i < m_forms.Count; i++)
            {
                var other = m_forms[i];
                if (other != form && other.m_group == form.m_group) other.Close();
            }
        }
        m_needSortForms = true;
        // Lifts the flag RecycleForm set when it put the form in the pool; without this a reused
        // form would stay hidden.
        form.Appear(enFormHideFlag.HideByCustom);
    }

    private void AddToExistFormSequenceList(int formSequence) => m_existFormSequences.Add(formSequence);

    private void RemoveFromExistFormSequenceList(int formSequence) => m_existFormSequences.Remove(formSequence);

    /// <summary>
    /// Counts from 1 by position, not by number: with sequences 4, 7, 9, number 7 has order 2.
    /// </summary>
    private int GetFormOpenOrder(int formSequence)
    {
        int index = m_existFormSequences.IndexOf(formSequence);
        return index < 0 ? 0 : index + 1;
    }

    public void CloseForm(string formPath)
    {
        for (int i = 0; i < m_forms.Count; i++)
            if (string.Equals(m_forms[i].m_formPath, formPath, StringComparison.Ordinal)) m_forms[i].Close();
    }

    public void CloseForm(CUIForm? formScript)
    {
        if (formScript == null) return;
        for (int i = 0; i < m_forms.Count; i++)
            if (m_forms[i] == formScript) m_forms[i].Close();
    }

    public void CloseForm(int formSequence)
    {
        for (int i = 0; i < m_forms.Count; i++)
            if (m_forms[i].m_sequence == formSequence) m_forms[i].Close();
    }

    public void CloseGroupForm(int group)
    {
        // Refused so that one call cannot close all the forms whose group is simply 0.
        if (group == 0) return;
        for (int i = 0; i < m_forms.Count; i++)
            if (m_forms[i].m_group == group) m_forms[i].Close();
    }

    public void CloseAllForm(string[]? exceptFormNames = null, bool closeImmediately = true, bool clearFormPool = true)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            // The names to keep are compared as exact, case-sensitive paths.
            if (exceptFormNames != null && Array.IndexOf(exceptFormNames, f.m_formPath) >= 0) continue;
            f.Close();
        }
        if (closeImmediately)
        {
            // Recycling removes the entry at i and the next form slides into its place, so i
            // advances only past a form that stays.
            int i = 0;
            while (i < m_forms.Count)
            {
                var f = m_forms[i];
                if (f.m_isNeedClose)
                {
                    f.TurnToClosed(true);
                    RecycleForm(i);
                }
                else if (f.m_isClosed)
                {
                    // Unlike Update, this pass does not wait for a fade-out to end.
                    RecycleForm(i);
                }
                else
                {
                    i++;
                }
            }
            // Kept forms move down in the open order as others leave, so they are sorted and given
            // input at once instead of at the next Update.
            if (exceptFormNames != null) ProcessFormList(true, true);
        }
        // Comes after the pass above, so forms it has just pooled are destroyed too. Without
        // closeImmediately, the closing forms are still in m_forms and are not touched by this.
        if (clearFormPool) ClearFormPool();
    }

    /// <summary>Recycles forms that closed, then sorts, hides and assigns input when something asked for it.</summary>
    public void Update()
    {
        CheckScreenResolution();
        int i = 0;
        while (i < m_forms.Count)
        {
            var f = m_forms[i];
            // May run form code that opens or closes forms, which is why neither the count nor the
            // entry at i is kept across this call.
            f.CustomUpdateUIComponents();
            // A component update may have closed forms below this index; re-read what stands here.
            if (i >= m_forms.Count) break;
            f = m_forms[i];
            if (f.m_isNeedClose)
            {
                f.TurnToClosed(false);
                RecycleForm(i);
                m_needSortForms = true;
            }
            else if (f.m_isClosed && !f.m_isInFadeOut)
            {
                // A closed form is kept in the list while it fades out and leaves once the fade is
                // over.
                RecycleForm(i);
                m_needSortForms = true;
            }
            else
            {
                i++;
            }
        }
        // The sorting pass includes hiding and input, so the lighter pass is needed only when no
        // sort is due.
        if (m_needSortForms) ProcessFormList(true, true);
        else if (m_needUpdateRaycasterAndHide) ProcessFormList(false, true);
        m_needSortForms = false;
        m_needUpdateRaycasterAndHide = false;
    }

    public void LateUpdate()
    {
        for (int i = 0; i < m_forms.Count; i++) m_forms[i].CustomLateUpdate();
    }

    // The host bumps the screen's version on every resize; every form re-fits once per change.
    private void CheckScreenResolution()
    {
        int version = World.Current.ScreenState.Version;
        if (version == m_screenVersion) return;
        m_screenVersion = version;
        OnScreenResolutionChanged();
    }

    public bool HasForm() => m_forms.Count > 0;

    /// <summary>
    /// Leaves out forms that are closed or waiting to be closed, although both can still stand in
    /// m_forms until they are recycled.
    /// </summary>
    public CUIForm? GetForm(string formPath)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (string.Equals(f.m_formPath, formPath, StringComparison.Ordinal) && !f.m_isNeedClose && !f.m_isClosed) return f;
        }
        return null;
    }

    public CUIForm? GetForm(int formSequence)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (f.m_sequence == formSequence && !f.m_isNeedClose && !f.m_isClosed) return f;
        }
        return null;
    }

    public CUIForm? GetFormByInstanceID(int instID)
    {
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (f.GameObject.InstanceId == instID && !f.m_isNeedClose && !f.m_isClosed) return f;
        }
        return null;
    }

    /// <summary>
    /// Null if no such form is open, and also if the open form has no component of type T.
    /// </summary>
    public T? GetForm<T>(string formPath) where T : class => GetForm(formPath)?.GetComponent<T>();

    /// <summary>
    /// Hands out the live list, not a copy: it changes as forms come and go, and a caller's edit
    /// would change the manager's own state.
    /// </summary>
    public List<CUIForm> GetForms() => m_forms;

    public int GetMaxSortingOrder(bool containOverlay)
    {
        // The search starts from 0, so an empty list, or one with only negative orders, gives 0.
        int max = 0;
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (!containOverlay && f.IsOverlay()) continue;
            if (f.m_sortingOrder > max) max = f.m_sortingOrder;
        }
        return max;
    }

    public CUIForm? GetTopForm(bool containNonRaycaster)
    {
        CUIForm? top = null;
        for (int i = 0; i < m_forms.Count; i++)
        {
            var f = m_forms[i];
            if (f == null) continue;
            if (top == null)
            {
                top = f;
                continue;
            }
            if (f.m_sortingOrder <= top.m_sortingOrder) continue;
            // Unless non-raycasters are wanted, a higher form replaces the current pick when
            // exactly one of two things holds: its raycaster is enabled, or it is marked as an
            // exception. An unmarked form thus needs an enabled raycaster, and a marked one a
            // missing or disabled one.
            bool raycasting = f.graphicRaycaster != null && f.graphicRaycaster.Enabled;
            if (containNonRaycaster || raycasting != f.m_isExceptionOfRaycastSorting) top = f;
        }
        return top;
    }

    /// <summary>The file name of a path without its folders and extension ("Form/Canvas_WinForm.prefab" gives "Canvas_WinForm").</summary>
    public string? GetFormName(string? formPath)
    {
        if (formPath == null) return null;
        int slash = formPath.LastIndexOf('/');
        var name = slash > 0 ? formPath[(slash + 1)..] : formPath;
        // Only the last extension is cut: "Form/Main.small.prefab" gives "Main.small".
        int dot = name.LastIndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>Un-initialises and destroys every pooled form.</summary>
    public void ClearFormPool()
    {
        foreach (var f in m_pooledForms)
        {
            if (f == null) continue;
            f.UnInitialize();
            EngineObject.Destroy(f.GameObject);
        }
        m_pooledForms.Clear();
    }

    public void DisableInput()
    {
        // Switches off the whole event system object, so UI input stops for all forms. The field
        // keeps the reference, which lets EnableInput find the object while it is inactive.
        if (m_uiInputEventSystem != null) m_uiInputEventSystem.GameObject.SetActive(false);
    }

    public void EnableInput()
    {
        if (m_uiInputEventSystem != null) m_uiInputEventSystem.GameObject.SetActive(true);
    }

    public EventSystem? GetEventSystem() => m_uiInputEventSystem;

    /// <summary>Empties the raycasters' shared list of sorted graphics, found among the graphic raycaster's static members by name.</summary>
    public void ClearEventGraphicsData()
    {
        var members = typeof(GraphicRaycaster).GetFields(BindingFlags.Static | BindingFlags.NonPublic)
            .Where(f => f.Name.Contains("sortedgraphics", StringComparison.OrdinalIgnoreCase)).ToArray();
        // Acts only on a single match; with none, or with several candidates, nothing is cleared.
        if (members.Length != 1) return;
        if (members[0].GetValue(null) is System.Collections.IList list) list.Clear();
    }

    /// <summary>
    /// Only raises the flag; hiding and input are worked out again at the next Update, without a
    /// sort.
    /// </summary>
    public void ResetAllFormHideOrShowState() => m_needUpdateRaycasterAndHide = true;

    /// <summary>The screen rectangle of a UI object, origin at the screen's top left.</summary>
    public Rect GetRect(GameObject? go)
    {
        if (go?.Transform is not RectTransform rt) return default;
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var bl = CUIUtility.WorldToScreenPoint(m_uiCamera, corners[0]);
        var tl = CUIUtility.WorldToScreenPoint(m_uiCamera, corners[1]);
        var tr = CUIUtility.WorldToScreenPoint(m_uiCamera, corners[2]);
        float width = Math.Abs(tr.X - bl.X), height = Math.Abs(tr.Y - bl.Y);
        // Screen points count y from the bottom while the result counts from the top: on a screen
        // 1334 high, a top edge at 1300 gives y = 34.
        float x = tl.X, y = Screen.Height - tl.Y;
        var scale = rt.LocalScale;
        // A negative scale mirrors the corners, so the one read as top left lies on the far side.
        // If it is at x 300 and the opposite one at 200, the width is 100 and the left edge
        // becomes 300 - 100 = 200.
        if (scale.X < 0) x -= width;
        if (scale.Y < 0) y -= height;
        return new Rect(x, y, width, height);
    }

    private void RecycleForm(int formIndex)
    {
        var form = m_forms[formIndex];
        // Freeing the number lets the remaining forms close up in the open order; the caller still
        // has to request a sort or run one.
        RemoveFromExistFormSequenceList(form.m_sequence);
        RecycleForm(form);
        m_forms.RemoveAt(formIndex);
    }

    private void RecycleForm(CUIForm? formScript)
    {
        if (formScript == null) return;
        if (formScript.m_useFormPool)
        {
            // A pooled form is hidden but neither un-initialised nor destroyed; ClearFormPool does
            // that later if the form is not reused.
            formScript.Hide(enFormHideFlag.HideByCustom);
            m_pooledForms.Add(formScript);
            return;
        }
        try
        {
            if (formScript.canvasScaler != null) formScript.canvasScaler.Enabled = false;
            formScript.SetCanvasEnable(false);
            formScript.UnInitialize();
            EngineObject.Destroy(formScript.GameObject);
        }
        catch (Exception)
        {
            // The form leaves the lists whatever its teardown did.
        }
    }

    private void ProcessFormList(bool sort, bool handleInputAndHide)
    {
        if (sort)
        {
            // Each form takes its order from its place in the open order first, so the sort below sees the orders
            // the forms end with and the list comes out ascending even right after a bring-to-front.
            for (int i = 0; i < m_forms.Count; i++) m_forms[i].SetDisplayOrder(GetFormOpenOrder(m_forms[i].m_sequence));
            m_forms.Sort(s_bySortingOrder);
        }
        if (handleInputAndHide)
        {
            // Hiding must be settled first, because the raycaster pass skips hidden forms.
            UpdateFormHided();
            UpdateFormRaycaster();
        }
        // Called once orders, hiding and input are settled. Handlers receive the live list of
        // forms.
        onFormSorted?.Invoke(m_forms);
    }

    private void UpdateFormHided()
    {
        bool covered = false;
        // Walks from the topmost form down, which relies on the list being sorted in ascending
        // order.
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            var f = m_forms[i];
            if (covered)
            {
                f.Hide(enFormHideFlag.HideByOtherForm);
                continue;
            }
            f.Appear(enFormHideFlag.HideByOtherForm);
            // Appear lifts just the one flag, so a form can still be hidden for another reason;
            // such a form does not cover those below it.
            if (!f.IsHided() && f.m_hideUnderForms) covered = true;
        }
    }

    private void UpdateFormRaycaster()
    {
        bool allow = true;
        for (int i = m_forms.Count - 1; i >= 0; i--)
        {
            var f = m_forms[i];
            // A skipped form keeps its raycaster as it was, and being modal it does not block the
            // forms below.
            if (f.IsHided() || f.m_disableInput) continue;
            var raycaster = f.GetGraphicRaycaster();
            if (raycaster != null) raycaster.Enabled = allow;
            // Changed after the raycaster is set, so the modal form itself still takes input. For
            // A, modal B and C from bottom to top, C and B are enabled and A is disabled.
            allow = allow && !f.m_isModal;
        }
    }

    private void CreateUIRoot()
    {
        m_uiRoot = new GameObject("UIRoot");
        EngineObject.DontDestroyOnLoad(m_uiRoot);
        m_uiRoot.Transform.LocalPosition = new Vector3(1000, 1000, 1000);
    }

    private void CreateEventSystem()
    {
        // An event system that already exists is adopted, and a new one is made only when there is
        // none.
        m_uiInputEventSystem = EventSystem.Current;
        if (m_uiInputEventSystem == null)
        {
            var go = new GameObject("EventSystem");
            // Our event system reads the pointers itself; it needs no separate input module.
            m_uiInputEventSystem = go.AddComponent<EventSystem>();
        }
        // Being under the root lets it survive scene loads together with the forms.
        m_uiInputEventSystem.GameObject.Transform.SetParent(m_uiRoot!.Transform, true);
    }

    private void CreateCamera()
    {
        var go = new GameObject(s_uiCameraName);
        go.Transform.SetParent(m_uiRoot!.Transform, true);
        // The local pose is set after parenting, so the camera sits exactly at the root, wherever
        // that was placed.
        go.Transform.LocalPosition = Vector3.Zero;
        go.Transform.LocalRotation = Quaternion.Identity;
        go.Transform.LocalScale = Vector3.One;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = s_orthographicSize;
        camera.ClearFlags = CameraClearFlags.Depth;
        // The mask has the one bit of the UI layer set, so the camera draws nothing from other
        // layers.
        camera.CullingMask = 1 << Layers.UI;
        camera.Depth = s_formCameraDepth;
        m_uiCamera = camera;
    }

    private void SetCenterScreenRect()
    {
        if (m_uiCamera == null) return;
        // The full viewport is set for screens up to twice as wide as high: 750 by 1334 qualifies,
        // as 750 is below 2668. For wider screens the viewport is left unchanged.
        if (Screen.Width <= 2 * Screen.Height) m_uiCamera.Rect = new Rect(0, 0, 1, 1);
    }

    /// <summary>Every open form, then every pooled form, re-fits; then the camera's viewport is set again.</summary>
    public void OnScreenResolutionChanged()
    {
        for (int i = 0; i < m_forms.Count; i++) m_forms[i].OnScreenResolutionChanged();
        // Update compares versions only once per change, so a pooled form skipped here would not
        // be told of this resize later.
        for (int i = 0; i < m_pooledForms.Count; i++) m_pooledForms[i].OnScreenResolutionChanged();
        SetCenterScreenRect();
    }
}
