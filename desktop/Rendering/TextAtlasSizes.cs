using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Rendering;

/// <summary>The glyph atlases a scene's interface texts want, shown or hidden, at the sizes the interface pass would draw them.</summary>
internal static class TextAtlasSizes
{
    /// <summary>Marks in <paramref name="wanted"/>, by index of <see cref="AtlasSizes.Ladder"/>, the atlases the texts want.</summary>
    public static void Gather(Scene? scene, bool[] wanted)
    {
        Array.Clear(wanted);
        if (scene == null) return;
        var roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++) Visit(roots[i], null, wanted);
    }

    private static void Visit(SceneObject obj, Canvas? canvas, bool[] wanted)
    {
        if (obj.IsDestroyed) return;
        canvas ??= obj.GetComponent<Canvas>();
        if (canvas != null && obj.GetComponent<Text>() is { FontSize: > 0 } text && obj.GetComponent<RectTransform>() is { } rect)
        {
            var toScreen = UiScreenSpace.ElementToScreen(rect, canvas);
            int size = AtlasSizes.For(text.FontSize * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant())));
            wanted[Array.IndexOf(AtlasSizes.Ladder, size)] = true;
        }
        for (int i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), canvas, wanted);
    }
}
