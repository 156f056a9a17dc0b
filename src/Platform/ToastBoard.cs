namespace Platform;

/// <summary>Toast messages waiting to be shown as a line on screen for a few seconds.</summary>
public sealed class ToastBoard
{
    private readonly object gate = new();
    private readonly List<(string Text, double Left)> toasts = new();

    public void Add(string text, double seconds = 2.5)
    {
        lock (gate) toasts.Add((text, seconds));
    }

    public void Tick(double realSeconds)
    {
        lock (gate)
        {
            for (int i = toasts.Count - 1; i >= 0; i--)
            {
                var left = toasts[i].Left - realSeconds;
                if (left <= 0) toasts.RemoveAt(i);
                else toasts[i] = (toasts[i].Text, left);
            }
        }
    }

    /// <summary>The newest toast still showing, or null.</summary>
    public string? Current
    {
        get
        {
            lock (gate) return toasts.Count > 0 ? toasts[^1].Text : null;
        }
    }
}
