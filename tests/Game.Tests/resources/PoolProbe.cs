using Game.Resources;

namespace Game.Tests.Resources;

/// <summary>A component of a pooled template that writes down the pool's calls.</summary>
public sealed class PoolProbe : MonoBehaviour, IPooledComponent
{
    public static readonly List<string> Calls = new();

    public string label = "";

    public void OnCreate() => Calls.Add(label + ":create");

    public void OnGet() => Calls.Add(label + ":get");

    public void OnRecycle() => Calls.Add(label + ":recycle");
}
