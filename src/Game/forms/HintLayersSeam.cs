using Game.Level;

namespace Game.Forms;

/// <summary>The further hints of a solution step of the level being played, as the hint form reads them (tests may set their own).</summary>
public static class HintLayersSeam
{
    public static Func<int, IReadOnlyList<string>> Further { get; set; } =
        id => EngineObject.FindObjectOfType<HintLayers>()?.Further(id) ?? Array.Empty<string>();
}
