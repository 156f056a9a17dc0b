/*
 * Builds ready-wired controls out of UiKit's rectangles, images and labels. Each method places a
 * root under the given parent, adds the visible pieces as children, then puts the control
 * component on the root and points it at those pieces. Values, ranges and listeners, apart from a
 * segment's state and group, are left to the caller. The sprites come from the art object passed
 * in, which has to outlive the controls.
 */
using System.Numerics;
using Engine.Mathematics;
using Engine.Objects;
using Engine.UI;
using UIText = Engine.UI.Text;
using static Game.App.Specimens.UiKit;

namespace Game.App.Specimens;

/// <summary>The controls of the UI screen, each put together from images and texts the way a template would.</summary>
internal static class UiControls
{
    public static (Button Button, UIText Label) Button(UiSpecimenArt art, Transform parent, string name, string caption, float x, float y, float w, float h, Color color)
    {
        var rt = Place(name, parent, x, y, w, h);
        // The chip sprite is white, so the colour given here is what shows, and the hover and
        // press tints act on this same image.
        var image = Image(rt, color, art.Chip, ImageType.Sliced);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Colors = Tints;
        var label = Label(Fill("Label", rt), caption, 34, Color.White, TextAnchor.MiddleCenter, bold: true);
        return (button, label);
    }

    /// <summary>A check box: an outlined box, a check mark that shows while on, and a caption to its right.</summary>
    public static Toggle CheckBox(UiSpecimenArt art, Transform parent, string name, string caption, float x, float y, float w)
    {
        var rt = Place(name, parent, x, y, w, 88);
        // Invisible, but it spans the whole row and takes the pointer, so a click on the caption
        // counts as well as one on the box.
        var hit = Image(rt, Color.Clear);
        var box = Image(Place("Box", rt, 0, 0, 88, 88), Color.White, art.Panel, ImageType.Sliced);
        // Centred in the box: 12 + 64 + 12 = 88. It ignores the pointer so that it does not cover
        // the box beneath it.
        var check = Image(Place("Checkmark", box.RectTransform, 12, 12, 64, 64), Green, art.Check);
        check.RaycastTarget = false;
        Label(Place("Label", rt, 104, 0, w - 104, 88), caption, 32, Ink);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        // The box takes the hover and press tints, while the check mark is what the toggle shows
        // and hides.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.Colors = Tints;
        hit.RaycastTarget = true;
        return toggle;
    }

    /// <summary>One segment of a segmented switch: a pale chip with a bright one over it while on.</summary>
    public static Toggle Segment(UiSpecimenArt art, Transform parent, string caption, float x, float w, ToggleGroup group, bool on)
    {
        var rt = Place(caption, parent, x, 0, w, 88);
        var back = Image(rt, Track, art.Chip, ImageType.Sliced);
        var mark = Image(Fill("On", rt), Yellow, art.Panel, ImageType.Sliced);
        mark.RaycastTarget = false;
        Label(Fill("Label", rt), caption, 30, Ink, TextAnchor.MiddleCenter, bold: true);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = back;
        toggle.Graphic = mark;
        toggle.Colors = Tints;
        // Set before the caller can add a listener, so the starting state is not reported to the
        // caller.
        toggle.IsOn = on;
        toggle.Group = group;
        return toggle;
    }

