using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Objects;

/// <summary>
/// A named node of a scene or a template: a transform, a list of components, a tag, a layer and an active flag.
/// Objects made with a public constructor join the active scene as roots. Template objects (loaded from
/// resources) belong to no scene: their components never receive callbacks until an instance is made.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new(2);
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene? scene;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(name, World.Current.Scenes.ActiveScene, false)
    {
    }

    /// <summary>A new object in the active scene carrying the given components (a RectTransform among them replaces the plain transform).</summary>
    public GameObject(string name, params Type[] componentTypes)
        : this(name, World.Current.Scenes.ActiveScene, componentTypes.Any(t => typeof(RectTransform).IsAssignableFrom(t)))
    {
        foreach (var t in componentTypes)
        {
            if (typeof(Transform).IsAssignableFrom(t)) continue;
            AddComponent(t);
        }
    }

    /// <summary>Makes an object in <paramref name="owner"/> (null: a template object outside every scene).</summary>
    internal GameObject(string name, Scene? owner, bool rectTransform)
    {
        Name = name;
        Transform = rectTransform ? new RectTransform() : new Transform();
        Transform.Attach(this);
        components.Add(Transform);
        scene = owner;
        if (owner != null)
        {
            owner.AddRoot(this);
            activeInHierarchy = owner.IsLoaded;
        }
    }

    internal static GameObject CreateDetached(string name, bool rectTransform) => new(name, null, rectTransform);

    public Transform Transform { get; private set; }

    public RectTransform? RectTransform => Transform as RectTransform;

    public string Tag { get; set; } = "Untagged";

    /// <summary>Layer index 0 to 31 (see <see cref="Runtime.Layers"/>).</summary>
    public int Layer { get; set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself, every parent active, and part of a loaded scene.</summary>
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public Scene? Scene => scene;

    /// <summary>True for objects of a template (outside every scene).</summary>
    public bool IsTemplate => scene == null;

    public ReadOnlyListView<Component> Components => new(components);

    public GameObject GameObjectSelf => this;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    /// <summary>Re-derives the cached hierarchy flag of this object and its descendants and runs the callbacks that follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        bool shouldBe = activeSelf && !IsDestroyed && (parent != null ? parent.GameObject.activeInHierarchy : scene is { IsLoaded: true });
        if (shouldBe == activeInHierarchy) return;
        activeInHierarchy = shouldBe;
        var lifecycle = World.Current.Lifecycle;
        // Components may add or remove components from their callbacks: walk a snapshot.
        var snapshot = components.ToArray();
        foreach (var c in snapshot)
        {
            if (c.IsDestroyed || c.GameObject != this) continue;
            if (shouldBe) lifecycle.OnActivated(c);
            else lifecycle.OnDeactivated(c);
        }
        var children = Transform.children.ToArray();
        foreach (var child in children)
            child.GameObject.RefreshActiveInHierarchy();
    }

    /// <summary>Moves this object and its descendants into another scene (or out of every scene).</summary>
    internal void SetSceneRecursive(Scene? newScene)
    {
        scene = newScene;
        foreach (var child in Transform.children) child.GameObject.SetSceneRecursive(newScene);
    }

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = AheadOfTime.KeptByDirectives)]
    public Component AddComponent(Type type)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {type.Name} to the destroyed object '{Name}'.");
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (typeof(Transform).IsAssignableFrom(type))
            throw new ArgumentException("An object has exactly one transform.", nameof(type));
        var c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(c);
        if (activeInHierarchy) World.Current.Lifecycle.OnActivated(c);
        return c;
    }

    /// <summary>Attaches a ready-made component without running callbacks (templates and copies).</summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponentEntry(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    /// <summary>Finds a component by its short type name (used by data that names component types).</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
            if (!c.IsDestroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    /// <summary>The first component of the type on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !(IsTemplate ? activeSelf : activeInHierarchy)) return;
        GetComponents(results);
        foreach (var child in Transform.children)
            child.GameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// <summary>The first component of the type on this object or its parents.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.activeInHierarchy && !go.IsTemplate) continue;
            var found = go.GetComponent<T>();
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.activeInHierarchy && !t.GameObject.IsTemplate) continue;
            t.GameObject.GetComponents(list);
        }
        return list.ToArray();
    }

    /// <summary>
    /// An active object by name across the loaded scenes, or by path ("Main-Root/BG/Content": a root object's
    /// name, then children by name). Returns null when none is found.
    /// </summary>
    public static GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        var scenes = World.Current.Scenes.LoadedScenes;
        if (nameOrPath.Contains('/'))
        {
            var path = nameOrPath.TrimStart('/');
            var slash = path.IndexOf('/');
            var rootName = slash < 0 ? path : path[..slash];
            var rest = slash < 0 ? "" : path[(slash + 1)..];
            foreach (var scene in scenes)
                foreach (var root in scene.RootObjects)
                {
                    if (root.Name != rootName) continue;
                    var t = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                    if (t != null && t.GameObject.ActiveInHierarchy) return t.GameObject;
                }
            return null;
        }
        foreach (var scene in scenes)
            foreach (var root in scene.RootObjects)
            {
                var found = FindActiveByName(root, nameOrPath);
                if (found != null) return found;
            }
        return null;
    }

    private static GameObject? FindActiveByName(GameObject go, string name)
    {
        if (!go.activeInHierarchy) return null;
        if (go.Name == name) return go;
        foreach (var child in go.Transform.children)
        {
            var found = FindActiveByName(child.GameObject, name);
            if (found != null) return found;
        }
        return null;
    }

    public static GameObject? FindWithTag(string tag)
    {
        foreach (var go in World.Current.Scenes.AllObjects())
            if (go.activeInHierarchy && go.Tag == tag) return go;
        return null;
    }

    public static GameObject[] FindGameObjectsWithTag(string tag) =>
        World.Current.Scenes.AllObjects().Where(go => go.activeInHierarchy && go.Tag == tag).ToArray();

    /// <summary>Calls a method by name on every behaviour of this object that has one (with no or one argument).</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in components.ToArray())
        {
            if (c is not Behaviour b || c.IsDestroyed) continue;
            MethodCaller.TryCall(b, methodName, argument);
        }
    }
}
