using System.Numerics;

namespace KPoint.Game.Scenes;

/// <summary>Where an element sits in its parent: anchors, pivot, offset and size, canvas units (y up).</summary>
internal readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    private static Place Corner(float ax, float ay, float x, float y, float w, float h) =>
        new(new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(ax, ay), new Vector2(x, y), new Vector2(w, h));

    /// <summary>x right and y down from the parent's top-left corner.</summary>
    public static Place TopLeft(float x, float y, float w, float h) => Corner(0, 1, x, -y, w, h);

    /// <summary>x left and y down from the parent's top-right corner.</summary>
    public static Place TopRight(float x, float y, float w, float h) => Corner(1, 1, -x, -y, w, h);

    /// <summary>x from the top edge's middle, y down.</summary>
    public static Place Top(float x, float y, float w, float h) => Corner(0.5f, 1, x, -y, w, h);

    /// <summary>x from the bottom edge's middle, y up.</summary>
    public static Place Bottom(float x, float y, float w, float h) => Corner(0.5f, 0, x, y, w, h);

    public static Place BottomLeft(float x, float y, float w, float h) => Corner(0, 0, x, y, w, h);

    /// <summary>x left and y up from the parent's bottom-right corner.</summary>
    public static Place BottomRight(float x, float y, float w, float h) => Corner(1, 0, -x, y, w, h);

    public static Place Centre(float x, float y, float w, float h) =>
        new(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(x, y), new Vector2(w, h));

    /// <summary>Anchored between two points of the parent, centred, <paramref name="size"/> beyond the anchors.</summary>
    public static Place Between(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        new(anchorMin, anchorMax, new Vector2(0.5f), position, size);

    /// <summary>A fixed-size element whose centre is <paramref name="position"/> away from the point <paramref name="anchor"/>.</summary>
    public static Place At(Vector2 anchor, Vector2 position, Vector2 size) => Between(anchor, anchor, position, size);

    /// <summary>The parent's whole rectangle, less <paramref name="inset"/> on every side.</summary>
    public static Place Fill(float inset = 0) => Between(Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-2 * inset));

    /// <summary>Between two horizontal fractions of the parent, over its whole height plus <paramref name="extraHeight"/>.</summary>
    public static Place Span(float left, float right, float extraWidth = 0, float extraHeight = 0) =>
        new(new Vector2(left, 0), new Vector2(right, 1), new Vector2(0.5f), Vector2.Zero, new Vector2(extraWidth, extraHeight));
}