    /// <summary>A horizontal slider: a rounded track, a blue fill up to the knob, and the knob, which travels inside the ends.</summary>
    public static Slider Slider(UiSpecimenArt art, Transform parent, float x, float y, float w, float h)
    {
        var rt = Place("Slider", parent, x, y, w, h);
        Image(rt, Color.Clear);
        var track = Fill("Background", rt);
        // Leaves a bar 28 units high in the middle at any height: with h = 80, 26 are taken off
        // the top and 26 off the bottom.
        track.OffsetMin = new Vector2(16, h / 2 - 14);
        track.OffsetMax = new Vector2(-16, -(h / 2 - 14));
        Image(track, Track, art.Chip, ImageType.Sliced).PixelsPerUnitMultiplier = 2f;
        var fillArea = Fill("Fill Area", rt);
        fillArea.OffsetMin = new Vector2(16, h / 2 - 14);
        // The area stops 16 short of the track and the fill reaches 16 beyond the area, so a full
        // bar ends where the track does: with w = 520, 488 + 16 = 504. The extra 16 lies under the
        // knob.
        fillArea.OffsetMax = new Vector2(-32, -(h / 2 - 14));
        var fill = Fill("Fill", fillArea);
        fill.OffsetMax = new Vector2(16, 0);
        Image(fill, Blue, art.Chip, ImageType.Sliced).PixelsPerUnitMultiplier = 2f;
        var handleArea = Fill("Handle Slide Area", rt);
        // Half the knob's width of 64 is kept free at both ends, so a knob centred on either end
        // of this area still lies within the slider.
        handleArea.OffsetMin = new Vector2(32, 0);
        handleArea.OffsetMax = new Vector2(-32, 0);
        var handle = Node("Handle", handleArea);
        handle.SizeDelta = new Vector2(64, 64);
        var knob = Image(handle, Color.White, art.Knob);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = knob;
        slider.Colors = Tints;
        return slider;
    }

    /// <summary>A vertical list in a scroll view with a scroll bar at its right, the items stacked by a vertical layout group.</summary>
    public static ScrollRect List(UiSpecimenArt art, Transform parent, float x, float y, float w, float h, int items)
    {
        var rt = Place("Scroll View", parent, x, y, w, h);
        Image(rt, Color.White, art.Panel, ImageType.Sliced);
        var viewport = Fill("Viewport", rt);
        viewport.OffsetMin = new Vector2(8, 8);
        // The wide right margin keeps the items clear of the scroll bar: with w = 336 the viewport
        // ends at 292 and the bar runs from 296 to 324.
        viewport.OffsetMax = new Vector2(-44, -8);
        viewport.GameObject.AddComponent<RectMask2D>();
        var content = Node("Content", viewport);
        // Stretched along the viewport's top edge with the pivot on that edge, so added height
        // grows downwards and the first item stays at the top.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = Vector2.One;
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = Vector2.Zero;
        var layout = content.GameObject.AddComponent<VerticalLayoutGroup>();
        layout.Padding = new RectOffset(4, 4, 4, 4);
        layout.Spacing = 8;
        // The group sets the width of the items but not their height, which is why each item below
        // brings a height of 64 and a width of 0.
        layout.ChildControlWidth = true;
        layout.ChildForceExpandWidth = true;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        // Makes the content as tall as its items, which gives the view something to scroll: 20
        // items need 20 × 64 + 19 × 8 + 8 = 1440 units.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        Color[] dots = { Blue, Orange, Green, Purple, Teal, Red };
        for (int i = 0; i < items; i++)
        {
            var item = Node($"Item {i + 1}", content);
            item.SizeDelta = new Vector2(0, 64);
            Image(item, i % 2 == 0 ? Track : Color.FromBytes(0xF1, 0xF3, 0xF7), art.Chip, ImageType.Sliced).PixelsPerUnitMultiplier = 1.6f;
            // The six colours repeat, so item 7 has the colour of item 1.
            Image(Place("Dot", item, 16, 16, 32, 32), dots[i % dots.Length], art.Disc).RaycastTarget = false;
            Label(Place("Label", item, 64, 0, 200, 64), $"Item {i + 1}", 28, Ink);
        }
        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Viewport = viewport;
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        scroll.ScrollSensitivity = 40;

        var barRt = Place("Scrollbar", rt, w - 40, 12, 28, h - 24);
        Image(barRt, Track, art.Chip, ImageType.Sliced).PixelsPerUnitMultiplier = 2f;
        var sliding = Fill("Sliding Area", barRt);
        var handle = Fill("Handle", sliding);
        var handleImage = Image(handle, Muted, art.Chip, ImageType.Sliced);
        handleImage.PixelsPerUnitMultiplier = 2f;
        var bar = barRt.GameObject.AddComponent<Scrollbar>();
        bar.Direction = ScrollbarDirection.BottomToTop;
        bar.HandleRect = handle;
        bar.TargetGraphic = handleImage;
        bar.Colors = Tints;
        scroll.VerticalScrollbar = bar;
        return scroll;
    }
}
