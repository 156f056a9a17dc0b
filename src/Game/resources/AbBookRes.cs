namespace Game.Resources;

/// <summary>The component of the book-preview template: the names of the assets a preload fetches for it.</summary>
public sealed class AbBookRes : MonoBehaviour
{
    public List<string> objs = new();
}
