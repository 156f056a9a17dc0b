/*
 * Lists native class names as constants; the compiler cannot check them, so each must match the
 * native side's spelling exactly.
 */
namespace Game.Services;

/// <summary>The native class names the game calls.</summary>
public static class NativeClasses
{
    public const string BrioTool = "com.tessel.baselib.base.brio.BrioTool";
    public const string BrioBaseTool = "com.tessel.baselib.base.brio.BrioBaseTool";
    public const string AndroidUtils = "com.game.gamelib.utils.AndroidUtils";
    public const string FileUtils = "com.game.gamelib.io.FileUtils";
}
