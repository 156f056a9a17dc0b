using Flow;

namespace Game.Level;

/// <summary>Shows or hides the HUD's level title, for a level that shows its question itself (as an object the player can touch).</summary>
[Serializable]
public sealed class ShowHudTitle : Command
{
    public bool show = true;

    protected override CommandResult Execute(CommandContext context)
    {
        var hud = EngineObject.FindObjectOfType<SceneUI>();
        if (hud?.levelTitle != null) hud.levelTitle.GameObject.SetActive(show);
        return CommandResult.Next;
    }
}
