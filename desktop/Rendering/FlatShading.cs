using Raylib_cs;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Shapes drawn without the texture Raylib's own shader reads for every pixel, a white texel for a shape: the
/// software renderer fills a shape's pixels about a sixth faster so, to the same colour. Stays on across shapes drawn
/// in a row, as each change of shader costs a draw call; it must be off for a picture or a text, and it is never on
/// while the night's dark is mixed in, which is a shader of its own. Where the driver takes no shader of ours,
/// shapes are drawn as they are.
/// </summary>
internal sealed class FlatShading(WorldShade shade) : IDisposable
{
    private const string FragmentShader = """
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

    private Shader _shader;
    private bool _tried;
    private bool _on;

    /// <summary>From here, shapes only until <see cref="Off"/>.</summary>
    public void On()
    {
        if (_on || shade.Mixing || !Load()) return;
        Raylib.BeginShaderMode(_shader);
        _on = true;
    }

    public void Off()
    {
        if (!_on) return;
        Raylib.EndShaderMode();
        _on = false;
    }

    private bool Load()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
            if (!Raylib.IsShaderValid(_shader) || _shader.Id == Rlgl.GetShaderIdDefault()) _shader = default;
        }
        return _shader.Id != 0;
    }

    public void Dispose()
    {
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault()) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
