using Game.Core;

namespace Game.UI;

/// <summary>
/// The base of the game's form controllers: a form component that updates every frame and remembers the
/// event-dispatcher listeners the form subscribes, so that closing the form drops them all.
/// </summary>
public class BaseUIForm : CUIComponent
{
    [NonSerialized] public Dictionary<string, Action<Notification>> m_messageListenerCache = new();

    public override void Initialize(CUIForm? formScript)
    {
        if (m_isInitialized) return;
        m_customUpdateFlags |= (int)enCustomUpdateFlag.eUpdate;
        base.Initialize(formScript);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // A reused form starts with a clean memory; what it subscribed before was dropped when it closed.
        InitMessageListenerCache();
    }

    public override void OnClose()
    {
        base.OnClose();
        removeMessageListeners();
    }

    /// <summary>
    /// Subscribes <paramref name="listener"/> to <paramref name="eventName"/> and remembers it. A name is remembered
    /// once: a second listener under the same name is refused with an error line (and not subscribed), so that
    /// closing the form can never leave a listener behind.
    /// </summary>
    public void addMessageListener(string eventName, Action<Notification> listener)
    {
        if (m_messageListenerCache.ContainsKey(eventName))
        {
            Log.Error($"{GetType().Name} already listens to '{eventName}'; the second listener was not added.");
            return;
        }
        EventDispatcher.AddMessageListener(eventName, listener);
        m_messageListenerCache[eventName] = listener;
    }

    public void removeMessageListeners()
    {
        foreach (var (name, listener) in m_messageListenerCache) EventDispatcher.RemoveMessageListener(name, listener);
        m_messageListenerCache.Clear();
    }

    public void InitMessageListenerCache() => m_messageListenerCache = new Dictionary<string, Action<Notification>>();
}
