namespace Game.UI;

/// <summary>The per-frame calls a form component asks its form for, read when it registers.</summary>
[Flags]
public enum enCustomUpdateFlag
{
    eUpdate = 1,
    eLateUpdate = 2,
    eAll = 3,
}
