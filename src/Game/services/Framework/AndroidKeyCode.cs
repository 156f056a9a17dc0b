namespace Game.Services.Framework;

/// <summary>The native key codes the game answers.</summary>
public static class AndroidKeyCode
{
    public const int KEYCODE_BACK = 4;
}
