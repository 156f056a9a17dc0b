using System.Numerics;

namespace Game.UI;

/// <summary>A world position a widget is held at for two late updates of its form (so layout passes cannot move it back).</summary>
public sealed class CInitWidgetPosition
{
    public int m_renderFrameStamp;
    public GameObject? m_widget;
    public Vector3 m_worldPosition;
}
