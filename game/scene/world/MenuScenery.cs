using System.Numerics;
using KPoint.Game.Jump;
using KPoint.Platform;
using KPoint.Platform.Rendering;

namespace KPoint.Game.Scenes;

/// <summary>
/// While the menu is up, the world behind its cards is a hill seen from the side: the hill last played, the first
/// at launch, from its table down past the K line, drawn a little wider than in play. It only places the camera and
/// widens its view; the round puts the camera back when it starts.
/// </summary>
internal sealed class MenuScenery : Component
{
    // How much of the view the hill fills, and how far the view may widen before the backdrop's edges show.
    private const float Fill = 0.6f, MaxZoom = 2.1f;
    private static readonly Vector2 Beyond = new(1.5f, -0.6f);

    public JumperController Jumper = null!;
    /// <summary>Laid out on each hill's slope along with its marks, for the pictures of a press on any card.</summary>
    public CrowdStand Crowd = null!;

    private Camera _camera = null!;
    private ViewZoom _zoom = null!;
    private SmoothFollow _follow = null!;
    private bool _showing;
    private Action<int, Vector3> _layCrowdAhead = null!;

    /// <summary>Whether the menu's canvas is up, which is when the camera is this component's.</summary>
    public static bool Showing(JumperController jumper) => jumper._canvases[0] is { ActiveInHierarchy: true };

    protected override void Start()
    {
        _camera = Owner.RequireComponent<Camera>();
        _zoom = Owner.RequireComponent<ViewZoom>();
        _follow = Owner.RequireComponent<SmoothFollow>();
        _layCrowdAhead = Crowd.LayAhead;
    }

    protected override void LateUpdate()
    {
        if (!Showing(Jumper))
        {
            if (_showing) _zoom.Factor = 1;
            _showing = false;
            return;
        }
        if (!_showing && !Array.Exists(Jumper._hills, h => h.ActiveSelf))
        {
            // At launch no hill stands yet: the first is set up as a round would, its lines and boards with it.
            Jumper.SetupHill();
            Jumper.SetKSpriteToKSizePlace(Jumper._hillKSizes[Jumper._hill - 1]);
        }
        // One hill a frame while the menu stays up, so a press on any card finds its marks and its crowd laid out.
        else if (_showing) Jumper.LayOutNextHillAhead(_layCrowdAhead);
        _showing = true;

        // From the table's edge to a little past the K line, where the crowd stands: the tower rises at the left and
        // the landing slope sweeps down under the cards. A slope the marks could not measure shows from its table.
        var table = Jumper._ponnistusLopetusRaja.Position.XY();
        var k = Jumper._kSizeSprite.Position.XY();
        var far = k.X > table.X ? k + Beyond : table + Beyond;
        var span = Vector2.Abs(far - table);
        float halfHeight = _camera.ViewHalfHeight, halfWidth = halfHeight * _camera.Aspect;
        _zoom.Factor = Math.Clamp(MathF.Max(span.X / (2 * halfWidth * Fill), span.Y / (2 * halfHeight * Fill)), 1, MaxZoom);
        var centre = (table + far) / 2;
        Owner.Position = new Vector3(centre, Owner.Position.Z);
        // The follow keeps pulling towards the jumper; its spring must not carry that into the next round.
        _follow.velocity = Vector3.Zero;
    }
}
