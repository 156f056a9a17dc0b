using Engine.Rendering;

namespace Game.App.Specimens;

/// <summary>
/// One frame's draw list with copies of the pixels of every texture it uses, so it can be drawn again
/// without the engine (and after the engine's own textures are gone).
/// </summary>
public sealed class CapturedFrame
{
    private CapturedFrame(DrawCommand[] commands, (byte[] Pixels, int Width, int Height)[] textures, int[] textureOf)
    {
        Commands = commands;
        Textures = textures;
        TextureOf = textureOf;
    }

    public DrawCommand[] Commands { get; }

    /// <summary>Premultiplied RGBA8888 pixels, rows packed, top row first.</summary>
    public (byte[] Pixels, int Width, int Height)[] Textures { get; }

    /// <summary>Per command, the index into <see cref="Textures"/>, or -1 for a solid quad.</summary>
    public int[] TextureOf { get; }

    public static unsafe CapturedFrame Take(DrawList list)
    {
        var commands = list.Commands.ToArray();
        var index = new Dictionary<Engine.Assets.Texture2D, int>(ReferenceEqualityComparer.Instance);
        var textures = new List<(byte[], int, int)>();
        var of = new int[commands.Length];
        for (int i = 0; i < commands.Length; i++)
        {
            of[i] = -1;
            if (commands[i].Texture is not { } t || t.Pixels is not { } bitmap) continue;
            if (!index.TryGetValue(t, out var at))
            {
                int w = bitmap.Width, h = bitmap.Height;
                var pixels = new byte[w * h * 4];
                var src = (byte*)bitmap.GetPixels();
                for (int row = 0; row < h; row++)
                    new ReadOnlySpan<byte>(src + row * bitmap.RowBytes, w * 4).CopyTo(pixels.AsSpan(row * w * 4));
                at = textures.Count;
                textures.Add((pixels, w, h));
                index[t] = at;
            }
            of[i] = at;
            commands[i].Texture = null;
        }
        return new CapturedFrame(commands, textures.ToArray(), of);
    }
}
