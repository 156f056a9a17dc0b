/*
 * Defines one advertisement entrance, whose value 0 is also the enum's default.
 */
namespace Game.Services;

public enum AdEntranceType
{
    banner_ads = 0,
}
