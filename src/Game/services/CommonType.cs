namespace Game.Services;

/// <summary>Keys of the common remote configuration.</summary>
public enum CommonType
{
    inter_probability = 0,
    inter_start_level = 1,
}
