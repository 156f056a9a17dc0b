using Engine.Objects;

namespace Engine.Tests.UI;

/// <summary>A target for stored UI calls that notes what was called.</summary>
public sealed class ClickCounter : MonoBehaviour
{
    [NonSerialized] public List<string>? Order;

    public void Next() => Order?.Add("Next");

    public void Add(int amount) => Order?.Add($"Add {amount}");

    public void Take(float value) => Order?.Add(FormattableString.Invariant($"Take {value}"));
}
