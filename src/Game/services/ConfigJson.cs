using System.Text.Json.Serialization;

namespace Game.Services;

/// <summary>
/// The records of the remote and built-in configuration, read by code generated at build time: the player's
/// package is compiled ahead of time, where reading JSON by reflection is not available.
/// </summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = false)]
[JsonSerializable(typeof(CommonItem))]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class ConfigJson : JsonSerializerContext;
