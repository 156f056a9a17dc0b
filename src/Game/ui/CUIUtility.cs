using System.Numerics;
using Engine.Rendering;

namespace Game.UI;

/// <summary>Helpers the forms and their components share.</summary>
public static class CUIUtility
{
    /// <summary>Sets the layer of <paramref name="go"/> and of every object below it.</summary>
    public static void SetGameObjectLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) SetGameObjectLayer(t.GetChild(i).GameObject, layer);
    }

    /// <summary>The camera's projection of a world point; without a camera the point's x and y as they are.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera == null) return new Vector2(worldPoint.X, worldPoint.Y);
        var p = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The camera's unprojection of a screen point; without a camera the point as it is.</summary>
    public static Vector3 ScreenToWorldPoint(Camera? camera, Vector3 screenPoint) =>
        camera == null ? screenPoint : camera.ScreenToWorldPoint(screenPoint);

    /// <summary>Stores every component of type T on <paramref name="go"/> and below it (depth first) from <c>array[count]</c> on.</summary>
    public static void GetComponentsInChildren<T>(GameObject go, T[] array, ref int count) where T : class?
    {
        foreach (var c in go.Components)
        {
            if (c is T t && !c.IsDestroyed && count < array.Length) array[count++] = t;
        }
        var tr = go.Transform;
        for (int i = 0; i < tr.ChildCount; i++) GetComponentsInChildren(tr.GetChild(i).GameObject, array, ref count);
    }

    /// <summary>The form on <paramref name="transform"/> or its nearest ancestor, or null.</summary>
    public static CUIForm? GetFormScript(Transform? transform)
    {
        for (var t = transform; t != null; t = t.Parent)
        {
            var form = t.GameObject.GetComponent<CUIForm>();
            if (form != null) return form;
        }
        return null;
    }
}
