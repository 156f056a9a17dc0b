using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Resources;

/// <summary>
/// The data object types a bundle may hold. A bundle names the type of each data asset, and only the types
/// registered here can be made from it: fields are filled from JSON, no other code of the bundle's choosing runs.
/// </summary>
public static class BundleDataTypes
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Type> types = new(StringComparer.Ordinal);


    static BundleDataTypes()
    {
        Register<AbResConfig>();
    }

    /// <summary>Registers a data object type under its short name.</summary>
    public static void Register<T>() where T : EngineObject, new()
    {
        lock (gate) types[typeof(T).Name] = typeof(T);
    }

    public static Type? Find(string name)
    {
        lock (gate) return types.GetValueOrDefault(name);
    }

    /// <summary>A data object from its JSON; null with <paramref name="error"/> for an unregistered type or bad JSON.</summary>
    public static EngineObject? Read(string typeName, byte[] json, out string? error)
    {
        var type = Find(typeName);
        if (type == null)
        {
            error = $"'{typeName}' is not a registered data object type";
            return null;
        }
        try
        {
            var info = BundleJson.Default.GetTypeInfo(type)
                ?? throw new NotSupportedException($"'{typeName}' has no generated reader");
            var value = JsonSerializer.Deserialize(json, info) as EngineObject;
            error = value == null ? "the data is empty (null)" : null;
            if (value is AbResConfig config && !config.IsUsable(out error)) return null;
            return value;
        }
        catch (JsonException e)
        {
            error = $"its fields cannot be read: {e.Message}";
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = $"its fields cannot be read: {e.Message}";
            return null;
        }
    }
}
