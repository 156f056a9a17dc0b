/*
 * Keeps what a CUIForm calls on its component in memory, for tests to assert on afterwards.
 */
using Game.UI;

namespace Game.Tests.UI.Fixtures;

/// <summary>A form component that writes down every hook its form calls, in order.</summary>
public sealed class ProbeComponent : CUIComponent
{
    /// <summary>
    /// Read only in Initialize, so it must be set before the form initializes the probe.
    /// </summary>
    public bool wantsUpdates;

    [NonSerialized] public List<string> Calls = new();
    [NonSerialized] public int Updates;
    [NonSerialized] public int LateUpdates;
    /// <summary>
    /// Stays at -1 until the form first passes a sorting order.
    /// </summary>
    [NonSerialized] public int LastSortingOrder = -1;

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        // Set before the base call, so that base.Initialize already sees the flags.
        if (wantsUpdates) m_customUpdateFlags |= (int)enCustomUpdateFlag.eAll;
        base.Initialize(formScript);
    }

    public override void OnOpen() => Calls.Add("open");

    public override void OnClose() => Calls.Add("close");

    public override void OnHide() => Calls.Add("hide");

    public override void OnAppear() => Calls.Add("appear");

    public override void SetSortingOrder(int sortingOrder) => LastSortingOrder = sortingOrder;

    public override void UnInitialize()
    {
        // Checked before the base call; an uninitialized probe records nothing.
        if (m_isInitialized) Calls.Add("uninit");
        base.UnInitialize();
    }

    public override void CustomUpdate() => Updates++;

    public override void CustomLateUpdate() => LateUpdates++;
}
