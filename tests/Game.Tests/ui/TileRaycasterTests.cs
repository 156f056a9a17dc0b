/*
 * Checks which controls a form's raycaster reports under a pointer in its engine, custom and tiled
 * modes. Each test writes a form template with three images, opens it through the form manager and
 * steps a frame, then asks for hits at a screen point or looks into the tiles. Hits come back
 * front to back, while a tile keeps its items in template order, so the same two controls appear
 * in opposite orders. Removing an item and resizing the screen must both keep the tiles in step
 * with what is hit.
 */
using System.Numerics;
using Engine.EventSystems;
using Game.Tests.UI.Fixtures;
using Game.UI;

namespace Game.Tests.UI;

public sealed class TileRaycasterTests : IDisposable
{
    private readonly FormWorld w = new();

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Siblings later in the list are drawn on top. Full covers the screen, Corner sits at the
    /// bottom left and Plain at the top right; Plain is the one without an event script, which is
    /// what the custom modes filter on.
    /// </summary>
    private const string Buttons = """
        { "name": "Full", "layer": "UI", "anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0],
          "components": [ { "type": "Image" }, { "type": "CUIEventScript" } ] },
        { "name": "Corner", "layer": "UI", "anchorMin": [0, 0], "anchorMax": [0, 0], "pivot": [0, 0], "sizeDelta": [100, 100],
          "components": [ { "type": "Image" }, { "type": "CUIEventScript" } ] },
        { "name": "Plain", "layer": "UI", "anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "sizeDelta": [200, 200],
          "components": [ { "type": "Image" } ] }
        """;

    /// <summary>
    /// The type string goes into the template and T is looked up on the opened form, so both must
    /// name the same component or the lookup gives null. The template has to be written before the
    /// form is opened from it.
    /// </summary>
    private T Open<T>(string type, string mode) where T : TileGraphicRaycaster
    {
        w.Templates.Write("Form/Tiles", hit: false, children: Buttons, raycaster: $$"""{ "type": "{{type}}", "raycastMode": "{{mode}}" }""");
        var form = w.Open("Form/Tiles", useCameraRenderMode: false);
        w.Step();
        return form.GetComponent<T>()!;
    }

    /// <summary>
    /// Builds a fresh pointer event at the point and calls the raycaster directly, so other
    /// raycasters cannot add to the result.
    /// </summary>
    private List<string> HitsAt(TileGraphicRaycaster raycaster, Vector2 at)
    {
        var results = new List<RaycastResult>();
        raycaster.Raycast(new PointerEventData(w.Manager.GetEventSystem()!) { Position = at }, results);
        return results.Select(r => r.GameObject!.Name).ToList();
    }

    [Fact]
    public void In_tile_mode_the_bottom_left_tile_holds_the_corner_control_and_a_full_screen_control_lies_in_all_tiles()
    {
        var raycaster = Open<DOvizGraphicRaycaster>("DOvizGraphicRaycaster", "Doviz_tile");
        Assert.True(raycaster.IsInitialized());
        Assert.True(raycaster.IsUseDOvizMode());
        Assert.Same(raycaster, w.Manager.GetForm("Form/Tiles")!.dovizGraphicRaycaster);
        var tiles = raycaster.m_tiles!;
        Assert.Equal(new[] { "Full", "Corner" }, tiles.Tile(0).Select(i => i.m_image.Name));
        for (int t = 1; t < 16; t++) Assert.Equal(new[] { "Full" }, tiles.Tile(t).Select(i => i.m_image.Name));
        // (20, 20) lies inside both controls: Corner is on top and comes first, although tile 0
        // lists Full first.
        Assert.Equal(new[] { "Corner", "Full" }, HitsAt(raycaster, new Vector2(20, 20)));
        Assert.Equal(new[] { "Full" }, HitsAt(raycaster, new Vector2(440, 790)));
    }

    [Theory]
    [InlineData("Doviz")]
    [InlineData("Doviz_tile")]
    public void An_image_without_an_input_handler_is_never_hit_in_the_custom_modes(string mode)
    {
        var raycaster = Open<DOvizGraphicRaycaster>("DOvizGraphicRaycaster", mode);
        Assert.DoesNotContain(raycaster.m_allItems, i => i.m_image.Name == "Plain");
        // The point is inside Plain's rectangle, so its absence comes from the missing handler and
        // not from a miss.
        Assert.DoesNotContain("Plain", HitsAt(raycaster, new Vector2(440, 790)));
    }

    [Fact]
    public void The_engine_mode_hits_every_raycast_target()
    {
        var raycaster = Open<DOvizGraphicRaycaster>("DOvizGraphicRaycaster", "Brio");
        Assert.False(raycaster.IsUseDOvizMode());
        Assert.Equal(new[] { "Plain", "Full" }, HitsAt(raycaster, new Vector2(440, 790)));
    }

    [Fact]
    public void Removing_and_refreshing_a_control_takes_it_out_of_its_tiles_and_back()
    {
        var raycaster = Open<DOvizGraphicRaycaster>("DOvizGraphicRaycaster", "Doviz_tile");
        var corner = w.Manager.GetForm("Form/Tiles")!.Transform.Find("Corner")!.GameObject;
        raycaster.RemoveGameObject(corner);
        // Full still answers at this point, which shows that just the removed control left the
        // tile.
        Assert.Equal(new[] { "Full" }, HitsAt(raycaster, new Vector2(20, 20)));
        raycaster.RefreshGameObject(corner);
        Assert.Equal(new[] { "Corner", "Full" }, HitsAt(raycaster, new Vector2(20, 20)));
    }

    [Fact]
    public void The_game_raycaster_places_its_items_again_when_the_screen_size_changes()
    {
        var raycaster = Open<GameGraphicRaycaster>("GameGraphicRaycaster", "Game_tile");
        // Tile sizes are whole pixels, a quarter of the screen rounded down: 112 here, and after
        // the resize 900 / 4 = 225 and 1600 / 4 = 400.
        Assert.Equal(112, raycaster.m_tileSizeX);
        w.Context.Host.SetScreenSize(900, 1600);
        w.Step(2);
        Assert.Equal(225, raycaster.m_tileSizeX);
        Assert.Equal(400, raycaster.m_tileSizeY);
        // Comparing the whole list also proves that placing the items again did not leave a second
        // entry for either of them.
        Assert.Equal(new[] { "Full", "Corner" }, raycaster.m_tiles!.Tile(0).Select(i => i.m_image.Name));
    }
}
