using KPoint.Platform;
using KPoint.Platform.UI;

namespace KPoint.Desktop.Rendering;

/// <summary>
/// The glyph atlases a scene's interface texts want, shown or hidden: in the faces each text draws with, at the size
/// the interface pass would draw it now and at every size a zoom or a scale animation above it passes through.
/// </summary>
internal static class TextAtlasSizes
{
    /// <summary>The length of a wanted array: the regular face's sizes of <see cref="AtlasSizes.Ladder"/>, then the bold face's.</summary>
    public static int Slots => 2 * AtlasSizes.Ladder.Length;

    public static int Slot(bool bold, int ladderIndex) => (bold ? AtlasSizes.Ladder.Length : 0) + ladderIndex;

    /// <summary>Marks in <paramref name="wanted"/>, by <see cref="Slot"/>, the atlases the texts want.</summary>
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
            float now = text.FontSize * MathF.Sqrt(MathF.Abs(toScreen.GetDeterminant()));
            int first = Array.IndexOf(AtlasSizes.Ladder, AtlasSizes.For(now)), last = first;
            if (Zoomed(obj, canvas) is var (low, high))
            {
                first = Math.Min(first, Array.IndexOf(AtlasSizes.Ladder, AtlasSizes.For(text.FontSize * low)));
                last = Math.Max(last, Array.IndexOf(AtlasSizes.Ladder, AtlasSizes.For(text.FontSize * high)));
            }
            var (regular, bold) = Faces(text);
            for (int i = first; i <= last; i++)
            {
                if (regular) wanted[Slot(false, i)] = true;
                if (bold) wanted[Slot(true, i)] = true;
            }
        }
        for (int i = 0; i < obj.ChildCount; i++) Visit(obj.GetChild(i), canvas, wanted);
    }

    /// <summary>
    /// The least and the most screen pixels per unit of the element's space while the elements from it up to the
    /// canvas zoom or scale, or null when none of them does; rotation and placement leave a size alone.
    /// </summary>
    private static (float Low, float High)? Zoomed(SceneObject element, Canvas canvas)
    {
        float low = canvas.ScaleFactor, high = low;
        bool zooms = false;
        for (var o = element; o != null && o != canvas.Owner; o = o.Parent)
        {
            // Objects without a rect between two interface elements are passed through, their scale unused.
            if (o.GetComponent<RectTransform>() == null) continue;
            var reach = ScaleReach.Of(o);
            zooms |= reach.Low != reach.High;
            low *= reach.Low;
            high *= reach.High;
        }
        return zooms ? (low, high) : null;
    }

    // An empty text still wants its own face: a panel's labels are filled in as it shows.
    private static (bool Regular, bool Bold) Faces(Text text)
    {
        var ranges = text.ShownRanges;
        if (ranges.IsEmpty) return (!text.Bold, text.Bold);
        bool regular = false, bold = false;
        foreach (var range in ranges)
        {
            if (range.Bold) bold = true;
            else regular = true;
        }
        return (regular, bold);
    }
}
