using Engine.Objects;

namespace Engine.UI;

/// <summary>Runs the fitters and layout groups of a tree, children before parents, each object's fitter before its group.</summary>
internal static class LayoutPass
{
    public static void Run(Transform t)
    {
        var go = t.GameObject;
        if (!go.ActiveInHierarchy) return;
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Run(children[i]);
        foreach (var c in go.Components)
            if (c is ContentSizeFitter f && f.IsActiveAndEnabled) f.SetLayout();
        foreach (var c in go.Components)
            if (c is LayoutGroup g && g.IsActiveAndEnabled) g.SetLayout();
    }
}
