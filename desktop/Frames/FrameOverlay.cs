/*
 * Paints a text box in the window's top left corner from the timings the frame meter has gathered.
 * Draw does nothing while the overlay is hidden; otherwise it has Refresh rebuild the kept text
 * once that is half a second old, then measures and paints it. The percentiles need a sort of the
 * recent frames, which is thus done per refresh.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using KPoint.Desktop.Rendering;
using Raylib_cs;

namespace KPoint.Desktop.Frames;

/// <summary>
/// The F3 overlay over everything: frames a second, the median and 99th-percentile frame, the last frame's stages,
/// and whether edges are multisampled. Its text is made again twice a second, not every frame.
/// </summary>
internal sealed class FrameOverlay(FrameMeter meter, Fonts fonts) : IDrawPass
{
    private const double RefreshSeconds = 0.5;
    private const float FontSize = 20;
    private const float Margin = 8;
    private static readonly Color Backing = new(0, 0, 0, 170);

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    /// <summary>
    /// Minus infinity makes the first visible Draw refresh at once, since the text's age then
    /// exceeds the limit.
    /// </summary>
    private double _refreshedAt = double.NegativeInfinity;
    private long _framesAtRefresh;
    private string _text = "";

    public void Draw()
    {
        if (!meter.OverlayShown) return;
        double now = _clock.Elapsed.TotalSeconds;
        if (now - _refreshedAt >= RefreshSeconds) Refresh(now);

        float spacing = FontSize * Fonts.SpacingRatio;
        var font = fonts.Regular.For(FontSize).Font;
        var size = Raylib.MeasureTextEx(font, _text, FontSize, spacing);
        // The box starts at 4 with the text at 8, and is 8 larger than the text each way, leaving
        // a 4-pixel border all round.
        Raylib.DrawRectangleRec(new Rectangle(Margin / 2, Margin / 2, size.X + Margin, size.Y + Margin), Backing);
        Raylib.DrawTextEx(font, _text, new Vector2(Margin, Margin), FontSize, spacing, Color.White);
    }

    private void Refresh(double now)
    {
        var last = meter.Recent.Last;
        // Frames since the last refresh over the seconds since: 30 in 0.5 s gives 60. The first
        // refresh has no earlier mark, so it shows 0.
        double fps = double.IsFinite(_refreshedAt) ? (last.Number - _framesAtRefresh) / (now - _refreshedAt) : 0;
        _text = Describe(fps, meter.Recent.TotalAt(0.5), meter.Recent.TotalAt(0.99), last, meter.AntiAliasing.Multisampling);
        _refreshedAt = now;
        _framesAtRefresh = last.Number;
    }

    internal static string Describe(double fps, double medianMs, double p99Ms, in FrameTiming last, bool multisampling) =>
        string.Create(CultureInfo.InvariantCulture,
            $"{fps:0} fps  frame {medianMs:0.0} ms (p99 {p99Ms:0.0})\nengine {last.Engine:0.00}  draw {last.Draw:0.00}  present {last.Present:0.00} ms  MSAA {(multisampling ? "4x" : "off")}");
}
