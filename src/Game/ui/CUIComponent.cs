namespace Game.UI;

/// <summary>
/// The base of everything on a form that takes part in the form's life cycle. The component registers with the
/// <see cref="CUIForm"/> on its object or the nearest one above, from its first <see cref="Initialize"/> (when it
/// wakes, or when the form initialises every component below it, whichever comes first) to its
/// <see cref="UnInitialize"/> (when it is destroyed, or the form is). While registered the form tells it, in this
/// order over a form's life: <see cref="SetSortingOrder"/> on registration and after every change of the form's
/// sorting order; <see cref="OnOpen"/> when the form opens (also when it is reused from the pool, not when it is
/// brought to the front); <see cref="OnHide"/> and <see cref="OnAppear"/> as it is hidden and shown;
/// <see cref="OnClose"/> when it is asked to close. <see cref="CustomUpdate"/> and <see cref="CustomLateUpdate"/>
/// run once per frame through the form manager, only for components whose <see cref="m_customUpdateFlags"/> asked
/// for them before registering, and only while the component's object is active in the hierarchy.
/// </summary>
public class CUIComponent : MonoBehaviour
{
    [NonSerialized] public CUIForm? myForm;
    [NonSerialized] public CUIList? m_belongedListScript;
    [NonSerialized] public int m_indexInlist;
    [NonSerialized] public bool m_isInitialized;

    /// <summary>A set of <see cref="enCustomUpdateFlag"/> bits.</summary>
    [NonSerialized] public int m_customUpdateFlags;

    protected override void Awake()
    {
        if (m_isInitialized) return;
        myForm = GameObject.GetComponentInParent<CUIForm>(true);
        Initialize(myForm);
    }

    protected override void OnDestroy() => UnInitialize();

    public virtual void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        myForm = formScript;
        if (myForm != null)
        {
            myForm.AddUIComponent(this);
            SetSortingOrder(myForm.m_sortingOrder);
        }
        m_isInitialized = true;
    }

    public virtual void UnInitialize()
    {
        if (!m_isInitialized) return;
        if (myForm != null) myForm.RemoveUIComponent(this);
        m_isInitialized = false;
        myForm = null;
        m_belongedListScript = null;
    }

    public virtual void OnOpen()
    {
    }

    public virtual void OnClose()
    {
    }

    public virtual void OnHide()
    {
    }

    public virtual void OnAppear()
    {
    }

    public virtual void SetSortingOrder(int sortingOrder)
    {
    }

    public virtual void CustomUpdate()
    {
    }

    public virtual void CustomLateUpdate()
    {
    }

    public void SetBelongedList(CUIList? belongedListScript, int index)
    {
        m_belongedListScript = belongedListScript;
        m_indexInlist = index;
    }

    public bool HasCustomUpdateFlag(int customUpdateFlag) => (m_customUpdateFlags & customUpdateFlag) != 0;

    public bool HasCustomUpdateFlag(enCustomUpdateFlag customUpdateFlag) => HasCustomUpdateFlag((int)customUpdateFlag);

    /// <summary>Initialises every form component below <paramref name="root"/>, inactive ones included, for this component's form.</summary>
    public void InitializeComponent(GameObject root)
    {
        foreach (var c in root.GetComponentsInChildren<CUIComponent>(true)) c.Initialize(myForm);
    }

    /// <summary>The first component of type T on <paramref name="go"/> or below it, depth first, inactive ones included.</summary>
    public T? GetComponentInChildren<T>(GameObject go) where T : class => go.GetComponentInChildren<T>(true);

    /// <summary>A copy of <paramref name="srcGameObject"/> under the same parent, laid out like it.</summary>
    public GameObject Instantiate(GameObject srcGameObject) => DuplicateGO(srcGameObject);

    /// <summary>A copy under the same parent; for rectangle objects the pivot, anchors, offsets and placement are copied from the source.</summary>
    public static GameObject DuplicateGO(GameObject srcGameObject)
    {
        var copy = EngineObject.Instantiate(srcGameObject, srcGameObject.Transform.Parent, false);
        var src = srcGameObject.Transform;
        var dst = copy.Transform;
        if (src is RectTransform s && dst is RectTransform d)
        {
            d.Pivot = s.Pivot;
            d.AnchorMin = s.AnchorMin;
            d.AnchorMax = s.AnchorMax;
            d.AnchoredPosition = s.AnchoredPosition;
            d.SizeDelta = s.SizeDelta;
        }
        dst.LocalPosition = src.LocalPosition;
        dst.LocalRotation = src.LocalRotation;
        dst.LocalScale = src.LocalScale;
        return copy;
    }
}
