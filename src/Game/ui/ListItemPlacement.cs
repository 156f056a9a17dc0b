using System.Numerics;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// What a list view's cell and a list's element share: anchored to the top left of their content, sized to their
/// default, placed at their laid-out rectangle, and shown by activation or by a canvas group's alpha.
/// </summary>
internal static class ListItemPlacement
{
    /// <summary>The canvas group that shows and hides the item when it is not shown by activation.</summary>
    public static CanvasGroup? CanvasGroupFor(CUIComponent item, bool useSetActiveForDisplay) =>
        useSetActiveForDisplay ? null : item.GetComponent<CanvasGroup>() ?? item.GameObject.AddComponent<CanvasGroup>();

    public static void Anchor(CUIComponent item, enPivotType pivot, Vector2 size)
    {
        if (item.Transform is not RectTransform rt) return;
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = new Vector2(0, 1);
        rt.Pivot = pivot == enPivotType.LeftTop ? new Vector2(0, 1) : new Vector2(0.5f, 0.5f);
        rt.SizeDelta = size;
        rt.LocalRotation = Quaternion.Identity;
        rt.LocalScale = Vector3.One;
    }

    public static void Show(CUIComponent item, bool useSetActiveForDisplay, CanvasGroup? group, bool shown)
    {
        if (useSetActiveForDisplay)
        {
            if (item.GameObject.ActiveSelf != shown) item.GameObject.SetActive(shown);
            return;
        }
        if (group == null) return;
        group.Alpha = shown ? 1f : 0f;
        group.BlocksRaycasts = shown;
    }

    public static void Place(CUIComponent item, enPivotType pivot, stRect rect)
    {
        if (item.Transform is not RectTransform rt) return;
        rt.SizeDelta = new Vector2(rect.m_width, rect.m_height);
        rt.AnchoredPosition = pivot == enPivotType.LeftTop ? new Vector2(rect.m_left, rect.m_top) : rect.m_center;
    }

    public static Vector2 OwnSize(CUIComponent item) => item.Transform is RectTransform rt ? rt.Rect.Size : Vector2.Zero;
}
