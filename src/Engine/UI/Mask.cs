using Engine.Objects;

namespace Engine.UI;

/// <summary>
/// Clips its children to the rectangle of its object, like <see cref="RectMask2D"/> (the mask's graphic decides
/// nothing more than the rectangle: shapes are not masked). <see cref="ShowMaskGraphic"/> off hides the mask's own
/// graphic while it still takes pointer hits.
/// </summary>
public sealed class Mask : Behaviour
{
    [SerializeField] private bool showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => showMaskGraphic;
        set => showMaskGraphic = value;
    }

    public RectTransform RectTransform => (RectTransform)Transform;
}
