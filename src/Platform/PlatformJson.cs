using System.Text.Json.Serialization;

namespace Platform;

/// <summary>
/// The JSON the desktop platform writes, generated at build time: the player's package is compiled ahead of time,
/// where serialising by reflection is not available.
/// </summary>
[JsonSerializable(typeof(StatisticsSink.StatLine))]
[JsonSerializable(typeof(MobileFacts))]
internal sealed partial class PlatformJson : JsonSerializerContext;
