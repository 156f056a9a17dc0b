using Engine.Rendering;
using Engine.UI;

namespace Game.UI;

/// <summary>
/// Greys out a graphic by giving it the grey copy of its material (the "UI/Default_Grey" shader), and gives the
/// remembered material back. Grey copies are shared: graphics of one material share one grey copy.
/// </summary>
public sealed class CUIGrey : MonoBehaviour
{
    public const string c_greyShaderName = DrawMaterials.GreyShaderName;

    private static readonly Dictionary<DrawMaterial, DrawMaterial> matMap = new();

    [NonSerialized] public Graphic? g;
    [NonSerialized] public DrawMaterial mat;

    /// <summary>How many grey copies exist (diagnostics and tests).</summary>
    public static int GreyCopyCount => matMap.Count;

    public void Init(Graphic graphic)
    {
        g = graphic;
        mat = graphic.Material;
    }

    public void SetGrey(bool isGrey)
    {
        if (g == null) return;
        if (!isGrey)
        {
            g.Material = mat;
            return;
        }
        if (!matMap.TryGetValue(mat, out var grey))
        {
            grey = DrawMaterials.ForShader(c_greyShaderName);
            matMap[mat] = grey;
        }
        g.Material = grey;
    }
}
