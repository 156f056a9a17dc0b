using Engine.Input;
using Game.Core;
using Game.UI;

namespace Game.Level;

/// <summary>
/// The desktop's page turning on the home screen: the wheel, PageUp and PageDown and the arrow keys, while no form
/// is open and the cloud does not cover the screen.
/// </summary>
public static class HomePageKeys
{
    /// <summary>The page turn asked for in this frame, or none.</summary>
    public static Direction? Read()
    {
        if (GameData.isTurnTimeing || PlayerForms.Top() != null) return null;
        // The arrow keys go the way their arrow points: right to left the next page's button is on the left.
        var back = Engine.Text.TextSystem.Current.RightToLeft ? KeyCode.RightArrow : KeyCode.LeftArrow;
        var on = Engine.Text.TextSystem.Current.RightToLeft ? KeyCode.LeftArrow : KeyCode.RightArrow;
        if (Input.GetKeyDown(KeyCode.PageUp) || Input.GetKeyDown(back) || Input.GetKeyDown(KeyCode.UpArrow)) return Direction.Left;
        if (Input.GetKeyDown(KeyCode.PageDown) || Input.GetKeyDown(on) || Input.GetKeyDown(KeyCode.DownArrow)) return Direction.Right;
        var wheel = Input.MouseScrollDelta;
        // Wheel up (or left) goes back, as scrolling up a list would.
        if (wheel.Y > 0 || wheel.X < 0) return Direction.Left;
        if (wheel.Y < 0 || wheel.X > 0) return Direction.Right;
        return null;
    }
}
