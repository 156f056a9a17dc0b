using System.Text.Json.Serialization;

namespace Game.Resources;

/// <summary>
/// The data object types bundles may hold, read by code generated at build time (the player's package is compiled
/// ahead of time). Every type registered with <see cref="BundleDataTypes"/> is listed here too: one that is not
/// cannot be read, and says so.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true, MaxDepth = 64)]
[JsonSerializable(typeof(AbResConfig))]
internal sealed partial class BundleJson : JsonSerializerContext;
