using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Bench.Fixtures;

/// <summary>Builds detached object trees shaped like a form template, without going through the template loader.</summary>
public static class TemplateBuilder
{
    /// <summary>
    /// A tree of <paramref name="count"/> objects: a root, then each object taking up to <paramref name="fanOut"/>
    /// children in turn (a shallow, wide tree, as panels of buttons and labels are). Every object but the root
    /// carries a <see cref="TemplatePart"/> pointing at its parent.
    /// </summary>
    public static GameObject Build(int count, int fanOut = 8)
    {
        var all = new List<GameObject>(count);
        var root = GameObject.CreateDetached("Panel", rectTransform: true);
        all.Add(root);
        for (int i = 1; i < count; i++)
        {
            var parent = all[(i - 1) / fanOut];
            var go = GameObject.CreateDetached($"Item {i}", rectTransform: true);
            parent.Transform.AttachChildRaw(go.Transform);
            var rect = go.RectTransform!;
            rect.AnchoredPosition = new Vector2(i * 4, i * 2);
            rect.SizeDelta = new Vector2(120, 40);
            var part = new TemplatePart
            {
                Index = i,
                Weight = i * 0.5f,
                Label = $"Label {i}",
                Tint = new Color(1, 0.5f, 0.25f),
                Owner = parent,
                Anchor = parent.Transform,
            };
            go.AttachComponent(part);
            all.Add(go);
        }
        return root;
    }

    /// <summary>The number of objects in the tree under (and including) <paramref name="root"/>.</summary>
    public static int CountObjects(GameObject root)
    {
        int n = 1;
        foreach (var child in root.Transform.Children) n += CountObjects(child.GameObject);
        return n;
    }
}
