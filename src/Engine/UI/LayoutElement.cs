using Engine.Objects;

namespace Engine.UI;

/// <summary>Overrides the sizes layouts read from an element (a negative value leaves a size unset), or takes it out of its parent's layout.</summary>
public sealed class LayoutElement : Behaviour
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float minWidth = -1;
    [SerializeField] private float minHeight = -1;
    [SerializeField] private float preferredWidth = -1;
    [SerializeField] private float preferredHeight = -1;

    public bool IgnoreLayout { get => ignoreLayout; set => ignoreLayout = value; }

    public float MinWidth { get => minWidth; set => minWidth = value; }

    public float MinHeight { get => minHeight; set => minHeight = value; }

    public float PreferredWidth { get => preferredWidth; set => preferredWidth = value; }

    public float PreferredHeight { get => preferredHeight; set => preferredHeight = value; }
}
