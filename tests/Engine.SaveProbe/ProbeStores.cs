namespace Engine.SaveProbe;

/// <summary>
/// The stores the probe saves, one per generation. Each is a pure function of its generation, so whoever finds a
/// file left behind can tell from its "generation" key exactly what a complete store must hold.
/// </summary>
public static class ProbeStores
{
    public const string GenerationKey = "generation";

    /// <summary>Hundreds of keys of every kind, with quotes, newlines, other scripts and a lone surrogate in them.</summary>
    public static Dictionary<string, object> Expected(int generation)
    {
        var store = new Dictionary<string, object>(StringComparer.Ordinal) { [GenerationKey] = generation };
        int perKind = 150 + generation % 50;
        for (int i = 0; i < perKind; i++)
        {
            store[$"int/{i:000}"] = unchecked(generation * 7919 + i * 31);
            store[$"float/{i:000}"] = generation + i / 8f;
            store[$"string/{i:000} \"ключ\"\n"] = string.Concat(Enumerable.Repeat($"gen {generation} #{i} \"quoted\"\nsecond line, ünïcødé 漢字 🎲 \\ ", 1 + i % 4));
        }
        store["Case"] = generation;
        store["case"] = -generation;
        store["lone \uD800 surrogate"] = $"\uDC00 {generation}";
        return store;
    }
}
