/*
 * Shows one sponsor clip at a time over the whole window and reports how it ended. The constructor
 * builds the canvas once and leaves it hidden; Play fills it from a creative, stops game time and
 * shows it. AdStage calls Tick each frame with unscaled time, which moves the clip on through
 * Animate until its length is reached. Running out, Close, the Close button and the back key all
 * meet in End, which restores the time scale and posts the callback to the main-thread queue. A
 * non-null _done marks a clip as playing.
 */
using System.Globalization;
using System.Numerics;
using KPoint.Platform.UI;

namespace KPoint.Platform.Ads;

/// <summary>
/// The full-window sponsor clip: the card animated over the clip's length, a countdown and a Close button. Game time
/// stops while it plays; its end, Close or the back key report Finished or Skipped in the next frame.
/// </summary>
public sealed class ClipOverlay
{
    private const float EnterSeconds = 0.4f;
    private const float TitleHeight = 80;
    private const float LineHeight = 42;
    private static readonly Vector2 CardSize = new(780, 430);

    private readonly Engine _engine;
    private readonly MainThreadQueue _queue;
    private readonly SceneObject _root;
    private readonly Image _screen;
    private readonly SceneObject _card;
    private readonly Image _cardImage;
    private readonly Image _stripe;
    private readonly Text _title;
    /// <summary>
    /// Animate indexes this array by the creative's line count, so a creative may hold at most
    /// MaxLines; the JSON reader enforces that.
    /// </summary>
    private readonly Text[] _lines = new Text[AdCreative.MaxLines];
    private readonly Text _countdown;
    private readonly Text _sponsored;
    private readonly Image _progress;
    private Action<ShowResult>? _done;
    /// <summary>
    /// The scale found at Play and put back by End, so a game already paused or slowed returns to
    /// that state and not to 1.
    /// </summary>
    private float _savedTimeScale = 1;

    internal ClipOverlay(Scene scene, SceneObject stage, MainThreadQueue queue)
    {
        _engine = scene.Engine;
        _queue = queue;
        _root = AdCanvas.Canvas(scene, stage, "AdClipCanvas", 1000);
        // Covers the window and catches the pointer, so a click beside the Close button does not
        // fall through to what lies below.
        _screen = AdCanvas.Picture(AdCanvas.Fill(scene, _root, "screen"), Color.Black, catchesPointer: true);

        var centre = new Vector2(0.5f);
        _card = AdCanvas.Box(scene, _root, "card", centre, centre, new Vector2(0, 10), CardSize);
        _cardImage = AdCanvas.Picture(_card, Color.White, "panel");
        _stripe = AdCanvas.Picture(AdCanvas.Box(scene, _card, "stripe", new Vector2(0, 1), Vector2.One, new Vector2(0, -14), new Vector2(-60, 8)), Color.White, "rounded");
        var middle = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        _title = AdCanvas.Label(AdCanvas.Box(scene, _card, "title", middle.Item1, middle.Item2, Vector2.Zero, new Vector2(-60, TitleHeight)), 52, TextAnchor.MiddleCenter, bold: true);
        for (int i = 0; i < _lines.Length; i++)
            _lines[i] = AdCanvas.Label(AdCanvas.Box(scene, _card, "line" + i, middle.Item1, middle.Item2, Vector2.Zero, new Vector2(-80, LineHeight)), 28, TextAnchor.MiddleCenter);
        var sponsored = AdCanvas.Label(AdCanvas.Box(scene, _card, "sponsored", new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 34), new Vector2(-60, 30)), 18, TextAnchor.MiddleCenter);
        sponsored.Value = "SPONSORED";
        _sponsored = sponsored;

