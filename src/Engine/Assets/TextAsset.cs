using System.Text;
using Engine.Objects;

namespace Engine.Assets;

/// <summary>A text or binary resource.</summary>
public sealed class TextAsset : EngineObject
{
    private string? text;

    public TextAsset(byte[] bytes, string name = "")
    {
        Bytes = bytes;
        Name = name;
    }

    public TextAsset(string text, string name = "")
    {
        this.text = text;
        Bytes = Encoding.UTF8.GetBytes(text);
        Name = name;
    }

    public byte[] Bytes { get; }

    /// <summary>The bytes read as UTF-8 (a byte-order mark is dropped).</summary>
    public string Text => text ??= new UTF8Encoding(false).GetString(Bytes).TrimStart('\uFEFF');
}
