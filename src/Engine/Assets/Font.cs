using Engine.Objects;

namespace Engine.Assets;

/// <summary>A font resource: a font file of the content, or a family found on the system.</summary>
public sealed class Font : EngineObject
{
    public Font(string name, string? filePath, string? familyName)
    {
        Name = name;
        FilePath = filePath;
        FamilyName = familyName;
    }

    public string? FilePath { get; }

    public string? FamilyName { get; }
}
