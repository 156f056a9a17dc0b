/*
 * Turns one parsed JSON document into a tree, or a list of trees, of detached game objects with
 * their components. BuildTemplate and BuildScene are the two entry points: each checks the outer
 * shape, lets the recursive BuildObject create objects and queue their unread fields, then calls
 * Finish, which fills the queued fields and runs callbacks. The queue and the root list are
 * instance state that is never reset, so an instance serves one build. The JSON document must stay
 * open until Finish returns, because the queue holds elements that still point into it. Problems
 * found here leave as exceptions made by Error, with file, object path and field.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text.Json;
using Engine.Objects;
using Engine.Runtime;

namespace Engine.Templates;

/// <summary>
/// One file being read. Objects and components are made first (pass 1), so that in pass 2 every field, including
/// references to objects further down the file, can be set; pass 3 runs the components' after-load callbacks.
/// </summary>
internal sealed class TemplateBuild
{
    /// <summary>
    /// Used only to word the unknown-key error; the switch in BuildObject decides what is accepted,
    /// so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] objectKeys = { "name", "tag", "layer", "active", "components", "children" };
    private static readonly HashSet<string> transformKeys = SerializedFields.Of(typeof(Transform)).Select(f => f.Name).ToHashSet(StringComparer.Ordinal);
    /// <summary>
    /// Stored fields that RectTransform has and Transform lacks. One of these as an object key is
    /// enough to give the object a RectTransform, with no transform entry needed.
    /// </summary>
    private static readonly HashSet<string> rectOnlyKeys = SerializedFields.Of(typeof(RectTransform)).Select(f => f.Name).Where(n => !transformKeys.Contains(n)).ToHashSet(StringComparer.Ordinal);

    private readonly TemplateReader reader;
    /// <summary>
    /// Only top-level objects go in here, and each only after its whole subtree is built, so path
    /// lookups cannot rely on it before Finish.
    /// </summary>
    private readonly List<GameObject> roots = new();
    /// <summary>
    /// Filled parent before child and, within one object, transform before components; Finish sets
    /// fields and runs callbacks in this same order.
    /// </summary>
    private readonly List<PendingComponent> pending = new();

    public TemplateBuild(TemplateReader reader, string file, bool isScene)
    {
        this.reader = reader;
        File = file;
        IsScene = isScene;
    }

    public string File { get; }

    public bool IsScene { get; }

    public Func<string, Type, EngineObject?>? AssetResolver => reader.AssetResolver;

    public Func<string, Type, bool>? AssetCheck => reader.AssetCheck;

    public GameObject BuildTemplate(JsonElement root, string defaultName)
    {
        if (root.ValueKind != JsonValueKind.Object)
            throw Error(null, null, $"a template file holds one root object, not {ValueReader.Describe(root)}");
        roots.Add(BuildObject(root, null, defaultName));
        Finish();
        return roots[0];
    }

    public IReadOnlyList<GameObject> BuildScene(JsonElement root)
    {
        // Properties enumerates the element as an object, which throws for other JSON kinds, so
        // the kind is checked first.
        if (root.ValueKind != JsonValueKind.Object)
            throw Error(null, null, $"a scene file holds an object with a \"roots\" list, not {ValueReader.Describe(root)}");
        JsonElement? list = null;
        foreach (var (key, value) in Properties(root, null))
        {
            if (key == "roots") list = value;
            else throw Error(null, key, "unknown key (a scene file has only \"roots\")");
        }
        // A missing "roots" leaves the list null and fails here just like a value that is not a
        // list. An empty list passes and gives a scene with no objects.
        if (list is not { ValueKind: JsonValueKind.Array } items)
            throw Error(null, "roots", "a scene file needs a \"roots\" list of objects");
        foreach (var item in items.EnumerateArray()) roots.Add(BuildObject(item, null, "GameObject"));
        Finish();
        return roots;
    }

    private void Finish()
    {
        // Runs after the whole tree exists, so a field can refer to an object further down the
        // file. Setting fields and calling back are separate loops: a callback may look at another
        // component, whose fields must already be filled.
        var values = new ValueReader(this);
        foreach (var p in pending)
        {
            foreach (var (key, value) in p.Fields)
            {
                var type = p.Component.GetType();
                var label = $"{type.Name}.{key}";
                // The lookup uses the component's runtime type, so a misspelt key stops the load
                // with a list of the fields that do exist.
                var field = SerializedFields.Find(type, key)
                    ?? throw Error(p.ObjectPath, label, $"{type.Name} has no stored field '{key}'{KnownFields(type)}");
                field.SetValue(p.Component, values.Read(value, field.FieldType, p.ObjectPath, label));
            }
        }
        foreach (var p in pending)
        {
            if (p.Component is not ISerializationCallbackReceiver receiver) continue;
            try
            {
                receiver.OnAfterDeserialize();
            }
            catch (Exception e)
            {
                // The original exception is kept as the inner one, while the message gains the
                // object path and component type.
                throw Error(p.ObjectPath, p.Component.GetType().Name, $"OnAfterDeserialize threw {e.GetType().Name}: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Builds one object and, by recursion, its children. The order matters: the name comes first
    /// because later errors need the path, then the transform kind because the object is created
    /// with it, then attachment to the parent, and only then components and children.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = AheadOfTime.KeptByDirectives)]
    private GameObject BuildObject(JsonElement e, GameObject? parent, string defaultName)
    {
        var parentPath = parent?.Transform.GetPath();
        if (e.ValueKind != JsonValueKind.Object)
            throw Error(parentPath, null, $"expected an object, got {ValueReader.Describe(e)}");
        // Read once into a list because the name, the structure and the remaining keys are handled
        // in separate loops below.
        var props = Properties(e, parentPath);
        var name = defaultName;
        foreach (var (key, value) in props)
        {
            if (key != "name") continue;
            if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } s)
                throw Error(parentPath, "name", $"expected a non-empty string, got {ValueReader.Describe(value)}");
            // FindByPath splits at '/', so a name such as "A/B" could not be told from a child B
            // of A.
            if (s.Contains('/')) throw Error(parentPath, "name", $"object names cannot contain '/' (they make up reference paths): \"{s}\"");
            name = s;
        }
        var path = parentPath == null ? name : parentPath + "/" + name;

        JsonElement? components = null;
        JsonElement? children = null;
        var transformFields = new List<(string Key, JsonElement Value)>();
        // True once the object must have a RectTransform, either through a rect-only key or an
        // explicit entry.
        bool rect = false;
        foreach (var (key, value) in props)
        {
            if (key == "components") components = value;
            else if (key == "children") children = value;
            else if (transformKeys.Contains(key)) transformFields.Add((key, value));
            else if (rectOnlyKeys.Contains(key))
            {
                transformFields.Add((key, value));
                rect = true;
            }
        }

        // Entries are parsed before the object is made, since a transform entry among them can
        // still change which transform it gets.
        var entries = new List<(Type Type, List<(string Key, JsonElement Value)> Fields)>();
        Type? transformEntry = null;
        if (components is { } list)
        {
            if (list.ValueKind != JsonValueKind.Array) throw Error(path, "components", $"expected a list, got {ValueReader.Describe(list)}");
            int index = 0;
            foreach (var item in list.EnumerateArray())
            {
                // The index counts transform entries too, so "components[2]" in an error is the
                // third item of the list as written.
                var entry = ReadComponentEntry(item, path, index++);
                if (typeof(Transform).IsAssignableFrom(entry.Type))
                {
                    // Types derived from the two transforms are refused as well, because
                    // CreateDetached is only told rect or not rect.
                    if (entry.Type != typeof(Transform) && entry.Type != typeof(RectTransform))
                        throw Error(path, entry.Type.Name, "only Transform and RectTransform can be an object's transform");
                    if (transformEntry != null) throw Error(path, entry.Type.Name, "an object has one transform: a second transform entry");
                    transformEntry = entry.Type;
                    transformFields.AddRange(entry.Fields);
                    continue;
                }
                entries.Add(entry);
            }
        }
        if (transformEntry == typeof(RectTransform)) rect = true;
        else if (transformEntry == typeof(Transform) && rect)
            throw Error(path, "Transform", "a plain Transform entry, but the object uses RectTransform keys");
        // Each source is already free of duplicates through Properties, so a repeat here means the
        // same field was given both as an object key and inside the transform entry.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, _) in transformFields)
        {
            if (!seen.Add(key)) throw Error(path, $"{(rect ? "RectTransform" : "Transform")}.{key}", "given twice (as an object key and in the transform entry)");
        }

        var go = GameObject.CreateDetached(name, rect);
        // Must come before the children are built: their error paths are read from this object's
        // transform with GetPath.
        parent?.Transform.AttachChildRaw(go.Transform);
        if (transformFields.Count > 0) pending.Add(new PendingComponent(go.Transform, path, transformFields));

        foreach (var (key, value) in props)
        {
            switch (key)
            {
                case "tag":
                    if (value.ValueKind != JsonValueKind.String || value.GetString() is not { Length: > 0 } tag)
                        throw Error(path, key, $"expected a non-empty string, got {ValueReader.Describe(value)}");
                    go.Tag = tag;
                    break;
                case "layer":
                    go.Layer = ReadLayer(value, path);
                    break;
                case "active":
                    if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        throw Error(path, key, $"expected true or false, got {ValueReader.Describe(value)}");
                    // Only false needs action; true leaves the object as it was created.
                    if (!value.GetBoolean()) go.SetActive(false);
                    break;
                case "name" or "components" or "children":
                    break;
                default:
                    if (!transformKeys.Contains(key) && !rectOnlyKeys.Contains(key))
                        throw Error(path, key, $"unknown object key (object keys: {string.Join(", ", objectKeys.Concat(transformKeys).Concat(rectOnlyKeys))})");
                    break;
            }
        }

        foreach (var (type, fields) in entries)
        {
            Component c;
            try
            {
                // Allows non-public parameterless constructors. Reflection wraps what a
                // constructor throws, so the catch unwraps it to report the real cause.
                c = (Component)Activator.CreateInstance(type, nonPublic: true)!;
            }
            catch (TargetInvocationException ex)
            {
                var inner = ex.InnerException ?? ex;
                throw Error(path, type.Name, $"the component's constructor threw {inner.GetType().Name}: {inner.Message}", inner);
            }
            go.AttachComponent(c);
            // Queued even when there are no fields, because Finish finds the components to call
            // back through this list.
            pending.Add(new PendingComponent(c, path, fields));
        }

        if (children is { } kids)
        {
            if (kids.ValueKind != JsonValueKind.Array) throw Error(path, "children", $"expected a list, got {ValueReader.Describe(kids)}");
            // The result is dropped because the child attaches itself to its parent; an unnamed
            // child is called "GameObject".
            foreach (var child in kids.EnumerateArray()) BuildObject(child, go, "GameObject");
        }
        return go;
    }

    private (Type Type, List<(string Key, JsonElement Value)> Fields) ReadComponentEntry(JsonElement item, string path, int index)
    {
        var where = $"components[{index}]";
        if (item.ValueKind != JsonValueKind.Object)
            throw Error(path, where, $"expected an object with a \"type\", got {ValueReader.Describe(item)}");
        Type? type = null;
        var fields = new List<(string Key, JsonElement Value)>();
        foreach (var (key, value) in Properties(item, path))
        {
            if (key != "type")
            {
                // Fields are collected without knowing the type, so "type" may stand anywhere in
                // the entry; names are checked later in Finish.
                fields.Add((key, value));
                continue;
            }
            if (value.ValueKind != JsonValueKind.String)
                throw Error(path, where, $"\"type\" must be a component type name, got {ValueReader.Describe(value)}");
            if (!ComponentRegistry.TryResolve(value.GetString()!, out type, out var problem))
                throw Error(path, where, problem!);
        }
        if (type == null) throw Error(path, where, "a component entry needs a \"type\"");
        return (type, fields);
    }

    private int ReadLayer(JsonElement value, string path)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // Fractions and numbers too large for an int fail TryGetInt32, so 1.5, 32 and -1 all
            // end in the range error.
            if (value.TryGetInt32(out var n) && n is >= 0 and < 32) return n;
            throw Error(path, "layer", $"a layer number is 0 to 31, got {value.GetRawText()}");
        }
        if (value.ValueKind == JsonValueKind.String)
        {
            var index = Layers.NameToLayer(value.GetString()!);
            if (index >= 0) return index;
            throw Error(path, "layer", $"unknown layer name \"{value.GetString()}\"");
        }
        throw Error(path, "layer", $"expected a layer number or name, got {ValueReader.Describe(value)}");
    }

    /// <summary>The object a reference path names: from the template root, or from a root object's name in a scene.</summary>
    public GameObject? FindByPath(string path)
    {
        // Template paths start below the root and leave out its name. In a scene the first segment
        // picks the root: "/Canvas/Main/BG" is trimmed, then split into root "Canvas" and rest
        // "Main/BG".
        var trimmed = path.Trim('/');
        if (!IsScene)
        {
            if (trimmed.Length == 0 || trimmed == ".") return roots[0];
            return roots[0].Transform.Find(trimmed)?.GameObject;
        }
        var slash = trimmed.IndexOf('/');
        var rootName = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? "" : trimmed[(slash + 1)..];
        foreach (var root in roots)
        {
            // The first root with the name decides: if the rest is not found under it, a later
            // root of the same name is not tried.
            if (root.Name != rootName) continue;
            return rest.Length == 0 ? root : root.Transform.Find(rest)?.GameObject;
        }
        return null;
    }

    /// <summary>The properties of a JSON object in order; a key given twice is an error, not a silent override.</summary>
    public List<(string Key, JsonElement Value)> Properties(JsonElement obj, string? path, string? field = null)
    {
        var list = new List<(string, JsonElement)>();
        // Ordinal comparison makes "Name" and "name" different keys, so that pair is not a
        // duplicate.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in obj.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw Error(path, field ?? p.Name, $"the key \"{p.Name}\" is given twice");
            list.Add((p.Name, p.Value));
        }
        return list;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside expressions
    /// such as the ?? in Finish.
    /// </summary>
    public TemplateException Error(string? objectPath, string? field, string problem, Exception? inner = null) =>
        new(File, objectPath, field, problem, inner);

    /// <summary>
    /// Starts with a space because it is appended to a sentence. At most 16 names are shown: a type
    /// with 17 lists 16 followed by "...".
    /// </summary>
    private static string KnownFields(Type type)
    {
        var names = SerializedFields.Of(type).Select(f => f.Name).ToArray();
        if (names.Length == 0) return " (it has no stored fields)";
        var shown = string.Join(", ", names.Take(16));
        return names.Length > 16 ? $" (stored fields: {shown}, ...)" : $" (stored fields: {shown})";
    }

    private sealed record PendingComponent(Component Component, string ObjectPath, List<(string Key, JsonElement Value)> Fields);
}
