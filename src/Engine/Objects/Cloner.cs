/*
 * Copies a game object tree in two passes, then makes the copy live. CopyTree builds objects and
 * unfilled components outside any scene and records each source with its counterpart in a shared
 * map; Instantiate then fills the fields through that map. Place comes last because activation
 * runs Awake, which must see the copied fields.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;

namespace Engine.Objects;

/// <summary>Deep copies of object trees: every object, component and stored field; references inside the tree point into the copy.</summary>
internal static class Cloner
{
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays) where T : EngineObject
    {
        if (!EngineObject.IsAlive(original)) throw new ArgumentException("The object to copy was destroyed.", nameof(original));
        var sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new NotSupportedException($"Copies of {original.GetType().Name} are not supported."),
        };
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copyRoot = CopyTree(sourceRoot, null, map);
        copyRoot.Name = sourceRoot.Name + "(Clone)";
        // The whole tree exists by now, so a field can refer to an object that comes later in it.
        foreach (var (src, dst) in map)
        {
            if (src is not Component sc) continue;
            SerializedFields.CopyFields(sc, dst, map);
            if (dst is ISerializationCallbackReceiver r) r.OnAfterDeserialize();
        }
        Place(copyRoot, parent, worldPositionStays);
        return (T)map[original];
    }

    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.KeptByDirectives)]
    private static GameObject CopyTree(GameObject src, GameObject? parentCopy, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(src.Name, src.Transform is RectTransform);
        copy.Tag = src.Tag;
        copy.Layer = src.Layer;
        // Runs no callbacks: without a scene or parent the copy's hierarchy flag is already false.
        if (!src.ActiveSelf) copy.SetActive(false);
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        foreach (var c in src.components)
        {
            // The copy got its transform on construction, and it is mapped above.
            if (c is Transform || c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        if (parentCopy != null) parentCopy.Transform.AttachChildRaw(copy.Transform);
        foreach (var child in src.Transform.children)
            if (!child.IsDestroyed) CopyTree(child.GameObject, copy, map);
        return copy;
    }

    /// <summary>Puts a detached tree into the scene (under a parent, or as a root of the active scene) and wakes it.</summary>
    public static void Place(GameObject root, Transform? parent, bool worldPositionStays)
    {
        // A destroyed parent compares equal to null, so the copy then becomes a root of the active
        // scene.
        if (parent != null)
        {
            root.Transform.SetParent(parent, worldPositionStays);
            return;
        }
        var scene = World.Current.Scenes.ActiveScene;
        // Must precede the refresh, which reads a root's scene: with none, the tree would stay
        // inactive.
        root.SetSceneRecursive(scene);
        scene.AddRoot(root);
        root.RefreshActiveInHierarchy();
    }
}
