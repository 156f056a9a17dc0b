using System.Text.Json.Serialization;

namespace Game.Resources;

/// <summary>
/// The data object types bundles may hold, read by code generated at build time (the player's package is compiled
/// ahead of time). Every type registered with <see cref="BundleDataTypes"/> must be listed here too; a test checks.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    UseStringEnumConverter = true, MaxDepth = 64)]
[JsonSerializable(typeof(AbResConfig))]
internal sealed partial class BundleJson : JsonSerializerContext;
