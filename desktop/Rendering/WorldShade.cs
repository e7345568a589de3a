using System.Numerics;
using KPoint.Platform.Rendering;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws a see-through fill over the whole view (<see cref="ShapeRenderer.ShadesView"/>) by mixing its colour into
/// everything drawn before it, as that is drawn: the software renderer would pay for a blend of every pixel of the
/// window again. Where the driver takes no shader of ours, the fill is drawn as it is.
/// </summary>
internal sealed class WorldShade : IDisposable
{
    // Raylib's own fragment shader, with the fill blended over its result as the fill would blend over the window.
    private const string FragmentShader = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 shade;
        out vec4 finalColor;
        void main()
        {
            vec4 colour = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(colour.rgb, shade.rgb, shade.a), colour.a);
        }
        """;

    private Shader _shader;
    private int _shadeLocation = -1;
    private bool _tried;
    private bool _paused;
    private RlColor _colour;

    /// <summary>True between <see cref="Begin"/> and <see cref="End"/> while what is drawn is mixed.</summary>
    public bool Mixing { get; private set; }

    /// <summary>True while what is drawn now is mixed: mixing, and not paused.</summary>
    public bool Shading => Mixing && !_paused;

    /// <summary>
    /// Where the first view-wide fill in front of the backdrop stands among <paramref name="items"/>, and its colour;
    /// -1 when there is none. One in the backdrop is a layer of its picture.
    /// </summary>
    public static int FindFill(ReadOnlySpan<DrawItem> items, out KPoint.Platform.Color colour)
    {
        for (int i = 0; i < items.Length; i++)
        {
            if (items[i].SortingOrder >= BackdropComposite.FrontOrder && items[i].Component is ShapeRenderer { ShadesView: true, Shapes: [var fill] } renderer)
            {
                colour = renderer.Color * fill.Color;
                return i;
            }
        }
        colour = default;
        return -1;
    }

    /// <summary>The colour of <paramref name="under"/> with <paramref name="fill"/> blended over it, to the byte, as the window's blend makes it.</summary>
    public static RlColor Over(RlColor under, RlColor fill)
    {
        float a = fill.A / 255f;
        return new RlColor(Mix(under.R, fill.R, a), Mix(under.G, fill.G, a), Mix(under.B, fill.B, a), under.A);
    }

    private static byte Mix(byte under, byte over, float a) => (byte)(float.Lerp(under, over, a) + 0.5f);

    /// <summary>Mixes <paramref name="fill"/> into what is drawn from now on; false, mixing nothing, where the driver took no shader.</summary>
    public bool Begin(KPoint.Platform.Color fill)
    {
        if (!Load()) return false;
        _colour = RaylibColors.From(fill);
        // A uniform set with shapes still waiting in the batch would reach them too.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(_shader, _shadeLocation, new Vector4(_colour.R, _colour.G, _colour.B, _colour.A) / 255f, ShaderUniformDataType.Vec4);
        Mixing = true;
        Resume();
        return true;
    }

    /// <summary>For a picture of what the fill is still to go over: draws it unmixed until <see cref="Resume"/>.</summary>
    public void Pause()
    {
        if (Mixing) Raylib.EndShaderMode();
        _paused = true;
    }

    public void Resume()
    {
        _paused = false;
        if (Mixing) Raylib.BeginShaderMode(_shader);
    }

    public void End()
    {
        Pause();
        (Mixing, _paused) = (false, false);
    }

    /// <summary>The fill being mixed into what is drawn; none (clear) while nothing is.</summary>
    public RlColor MixedIn => Mixing ? _colour : default;

    /// <summary>The colour a clear to <paramref name="clear"/> takes while mixing.</summary>
    public RlColor Mixed(RlColor clear) => Mixing ? Over(clear, _colour) : clear;

    private bool Load()
    {
        if (!_tried)
        {
            _tried = true;
            _shader = Raylib.LoadShaderFromMemory(null, FragmentShader);
            if (Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault()) _shadeLocation = Raylib.GetShaderLocation(_shader, "shade");
            else _shader = default;
        }
        return _shadeLocation >= 0;
    }

    public void Dispose()
    {
        if (_shader.Id != 0) Raylib.UnloadShader(_shader);
        _shader = default;
    }
}
