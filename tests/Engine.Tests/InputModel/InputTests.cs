/*
 * Checks how queued host input appears through the static Input API frame by frame. Each test
 * queues input, calls Step once per frame and reads the state of that frame, so both the number of
 * steps and the place of the asserts between them matter.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Input;

namespace Engine.Tests.InputModel;

public class InputTests
{
    [Fact]
    public void A_press_and_release_in_one_frame_are_seen_over_two_frames()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(10, 20));
        // Both are queued before any Step. The release is held back to the second frame; otherwise
        // the press would be gone before a script could see it.
        host.PointerUp(new Vector2(10, 20));
        host.Step();
        Assert.True(Engine.Input.Input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, Engine.Input.Input.GetTouch(0).Phase);
        host.Step();
        Assert.True(Engine.Input.Input.GetMouseButtonUp(0));
        Assert.False(Engine.Input.Input.GetMouseButton(0));
        Assert.Equal(TouchPhase.Ended, Engine.Input.Input.GetTouch(0).Phase);
        host.Step();
        Assert.Equal(0, Engine.Input.Input.TouchCount);
    }

    [Fact]
    public void Keys_wheel_axis_and_scripted_touches()
    {
        using var host = new HeadlessHost();
        host.PointerMove(new Vector2(100, 100));
        host.Step();
        host.KeyDown(KeyCode.Q);
        host.Wheel(new Vector2(0, 2));
        host.PointerMove(new Vector2(130, 100));
        host.Step();
        Assert.True(Engine.Input.Input.GetKeyDown(KeyCode.Q));
        Assert.True(Engine.Input.Input.GetKey(KeyCode.Q));
        Assert.Equal(2, Engine.Input.Input.MouseScrollDelta.Y);
        // A move from x 100 to 130 reads as 3, which is 0.1 per pixel.
        Assert.Equal(3f, Engine.Input.Input.GetAxis("Mouse X"), 3);
        host.Step();
        Assert.False(Engine.Input.Input.GetKeyDown(KeyCode.Q));
        // The axis reports movement within the frame, so it returns to zero when the pointer
        // rests.
        Assert.Equal(0, Engine.Input.Input.GetAxis("Mouse X"));

        host.TouchDown(0, new Vector2(10, 10));
        host.TouchDown(1, new Vector2(50, 50));
        host.Step();
        Assert.Equal(2, Engine.Input.Input.TouchCount);
        host.TouchMove(1, new Vector2(60, 50));
        host.Step();
        // Looks the touch up by finger id, so the test does not depend on the order of the
        // touches.
        var t1 = Enumerable.Range(0, 2).Select(Engine.Input.Input.GetTouch).Single(t => t.FingerId == 1);
        Assert.Equal(TouchPhase.Moved, t1.Phase);
        Assert.Equal(new Vector2(10, 0), t1.DeltaPosition);
    }
}
