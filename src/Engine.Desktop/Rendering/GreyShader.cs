using Engine.Logging;
using Raylib_cs;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The greyscale material of greyed-out controls. It works on the premultiplied colour: the luminance of
/// premultiplied components is the premultiplied luminance, so the blend stays right at soft edges.
/// </summary>
internal sealed class GreyShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float g = dot(c.rgb, vec3(0.299, 0.587, 0.114));
            finalColor = vec4(g, g, g, c.a);
        }
        """;

    private GreyShader(Shader shader) => Shader = shader;

    public Shader Shader { get; }

    /// <summary>The compiled shader, or null (logged) when the driver refuses it; grey quads then draw in colour.</summary>
    public static unsafe GreyShader? Load()
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(Fragment + "\0");
        Shader shader;
        fixed (byte* fs = bytes) shader = Raylib.LoadShaderFromMemory(null, (sbyte*)fs);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            Log.Error("The greyscale shader did not compile; grey controls draw in colour.");
            return null;
        }
        return new GreyShader(shader);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
