using System.Numerics;
using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Shapes drawn without the texture Raylib's own shader reads for every pixel, a white texel for a shape: the
/// software renderer fills a shape's pixels about a sixth faster so, to the same colour. Stays on across shapes drawn
/// in a row, as each change of shader costs a draw call; it must be off for a picture or a text. While the night's
/// dark is mixed in, shapes drawn straight into the window take a flat shader that mixes it as the shade's own does.
/// Where the driver takes no shader of ours, shapes are drawn as they are.
/// </summary>
internal sealed class FlatShading(WorldShade shade) : IDisposable
{
    private const string PlainShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor * colDiffuse;
        }
        """;

    private const string ShadedShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = colDiffuse * fragColor;
            finalColor = vec4(mix(colour.rgb, shade.rgb, shade.a), colour.a);
        }
        """;

    private Shader _plain, _shaded;
    private int _shadeLocation = -1;
    private Raylib_cs.Color _shadeSet;
    private bool _tried;
    private bool _on;

    /// <summary>From here, shapes only until <see cref="Off"/>.</summary>
    public void On()
    {
        if (_on || !Load()) return;
        if (shade.Shading)
        {
            // Multisampled, the shade's own shader reads past the white texel at the edges, darker; kept so there.
            if (_shadeLocation < 0 || Rlgl.GetActiveFramebuffer() != 0) return;
            var colour = shade.MixedIn;
            if (!colour.Equals(_shadeSet))
            {
                // A uniform set with shapes still waiting in the batch would reach them too.
                Rlgl.DrawRenderBatchActive();
                Raylib.SetShaderValue(_shaded, _shadeLocation, new Vector4(colour.R, colour.G, colour.B, colour.A) / 255f, ShaderUniformDataType.Vec4);
                _shadeSet = colour;
            }
            Raylib.BeginShaderMode(_shaded);
        }
        else Raylib.BeginShaderMode(_plain);
        _on = true;
    }

    /// <summary>Puts back the shader in use before <see cref="On"/>: Raylib's own, or the night's shade.</summary>
    public void Off()
    {
        if (!_on) return;
        Raylib.EndShaderMode();
        _on = false;
        if (shade.Shading) shade.Resume();
    }

    private bool Load()
    {
        if (!_tried)
        {
            _tried = true;
            _plain = Ours(PlainShader);
            _shaded = Ours(ShadedShader);
            if (_shaded.Id != 0) _shadeLocation = Raylib.GetShaderLocation(_shaded, "shade");
        }
        return _plain.Id != 0;
    }

    private static Shader Ours(string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(null, fragment);
        return Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault() ? shader : default;
    }

    public void Dispose()
    {
        foreach (var shader in (Shader[])[_plain, _shaded])
            if (shader.Id != 0) Raylib.UnloadShader(shader);
        (_plain, _shaded) = (default, default);
    }
}
