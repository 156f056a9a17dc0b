namespace Game.Core;

/// <summary>Facts about where the game runs.</summary>
public static class GameUtility
{
    /// <summary>Set when the game runs inside an authoring tool with no native side: native calls are then skipped.</summary>
    public static bool isEditorMode;
}
