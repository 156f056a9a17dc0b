namespace Game.UI;

/// <summary>The forms as the player sees them: the developer form floats above everything without being one of them.</summary>
public static class PlayerForms
{
    /// <summary>The form that takes the player's input: the highest sorting order among those not closed; none when no form is open.</summary>
    public static CUIForm? Top()
    {
        var forms = CUIManager.Instance?.GetForms();
        if (forms == null) return null;
        CUIForm? top = null;
        foreach (var f in forms)
        {
            if (f == null || f.m_isClosed || f.m_formPath == UIFormName.Canvas_Debug) continue;
            if (top == null || f.m_sortingOrder > top.m_sortingOrder) top = f;
        }
        return top;
    }
}
