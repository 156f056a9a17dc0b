using System.Reflection;
using System.Text;
using System.Xml.Linq;

// Writes the runtime directives of the player's package, which is compiled ahead of time: templates, scenes and
// flowcharts make components and fill their fields by name, so every type of the game's own assemblies stays
// whole, and so does every list or array type a stored field can hold (those live in the framework, and would
// otherwise keep only what plain code calls on them).
// Usage: AotDirectives OUT.xml [APP-ASSEMBLY-NAME]
if (args.Length is < 1 or > 2)
{
    Console.Error.WriteLine("Usage: AotDirectives OUT.xml [APP-ASSEMBLY-NAME]");
    return 2;
}
var appName = args.Length > 1 ? args[1] : "Game.App";
var own = new[]
{
    typeof(Engine.Objects.GameObject).Assembly,
    typeof(Engine.Desktop.DesktopHost).Assembly,
    typeof(Flow.Flowchart).Assembly,
    typeof(Platform.StatisticsSink).Assembly,
    typeof(Game.Core.GameTypes).Assembly,
    Assembly.Load("Game.App"),
};
string NameOf(Assembly a) => a == Assembly.Load("Game.App") ? appName : a.GetName().Name!;

var containers = new SortedDictionary<string, Type>(StringComparer.Ordinal);
void Walk(Type t, int depth)
{
    if (depth > 8) return;
    if (t.IsArray)
    {
        if (containers.TryAdd(t.FullName ?? t.Name, t)) Walk(t.GetElementType()!, depth + 1);
        return;
    }
    if (t.IsGenericType && !t.ContainsGenericParameters)
    {
        if (t.FullName is { } full && containers.TryAdd(full, t))
            foreach (var a in t.GetGenericArguments()) Walk(a, depth + 1);
    }
}
foreach (var assembly in own)
{
    foreach (var type in assembly.GetTypes())
    {
        if (type.ContainsGenericParameters) continue;
        foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            Walk(f.FieldType, 0);
    }
}

XNamespace ns = "http://schemas.microsoft.com/netfx/2013/01/metadata";
var application = new XElement(ns + "Application");
var byName = new Dictionary<string, XElement>(StringComparer.Ordinal);
XElement AssemblyElement(string name)
{
    if (byName.TryGetValue(name, out var e)) return e;
    e = new XElement(ns + "Assembly", new XAttribute("Name", name));
    application.Add(e);
    return byName[name] = e;
}
foreach (var assembly in own) AssemblyElement(NameOf(assembly)).Add(new XAttribute("Dynamic", "Required All"));
// The SVG library maps elements and attributes to its classes by reflection.
foreach (var library in new[] { "Svg.Custom", "Svg.Model", "Svg.SceneGraph", "Svg.Animation", "Svg.Skia", "ShimSkiaSharp" })
    AssemblyElement(library).Add(new XAttribute("Dynamic", "Required All"));
// Only the containers of the game's own or the base library's types: others (a library's private generics) are
// never made from data. An array type is named in its element's assembly, a list in the base library.
foreach (var t in containers.Values.Where(IsData).OrderBy(Spell, StringComparer.Ordinal))
    AssemblyElement(NameOfAny(Home(t))).Add(new XElement(ns + "Type", new XAttribute("Name", Spell(t)), new XAttribute("Dynamic", "Required All")));
new XDocument(new XElement(ns + "Directives", application)).Save(args[0]);
Console.WriteLine($"{args[0]}: {own.Length} assemblies, {containers.Values.Count(IsData)} list and array types");
return 0;

bool IsData(Type t) => t.IsArray
    ? IsData(t.GetElementType()!) || IsPlain(t.GetElementType()!)
    : t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>) && (IsPlain(t.GetGenericArguments()[0]) || IsData(t.GetGenericArguments()[0]));

bool IsPlain(Type t) => !t.IsArray && !t.IsGenericType && (own.Contains(t.Assembly) || t.Assembly == typeof(object).Assembly || t.Namespace == "System.Numerics");

Type Home(Type t) => t.IsArray ? Home(t.GetElementType()!) : t.IsGenericType ? t.GetGenericTypeDefinition() : t;

// The directive spelling of a type: generic arguments as [[Name,Assembly]], arrays with [].
string Spell(Type t)
{
    if (t.IsArray) return Spell(t.GetElementType()!) + "[]";
    if (!t.IsGenericType) return t.FullName!;
    var sb = new StringBuilder(t.GetGenericTypeDefinition().FullName!);
    sb.Append('[');
    sb.AppendJoin(',', t.GetGenericArguments().Select(a => $"[{Spell(a)},{NameOfAny(a)}]"));
    sb.Append(']');
    return sb.ToString();
}

string NameOfAny(Type t) => t.IsArray ? NameOfAny(t.GetElementType()!) : own.Contains(t.Assembly) ? NameOf(t.Assembly) : t.Assembly.GetName().Name!;
