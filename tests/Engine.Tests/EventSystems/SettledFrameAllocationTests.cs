/*
 * Guards the frame loop against garbage: once a scene has settled, further frames must not
 * allocate managed memory. The scene holds canvas graphics, texts, colliders and a resting
 * pointer, so drawing and both kinds of raycast have work to do in each measured frame.
 */
using System.Numerics;
using Engine.EventSystems;
using Engine.Objects;
using Engine.Physics2D;
using Engine.Rendering;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.EventSystems;

public class SettledFrameAllocationTests
{
    [Fact]
    public void A_settled_frame_with_texts_images_both_raycasters_and_the_pointer_over_a_sprite_allocates_nothing()
    {
        using var host = NewHost();
        Events();
        var camGo = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camGo.Transform.Position = new Vector3(0, 0, -10);
        camGo.AddComponent<Camera>();
        camGo.AddComponent<Physics2DRaycaster>();
        for (int i = 0; i < 3; i++)
        {
            var sprite = new GameObject($"Sprite {i}");
            // The sprites share x and y and differ only in depth, so the pointer ray meets several
            // colliders.
            sprite.Transform.Position = new Vector3(0, 0, i);
            sprite.AddComponent<BoxCollider2D>();
        }
        var canvas = Canvas("HUD");
        var panel = Image("Panel", canvas.Transform, new Vector2(0, 300), new Vector2(400, 100));
        var clock = Add<Engine.UI.Text>("Clock", panel.Transform, Vector2.Zero, new Vector2(200, 60));
        clock.Content = "0:59";
        Add<Engine.UI.Text>("Title", canvas.Transform, new Vector2(0, -300), new Vector2(300, 60)).Content = "Feed the Cat";
        host.PointerMove(new Vector2(225, 400));
        // Lets first-time work such as filling caches and growing buffers happen before the
        // measurement.
        host.Step(10);

        // The counter covers this thread only, so allocations of other threads do not disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(60);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Proves that the measured frames really drew the text. It runs after the count is taken
        // because ToArray allocates.
        Assert.Contains(host.DrawList.Commands.ToArray(), c => c.SourceName == "Clock");
    }
}
