/*
 * Converts one JSON element into an object of a field's declared type, picking the conversion from
 * that type and not from the JSON. The entry point starts at depth 0 and the private Read
 * dispatches; arrays, lists and records call it again for their parts with a longer label and a
 * depth one higher, and custom readers come back in through ReadNested. References to objects and
 * assets are looked up through the TemplateBuild, which also builds the exceptions, so an instance
 * belongs to one build. Bad data stops the read with an exception that carries the object path and
 * field label. The only state shared between instances is the static cache of custom readers.
 */
using System.Diagnostics.CodeAnalysis;
using Engine.Runtime;
using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Engine.Mathematics;
using Engine.Objects;

namespace Engine.Templates;

/// <summary>
/// Turns a JSON value into a value of a field's declared type. The declared type alone decides what is made:
/// data can fill in numbers, text, structs, arrays and [Serializable] classes, point at objects of its own file and
/// name assets, but never name a type to create beyond the registered components.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>
    /// The field itself is depth 0 and each step into an element, record field or custom nested
    /// value adds one. Depth 32 is still read and 33 throws, which ends deep data with a located
    /// error before the recursion can exhaust the stack.
    /// </summary>
    private const int MaxDepth = 32;
    /// <summary>
    /// Shared by every ValueReader in the process, with null stored for types that have no custom
    /// reader so the attribute lookup is not repeated. One reader instance serves all later reads
    /// of its type, possibly from several threads, so a reader must not keep state about a single
    /// value in its fields.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, ITemplateValueReader?> customReaders = new();
    private readonly TemplateBuild build;

    public ValueReader(TemplateBuild build) => this.build = build;

    public object? Read(JsonElement v, Type type, string objectPath, string field) => Read(v, type, objectPath, field, 0);

    /// <summary>
    /// Way back in for TemplateValueContext.Read, which passes its own depth plus one. Recursion
    /// through a custom reader therefore counts against MaxDepth as well.
    /// </summary>
    internal object? ReadNested(JsonElement v, Type type, string objectPath, string field, int depth) => Read(v, type, objectPath, field, depth);

    /// <summary>
    /// The order of the tests matters. bool, char, float and double are primitives and must be
    /// caught before the integer branch; vectors, colours and rectangles are structs and must be
    /// caught before the record branch. EngineObject types come before custom readers, so a reader
    /// attribute on such a type is not consulted here.
    /// </summary>
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = AheadOfTime.KeptByDirectives)]
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = AheadOfTime.KeptByDirectives)]
    private object? Read(JsonElement v, Type t, string at, string field, int depth)
    {
        if (depth > MaxDepth) throw build.Error(at, field, "values nest too deeply");
        if (v.ValueKind == JsonValueKind.Null)
        {
            // Code walks a list field without asking whether it is there: null gives an empty one.
            if (t.IsArray) return Array.CreateInstance(t.GetElementType()!, 0);
            // CreateInstance without arguments gives an empty list, matching the empty array
            // above.
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return Activator.CreateInstance(t);
            // Strings, object references and data classes become null here, before any custom
            // reader is asked, so a reader for a class does not see a JSON null from this path.
            if (!t.IsValueType) return null;
            // A value type has no null to store, so null for an int or a Vector2 is an error and
            // does not turn into zero.
            throw Fail(at, field, t, v);
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
            throw Fail(at, field, t, v);
        }
        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) return v.GetString();
            throw Fail(at, field, t, v);
        }
        if (t == typeof(char))
        {
            // Length counts UTF-16 units, so a character outside the basic plane, such as most
            // emoji, has length 2 and is refused.
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } s) return s[0];
            throw Fail(at, field, t, v, "a one-character string");
        }
        if (t.IsEnum) return ReadEnum(v, t, at, field);
        if (t == typeof(float) || t == typeof(double)) return ReadReal(v, t, at, field);
        // decimal is not a primitive to reflection; without this branch it would fall through to
        // ReadRecord as a plain struct.
        if (t == typeof(decimal))
        {
            if (v.ValueKind == JsonValueKind.Number && v.TryGetDecimal(out var d)) return d;
            throw Fail(at, field, t, v);
        }
        if (t.IsPrimitive) return ReadInteger(v, t, at, field);
        if (t == typeof(Vector2))
        {
            var f = Floats(v, at, field, t, 2);
            return new Vector2(f[0], f[1]);
        }
        if (t == typeof(Vector3))
        {
            // Two numbers are enough for a Vector3: [1, 2] gives (1, 2, 0).
            var f = Floats(v, at, field, t, 2, 3);
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }
        if (t == typeof(Vector4))
        {
            var f = Floats(v, at, field, t, 4);
            return new Vector4(f[0], f[1], f[2], f[3]);
        }
        if (t == typeof(Quaternion)) return ReadRotation(v, at, field);
        if (t == typeof(Color)) return ReadColor(v, at, field);
        if (t == typeof(Rect)) return ReadRect(v, at, field, depth);
        if (typeof(EngineObject).IsAssignableFrom(t)) return ReadObjectReference(v, t, at, field);
        // Asked before the array, list and record branches, so a type with its own reader is not
        // read as a record. The reader gets the declared type, which may derive from the one that
        // carries the attribute.
        if (CustomReader(t) is { } custom) return custom.Read(new TemplateValueContext(this, build, at, field, depth), v, t);
        if (t.IsArray)
        {
            var et = t.GetElementType()!;
            var items = Items(v, t, at, field);
            var array = Array.CreateInstance(et, items.Count);
            // Each element extends the label, so a bad third element of "Flowchart.blocks" is
            // reported as "Flowchart.blocks[2]".
            for (int i = 0; i < items.Count; i++) array.SetValue(Read(items[i], et, at, $"{field}[{i}]", depth + 1), i);
            return array;
        }
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = t.GetGenericArguments()[0];
            var items = Items(v, t, at, field);
            // The count is only a capacity. The list starts empty, which is why the values are
            // added and not set by index.
            var list = (IList)Activator.CreateInstance(t, items.Count)!;
            for (int i = 0; i < items.Count; i++) list.Add(Read(items[i], et, at, $"{field}[{i}]", depth + 1));
            return list;
        }
        // A struct gets here without needing [Serializable], while a class must pass IsDataClass.
        if (t.IsValueType || IsDataClass(t)) return ReadRecord(v, t, at, field, depth);
        throw build.Error(at, field, $"fields of type {t.Name} cannot be set from data");
    }

    /// <summary>The reader a type (or a base type) names with <see cref="TemplateValueReaderAttribute"/>, or null.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = AheadOfTime.KeptByDirectives)]
    private static ITemplateValueReader? CustomReader(Type t) => customReaders.GetOrAdd(t, static type =>
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string)) return null;
        // With inherit set, a derived class finds the attribute on its base class and uses the
        // same reader.
        var attribute = (TemplateValueReaderAttribute?)Attribute.GetCustomAttribute(type, typeof(TemplateValueReaderAttribute), inherit: true);
        if (attribute == null) return null;
        // A wrong reader type is a mistake in code and not in the template, hence no
        // TemplateException. A throwing factory stores nothing in the cache, so the next read of
        // the type throws again.
        if (!typeof(ITemplateValueReader).IsAssignableFrom(attribute.ReaderType))
            throw new InvalidOperationException($"{attribute.ReaderType.FullName}, named by {type.FullName}, is not an ITemplateValueReader.");
        return (ITemplateValueReader)Activator.CreateInstance(attribute.ReaderType, nonPublic: true)!;
    });

    /// <summary>Plain data classes: [Serializable], concrete, with a parameterless constructor, and more than a bare object.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = AheadOfTime.KeptByDirectives)]
    private static bool IsDataClass(Type t) =>
        t.IsClass && !t.IsAbstract && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t)
        && t.IsDefined(typeof(SerializableAttribute), false)
        && t.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    /// <summary>
    /// Creates the object with its parameterless constructor, then sets only the fields the JSON
    /// names. A field left out keeps the value it had after construction, so the defaults of a data
    /// class live in its constructor and initializers.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2067", Justification = AheadOfTime.KeptByDirectives)]
    private object ReadRecord(JsonElement v, Type t, string at, string field, int depth)
    {
        if (v.ValueKind != JsonValueKind.Object) throw Fail(at, field, t, v, $"an object with the fields of {t.Name}");
        object target;
        try
        {
            // Keep the target typed as object: a struct stays in one box, and SetValue writes into
            // that box. Unboxing it to a local would send the writes to a copy.
            target = Activator.CreateInstance(t, nonPublic: true)!;
        }
        catch (TargetInvocationException e)
        {
            // Reflection wraps whatever the constructor threw; the inner exception is the one
            // worth showing.
            var inner = e.InnerException ?? e;
            throw build.Error(at, field, $"the constructor of {t.Name} threw {inner.GetType().Name}: {inner.Message}", inner);
        }
        foreach (var (key, value) in build.Properties(v, at, field))
        {
            // An unknown key is an error, so a misspelt field name does not pass silently.
            var f = SerializedFields.Find(t, key) ?? throw build.Error(at, $"{field}.{key}", $"{t.Name} has no stored field '{key}'");
            f.SetValue(target, Read(value, f.FieldType, at, $"{field}.{key}", depth + 1));
        }
        // Runs once the fields from the data are set, because the callback may derive state from
        // them. Nested records finish inside the loop above, so their callbacks run before this
        // one.
        if (target is ISerializationCallbackReceiver r)
        {
            try
            {
                r.OnAfterDeserialize();
            }
            catch (Exception e)
            {
                throw build.Error(at, field, $"OnAfterDeserialize of {t.Name} threw {e.GetType().Name}: {e.Message}", e);
            }
        }
        return target;
    }

    private object ReadEnum(JsonElement v, Type t, string at, string field)
    {
        bool flags = t.IsDefined(typeof(FlagsAttribute), false);
        if (v.ValueKind == JsonValueKind.String)
        {
            var text = v.GetString()!;
            // Enum.TryParse also takes digits ("3"); names must be names.
            bool named = text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-' && text[0] != '+';
            // Names are case-sensitive. TryParse also accepts a comma list such as "A, B": a flags
            // enum may keep the combination, while for other enums IsDefined refuses a result that
            // is not a declared value.
            if (named && Enum.TryParse(t, text, ignoreCase: false, out var value) && (flags || Enum.IsDefined(t, value!))) return value!;
            throw build.Error(at, field, $"{t.Name} has no value \"{text}\" (values: {string.Join(", ", Enum.GetNames(t))})");
        }
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n))
        {
            // ToObject accepts numbers that no name stands for, so IsDefined has to check them.
            // Flags enums skip the check because a combination such as 1 | 2 = 3 often has no name
            // of its own.
            var value = Enum.ToObject(t, n);
            if (flags || Enum.IsDefined(t, value)) return value;
            throw build.Error(at, field, $"{t.Name} has no value {n} (values: {string.Join(", ", Enum.GetNames(t))})");
        }
        throw Fail(at, field, t, v, $"a {t.Name} name or number");
    }

    private object ReadReal(JsonElement v, Type t, string at, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fail(at, field, t, v, "a number");
        var d = v.GetDouble();
        if (t == typeof(double)) return d;
        // The cast does not throw on overflow: 1e39 is a valid double but would become infinity as
        // a float, so the range is checked first.
        if (double.IsFinite(d) && Math.Abs(d) <= float.MaxValue) return (float)d;
        throw build.Error(at, field, $"{v.GetRawText()} is out of the range of a float");
    }

    private object ReadInteger(JsonElement v, Type t, string at, string field)
    {
        if (v.ValueKind != JsonValueKind.Number) throw Fail(at, field, t, v, "a whole number");
        // Going through decimal keeps every digit of large long and ulong values, which double
        // would round. 3.0 passes as a whole number and 2.5 does not.
        if (!v.TryGetDecimal(out var d) || d != decimal.Truncate(d)) throw Fail(at, field, t, v, "a whole number");
        try
        {
            // ChangeType would round a fraction, so the whole-number check has to come first. It
            // does throw on overflow: 300 for a byte becomes the range error below.
            return Convert.ChangeType(d, t, System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw build.Error(at, field, $"{v.GetRawText()} is out of the range of {t.Name}");
        }
    }

    /// <summary>
    /// The counts are the accepted lengths. Callers that allow two lengths tell the shapes apart by
    /// the length of the result.
    /// </summary>
    private float[] Floats(JsonElement v, string at, string field, Type t, params int[] counts)
    {
        var expected = $"an array of {string.Join(" or ", counts)} numbers";
        // The kind is tested first because GetArrayLength throws on anything but an array.
        if (v.ValueKind != JsonValueKind.Array || !counts.Contains(v.GetArrayLength())) throw Fail(at, field, t, v, expected);
        var result = new float[v.GetArrayLength()];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) throw Fail(at, field, t, v, expected);
            // ReadReal returns a boxed value, and the unboxing cast works only because float is
            // the type asked for.
            result[i++] = (float)ReadReal(item, typeof(float), at, field);
        }
        return result;
    }

    private object ReadRotation(JsonElement v, string at, string field)
    {
        const string expected = "degrees about z, [x, y, z] Euler degrees or an [x, y, z, w] quaternion";
        // A lone number is a turn about z, so 90 means the same as [0, 0, 90].
        if (v.ValueKind == JsonValueKind.Number) return Mathf.Euler(0, 0, (float)ReadReal(v, typeof(float), at, field));
        if (v.ValueKind != JsonValueKind.Array) throw Fail(at, field, typeof(Quaternion), v, expected);
        var f = Floats(v, at, field, typeof(Quaternion), 3, 4);
        if (f.Length == 3) return Mathf.Euler(f[0], f[1], f[2]);
        var q = new Quaternion(f[0], f[1], f[2], f[3]);
        // The limit applies to the squared length, so it refuses lengths below about 1e-6.
        // Normalizing a zero quaternion would divide by zero and give NaN.
        if (q.LengthSquared() < 1e-12f) throw build.Error(at, field, "a rotation quaternion cannot be zero");
        // The data need not be unit length: [0, 0, 0, 2] becomes (0, 0, 0, 1).
        return Quaternion.Normalize(q);
    }

    private object ReadColor(JsonElement v, string at, string field)
    {
        const string expected = "\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b(, a)] from 0 to 1";
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // The leading # is required here, so other notations are refused whatever TryParseHtml
            // accepts.
            if (s.StartsWith('#') && Color.TryParseHtml(s, out var c)) return c;
            throw Fail(at, field, typeof(Color), v, expected);
        }
        if (v.ValueKind != JsonValueKind.Array) throw Fail(at, field, typeof(Color), v, expected);
        var f = Floats(v, at, field, typeof(Color), 3, 4);
        // Three numbers give an opaque colour, with alpha 1.
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }

    private object ReadRect(JsonElement v, string at, string field, int depth)
    {
        const string expected = "[x, y, width, height] or {\"x\", \"y\", \"width\", \"height\"}";
        if (v.ValueKind == JsonValueKind.Array)
        {
            var f = Floats(v, at, field, typeof(Rect), 4);
            return new Rect(f[0], f[1], f[2], f[3]);
        }
        if (v.ValueKind != JsonValueKind.Object) throw Fail(at, field, typeof(Rect), v, expected);
        // Keys left out stay 0: {"width": 10} gives a rectangle at the origin, 10 wide and 0 high.
        float x = 0, y = 0, w = 0, h = 0;
        foreach (var (key, value) in build.Properties(v, at, field))
        {
            // The value is read before the key is checked, so an unknown key with a non-number
            // value reports the value first. Null throws for a float, so the result is never null.
            var n = (float)Read(value, typeof(float), at, $"{field}.{key}", depth + 1)!;
            switch (key)
            {
                case "x": x = n; break;
                case "y": y = n; break;
                case "width": w = n; break;
                case "height": h = n; break;
                default: throw build.Error(at, $"{field}.{key}", $"unknown key; a rectangle is {expected}");
            }
        }
        return new Rect(x, y, w, h);
    }

    private List<JsonElement> Items(JsonElement v, Type t, string at, string field)
    {
        if (v.ValueKind != JsonValueKind.Array) throw Fail(at, field, t, v, "an array");
        return v.EnumerateArray().ToList();
    }

    private EngineObject? ReadObjectReference(JsonElement v, Type t, string at, string field)
    {
        if (v.ValueKind != JsonValueKind.Object)
            throw Fail(at, field, t, v, "{\"ref\": \"path\"} for an object of this file or {\"asset\": \"path\"} for a resource");
        string? refPath = null, asset = null, typeName = null;
        // Keys may come in any order, so they are collected first and their combination is judged
        // after the loop.
        foreach (var (key, value) in build.Properties(v, at, field))
        {
            if (key is not ("ref" or "asset" or "type"))
                throw build.Error(at, field, $"unknown key \"{key}\" in a reference (keys: ref, type, asset)");
            if (value.ValueKind != JsonValueKind.String)
                throw build.Error(at, field, $"\"{key}\" must be a string, got {Describe(value)}");
            var s = value.GetString()!;
            if (key == "ref") refPath = s;
            else if (key == "asset") asset = s;
            else typeName = s;
        }
        if (asset != null)
        {
            if (refPath != null || typeName != null) throw build.Error(at, field, "an asset reference has only \"asset\"");
            return ReadAsset(asset, t, at, field);
        }
        if (refPath == null) throw build.Error(at, field, "a reference needs \"ref\" (an object of this file) or \"asset\" (a resource)");
        return ResolveReference(refPath, typeName, t, at, field);
    }

    /// <summary>
    /// The lookup happens at once, not in a later pass, so the target object and its component must
    /// already exist in the build when the field is read.
    /// </summary>
    private EngineObject? ResolveReference(string path, string? typeName, Type t, string at, string field)
    {
        var target = build.FindByPath(path);
        if (target == null)
        {
            var from = build.IsScene ? "paths start with a root object's name" : "paths start below the template root; \"\" is the root";
            throw build.Error(at, field, $"broken reference \"{path}\": no object at that path ({from})");
        }
        // The declared type decides which component is fetched unless "type" names one, and that
        // one must still fit the field.
        var wanted = t;
        if (typeName != null)
        {
            if (!ComponentRegistry.TryResolve(typeName, out var named, out var problem)) throw build.Error(at, field, problem!);
            if (!t.IsAssignableFrom(named)) throw build.Error(at, field, $"a {named!.Name} does not fit a field of type {t.Name}");
            wanted = named!;
        }
        // Without "type", a field of GameObject or one of its base types takes the object itself.
        // Adding a type to a field declared as such a base type selects a component of that object
        // instead.
        if (wanted.IsAssignableFrom(typeof(GameObject)) && typeName == null) return target;
        if (!typeof(Component).IsAssignableFrom(wanted))
            throw build.Error(at, field, $"a {t.Name} field cannot point at an object of the file; use {{\"asset\": \"path\"}}");
        return target.GetComponent(wanted)
            ?? throw build.Error(at, field, $"broken reference \"{path}\": that object has no {wanted.Name}");
    }

    private EngineObject? ReadAsset(string path, Type t, string at, string field)
    {
        // With a check set, the asset is only tested for and not loaded: the field becomes null,
        // and the resolver is not used even if there is one.
        if (build.AssetCheck is { } check)
        {
            if (check(path, t)) return null;
            throw build.Error(at, field, $"asset \"{path}\" ({t.Name}) not found");
        }
        var resolve = build.AssetResolver
            ?? throw build.Error(at, field, $"asset \"{path}\" cannot be loaded: no asset resolver is set");
        EngineObject? asset;
        try
        {
            asset = resolve(path, t);
        }
        catch (Exception e)
        {
            // The resolver may throw anything; wrapping it adds the object path and field label
            // and keeps the cause as the inner exception.
            throw build.Error(at, field, $"asset \"{path}\" failed to load: {e.GetType().Name}: {e.Message}", e);
        }
        if (asset is null) throw build.Error(at, field, $"asset \"{path}\" ({t.Name}) not found");
        // The resolver is told the type but its result is still tested, because a mismatch would
        // otherwise surface later, when the value is stored.
        if (!t.IsInstanceOfType(asset)) throw build.Error(at, field, $"asset \"{path}\" is a {asset.GetType().Name}, the field needs a {t.Name}");
        return asset;
    }

    /// <summary>
    /// Only builds the exception; callers must throw it themselves, which also lets the compiler
    /// see that their path ends there.
    /// </summary>
    private TemplateException Fail(string at, string field, Type t, JsonElement v, string? expected = null) =>
        build.Error(at, field, $"expected {expected ?? Article(t)}, got {Describe(v)}");

    private static string Article(Type t) => t == typeof(bool) ? "true or false" : t == typeof(string) ? "a string" : $"a {t.Name}";

    /// <summary>A short description of a JSON value for error messages.</summary>
    public static string Describe(JsonElement v)
    {
        var raw = v.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "an array",
            JsonValueKind.String => "the string ",
            JsonValueKind.Number => "the number ",
            JsonValueKind.Null => "null",
            _ => "",
        };
        if (v.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False)
        {
            var text = v.GetRawText();
            // Long values are cut to 37 characters plus three dots, so at most 40 are shown. The
            // raw text of a string includes its quotes, and they count too.
            if (text.Length > 40) text = text[..37] + "...";
            raw += text;
        }
        return raw;
    }
}
