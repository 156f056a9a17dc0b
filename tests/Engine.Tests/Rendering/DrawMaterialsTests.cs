/*
 * Checks that DrawMaterials.ForShader compares shader names case-sensitively, so the lower-case
 * "ui/default_grey" gets Normal, as does a null name.
 */
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public class DrawMaterialsTests
{
    [Theory]
    [InlineData("UI/Default_Grey", DrawMaterial.Grey)]
    [InlineData("UI/Default", DrawMaterial.Normal)]
    [InlineData("ui/default_grey", DrawMaterial.Normal)]
    [InlineData(null, DrawMaterial.Normal)]
    public void A_shader_name_picks_its_material(string? shader, DrawMaterial expected) =>
        Assert.Equal(expected, DrawMaterials.ForShader(shader));
}
