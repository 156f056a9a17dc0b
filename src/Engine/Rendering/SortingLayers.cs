using Engine.Logging;
using Engine.Objects;

namespace Engine.Rendering;

/// <summary>
/// The sorting layers of the game (set up once at start): "Default" (id 0, value 0) plus named layers. Renderers
/// and sorting groups name their layer; an unknown name or id sorts as "Default".
/// </summary>
public static class SortingLayers
{
    public const int DefaultId = 0;
    public const string DefaultName = "Default";

    private static readonly object gate = new();
    private static readonly List<SortingLayer> layers = new() { new SortingLayer(DefaultId, DefaultName, 0) };
    private static int nextId = 1;

    /// <summary>Adds a layer, or gives an existing one a new value; returns its id.</summary>
    public static int Define(string name, int value)
    {
        if (string.IsNullOrEmpty(name))
        {
            Log.Warning("SortingLayers.Define: a sorting layer needs a name.");
            return DefaultId;
        }
        lock (gate)
        {
            for (int i = 0; i < layers.Count; i++)
            {
                if (layers[i].Name != name) continue;
                layers[i] = layers[i] with { Value = value };
                return layers[i].Id;
            }
            var id = nextId++;
            layers.Add(new SortingLayer(id, name, value));
            return id;
        }
    }

    /// <summary>Every layer, from the one drawn first to the one drawn last.</summary>
    public static SortingLayer[] All
    {
        get
        {
            lock (gate) return layers.OrderBy(l => l.Value).ThenBy(l => l.Id).ToArray();
        }
    }

    /// <summary>The id of the named layer, or -1 when there is none.</summary>
    public static int NameToId(string? name)
    {
        lock (gate)
        {
            foreach (var l in layers)
                if (l.Name == name) return l.Id;
        }
        return -1;
    }

    /// <summary>The name of the layer with that id, or "" when there is none.</summary>
    public static string IdToName(int id)
    {
        lock (gate)
        {
            foreach (var l in layers)
                if (l.Id == id) return l.Name;
        }
        return "";
    }

    public static bool IsValid(int id) => IdToName(id).Length > 0;

    /// <summary>The order value of the layer with that id (0, as "Default", when there is none).</summary>
    public static int GetLayerValueFromId(int id)
    {
        lock (gate)
        {
            foreach (var l in layers)
                if (l.Id == id) return l.Value;
        }
        return 0;
    }

    public static int GetLayerValueFromName(string? name)
    {
        lock (gate)
        {
            foreach (var l in layers)
                if (l.Name == name) return l.Value;
        }
        return 0;
    }

    /// <summary>
    /// The layer name to keep when a component is asked for layer <paramref name="id"/>: its name, or (for an
    /// unknown id, with one warning naming the component) the <paramref name="current"/> one.
    /// </summary>
    internal static string NameForId(int id, string current, Component owner)
    {
        var name = IdToName(id);
        if (name.Length > 0) return name;
        Log.Warning($"{owner.GetType().Name} on '{owner.Name}': there is no sorting layer with id {id}; keeping '{current}'.");
        return current;
    }

    /// <summary>The layer name to keep when a component is given <paramref name="name"/>: it, or the current one if it is unknown (one warning).</summary>
    internal static string CheckedName(string name, string current, Component owner)
    {
        if (NameToId(name) >= 0) return name;
        Log.Warning($"{owner.GetType().Name} on '{owner.Name}': there is no sorting layer named '{name}'; keeping '{current}'.");
        return current;
    }
}
