using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Bench.Fixtures;

/// <summary>
/// A behaviour with the kind of stored fields a UI template carries (numbers, text, a colour, references into
/// its own tree), so that a copy pays for field copying and reference mapping as a real one does.
/// </summary>
public sealed class TemplatePart : MonoBehaviour
{
    public int Index;
    public float Weight;
    public string Label = "";
    public Color Tint = Color.White;
    public GameObject? Owner;
    [SerializeField] private Transform? anchor;

    public Transform? Anchor
    {
        get => anchor;
        set => anchor = value;
    }
}
