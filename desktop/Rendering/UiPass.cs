using System.Numerics;
using KPoint.Platform;
using KPoint.Platform.UI;
using Raylib_cs;
using Image = KPoint.Platform.UI.Image;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// Draws the canvases over the world, each in tree order (later siblings over earlier): images, texts, the caret of
/// the field being typed in, and rect masks clipping what lies below them.
/// </summary>
internal sealed class UiPass(Engine engine, Fonts fonts) : IDrawPass
{
    private readonly CanvasOrder _canvases = new();
    private readonly UiTextDrawer _texts = new(fonts);
    private readonly UiScissorStack _scissors = new();
    private readonly GlyphAtlasesAhead _ahead = new(fonts);
    private Text? _caretText;

    /// <summary>The last frame's total, which tells a frame with time to make glyph atlases ahead; none makes none ahead.</summary>
    public Func<double>? LastFrameMilliseconds { get; set; }

    public void Draw()
    {
        _canvases.Collect(engine.ActiveScene);
        _ahead.Frame(engine.ActiveScene, LastFrameMilliseconds?.Invoke() ?? double.NaN);
        if (_canvases.Items.IsEmpty) return;
        _caretText = engine.Ui.FocusedField?.TextComponent;

        // Mirrored elements turn their triangles around; the world's batch is drawn before culling goes off.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var canvas in _canvases.Items) Visit(canvas.Owner, canvas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void Visit(SceneObject obj, Canvas canvas)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        bool masked = false;
        if (obj.GetComponent<RectTransform>() is { } rect)
        {
            var toScreen = UiScreenSpace.ElementToScreen(rect, canvas);
            if (obj.GetComponent<RectMask>() is { Enabled: true })
            {
                _scissors.Push(UiScreenSpace.Bounds(rect.Rect, toScreen));
                masked = true;
            }
            if (obj.GetComponent<Graphic>() != null) DrawGraphics(obj, rect, toScreen);
        }
        for (int i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), canvas);
        if (masked) _scissors.Pop();
    }

    private void DrawGraphics(SceneObject obj, RectTransform rect, in Matrix3x2 toScreen)
    {
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(UiScreenSpace.DrawFrame(toScreen));
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image { Enabled: true } image: UiImageDrawer.Draw(image); break;
                case Text { Enabled: true } text:
                    _texts.Draw(text, rect.Rect, withCaret: ReferenceEquals(text, _caretText), MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant())));
                    break;
            }
        }
        Rlgl.PopMatrix();
    }
}
