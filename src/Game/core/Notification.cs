namespace Game.Core;

/// <summary>The payload of a dispatcher event.</summary>
public sealed class Notification
{
    public Notification(object? data, string type)
    {
        Data = data;
        Type = type;
    }

    public object? Data { get; set; }

    public string Type { get; set; }
}
