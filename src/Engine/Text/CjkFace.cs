namespace Engine.Text;

/// <summary>
/// Which regional design of the shared Han characters a text wants. The same code point is drawn differently
/// in Chinese (simplified or traditional), Japanese and Korean, so a reader notices the wrong face at once.
/// </summary>
public enum CjkFace
{
    SimplifiedChinese,
    TraditionalChinese,
    Japanese,
    Korean,
}
