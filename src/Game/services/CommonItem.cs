namespace Game.Services;

/// <summary>One entry of the common configuration.</summary>
public sealed class CommonItem
{
    public int ID { get; set; }

    /// <summary>The name of a <see cref="CommonType"/> member.</summary>
    public string Type { get; set; } = "";

    public string Value { get; set; } = "";
}
