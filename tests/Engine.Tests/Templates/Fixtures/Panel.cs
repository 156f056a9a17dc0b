/*
 * Component that the template tests load, copy and inspect: its fields cover many value kinds, and
 * its two counters record how often it woke and how often the after-load callback ran.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Tests.Templates.Fixtures;

/// <summary>A component with a stored field of every kind the loader fills in.</summary>
public sealed class Panel : MonoBehaviour, ISerializationCallbackReceiver
{
    public int count;
    public long big;
    public byte small;
    public float speed;
    public double precise;
    /// <summary>
    /// A non-null default lets tests tell an omitted key, which keeps it, from an explicit null,
    /// which clears it.
    /// </summary>
    public string? title = "default";
    public char key;
    public PanelMode mode;
    public Color tint = Color.White;
    public Vector2 size;
    public Vector3 offset;
    public Vector4 border;
    public Quaternion turn = Quaternion.Identity;
    public Rect area;
    public int[]? numbers;
    public List<string>? words;
    public PanelEntry? entry;
    public List<PanelEntry>? entries;
    public GameObject? target;
    public Transform? anchor;
    public Panel? other;
    public Behaviour? anyBehaviour;
    public List<GameObject>? items;
    public Sprite? icon;
    public GameObject? prefab;

    // Set only from data, like the game's own private stored fields.
    [SerializeField] private bool m_isModal = false;

    /// <summary>
    /// Not stored, so data cannot set it and a copy starts counting from zero.
    /// </summary>
    [NonSerialized] public int AwakeCalls;
    [NonSerialized] public int AfterLoadCalls;

    public bool IsModal => m_isModal;

    protected override void Awake() => AwakeCalls++;

    public void OnAfterDeserialize() => AfterLoadCalls++;
}