        var bar = AdCanvas.Box(scene, _root, "progressBack", new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 50), new Vector2(CardSize.X, 12));
        AdCanvas.Picture(bar, new Color(1, 1, 1, 0.25f), "rounded");
        _progress = AdCanvas.Picture(AdCanvas.Fill(scene, bar, "progress"), Color.White);
        _progress.Type = ImageType.Filled;

        var topRight = Vector2.One;
        _countdown = AdCanvas.Label(AdCanvas.Box(scene, _root, "countdown", topRight, topRight, new Vector2(-330, -45), new Vector2(260, 50)), 28, TextAnchor.MiddleRight, bold: true);
        var close = AdCanvas.Box(scene, _root, "closeButton", topRight, topRight, new Vector2(-110, -45), new Vector2(160, 54));
        AdCanvas.Picture(close, new Color(0, 0, 0, 0.55f), "rounded", catchesPointer: true);
        close.AddComponent(new Button()).OnClick += () => End(ShowResult.Skipped);
        var closeCaption = AdCanvas.Label(AdCanvas.Fill(scene, close, "Text"), 26, TextAnchor.MiddleCenter, bold: true);
        closeCaption.Value = "Close";

        _root.SetActive(false);
    }

    public bool IsPlaying => _done != null;

    /// <summary>The clip being shown, or null.</summary>
    public AdCreative? Creative { get; private set; }

    /// <summary>Real seconds the clip has played.</summary>
    public float Elapsed { get; private set; }

    /// <summary>The countdown as shown: whole seconds left, rounded up.</summary>
    public string CountdownText => _countdown.Value;

    /// <summary>Plays <paramref name="creative"/>; a clip that cannot be shown (another one plays) reports Failed.</summary>
    public void Play(AdCreative creative, Action<ShowResult> done)
    {
        if (IsPlaying)
        {
            // The running clip goes on untouched; the failure is posted so that the callback does
            // not run inside the caller's own Play call.
            _queue.Post(() => done(ShowResult.Failed));
            return;
        }
        _done = done;
        Creative = creative;
        Elapsed = 0;
        // Paint leaves the lines opaque; Animate must follow with Elapsed at 0 to set their
        // starting alpha, the card's scale and the countdown.
        Paint(creative);
        _savedTimeScale = _engine.Time.TimeScale;
        _engine.Time.TimeScale = 0;
        _root.SetActive(true);
        Animate();
    }

    /// <summary>Ends the clip as the player skipping it.</summary>
    public void Close() => End(ShowResult.Skipped);

    internal void Tick(float realSeconds)
    {
        if (!IsPlaying) return;
        if (_engine.Input.ConsumeBackKey())
        {
            End(ShowResult.Skipped);
            return;
        }
        Elapsed += realSeconds;
        // Animate runs only below the full length, so the countdown it writes is at least 1.
        if (Elapsed >= Creative!.Seconds) End(ShowResult.Finished);
        else Animate();
    }

    private void End(ShowResult result)
    {
        // The first End wins: it clears _done, so a second one does nothing and the callback is
        // posted once per clip.
        if (_done is not { } done) return;
        _done = null;
        Creative = null;
        _root.SetActive(false);
        _engine.Time.TimeScale = _savedTimeScale;
        // Posted after the state is reset, so the callback finds IsPlaying false and may start
        // another clip. When Tick ends the clip, AdStage runs the queue later in that same update.
        _queue.Post(() => done(result));
    }

    private void Paint(AdCreative creative)
    {
        _screen.Color = creative.Background;
        _cardImage.Color = Color.Lerp(creative.Background, Color.White, 0.12f);
        _stripe.Color = creative.Accent;
        _progress.Color = creative.Accent;
        _title.Value = creative.Title;
        _title.Color = creative.Text;
        _sponsored.Color = creative.Text.WithAlpha(0.6f);
        // The title and its lines stand as one block in the card's middle.
        float top = (TitleHeight + LineHeight * creative.Lines.Count) / 2;
        // With two lines top is (80 + 84) / 2 = 82: the title's centre sits at 42, the lines' at
        // -19 and -61, and the block ends at -82.
        Place(_title, top - TitleHeight / 2);
        // Goes through all the slots, so text left by a longer earlier creative is blanked.
        for (int i = 0; i < _lines.Length; i++)
        {
            _lines[i].Value = i < creative.Lines.Count ? creative.Lines[i] : "";
            _lines[i].Color = creative.Text;
            Place(_lines[i], top - TitleHeight - LineHeight * (i + 0.5f));
        }
        _countdown.Color = creative.Text;
    }

    private static void Place(Text text, float y) => text.Owner.RequireComponent<RectTransform>().AnchoredPosition = new Vector2(0, y);

    // The card grows in, then floats gently while its lines appear one by one over the first two thirds.
    private void Animate()
    {
        var creative = Creative!;
        float length = creative.Seconds;
        float enter = MathF.Min(1, Elapsed / EnterSeconds);
        // Eases out from 0.85 to 1: halfway through the entry, at 0.2 s, the scale is already
        // 0.9625.
        float scale = 0.85f + 0.15f * (1 - (1 - enter) * (1 - enter));
        _card.LocalScale = new Vector3(scale, scale, 1);
        _card.LocalRotation = 1.2f * MathF.Sin(Elapsed * 1.7f);

        // A 10 s clip with three lines starts them at about 0, 2.22 and 4.44 s. Max keeps a card
        // without lines from dividing by zero.
        float reveal = length * 2 / 3 / Math.Max(1, creative.Lines.Count);
        for (int i = 0; i < creative.Lines.Count; i++)
        {
            float shown = Math.Clamp((Elapsed - i * reveal) / 0.3f, 0, 1);
            _lines[i].Color = creative.Text.WithAlpha(shown);
        }
        _progress.FillAmount = Elapsed / length;
        // At 3.2 s into a 10 s clip, 6.8 s are left and the text says 7.
        int left = (int)MathF.Ceiling(length - Elapsed);
        _countdown.Value = "Reward in " + left.ToString(CultureInfo.InvariantCulture) + " s";
    }
}
