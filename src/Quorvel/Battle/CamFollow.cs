using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Battle;

/// <summary>
/// Sits on the game camera. On screens taller than 16:9 it pulls the camera back along its line of
/// sight so the whole board stays in view, remembers that framing, puts the camera back there at
/// every layout, and gives it a short rise when a battle starts. Where the interface stands beside
/// the board instead of above and below it, it frames the board into the screen rectangle the
/// interface leaves free, and does not rise: the rise moves the board down into the room a hidden
/// buy bar leaves, and beside the columns no such room is freed, so it would only push the board
/// into the banner or cost it a fifth of its height. The framing follows every change of the
/// window's size at once, a rise under way included.
/// </summary>
public class CamFollow : Component
{
    private const float RiseDuration = 1f;
    private const float RiseHeight = 2f;

    public Transform? ground;

    /// <summary>
    /// The corners of the world box that a framing into a free rectangle fills it with: the field
    /// and its wall. Set by the scene.
    /// </summary>
    public Vector3 boardMin;

    public Vector3 boardMax;

    /// <summary>
    /// What the units standing on the slots reach, up to the tallest one's bar: it is kept inside the
    /// rectangle too, so a tall unit on the far row never stands under the top bar. Set by the scene.
    /// </summary>
    public Vector3 reachMin;

    public Vector3 reachMax;

    private float ratioDefault = 1.7777778f;
    private Vector3 originPos;
    private Vector3 scenePos;
    private Rect? boardArea;
    private int framedVersion = -1;
    private Tween? rise;

    // Where the rise started off the framing, and how far up it has come (0 to 1).
    private Vector3 riseFrom;
    private float risen;

    /// <summary>The framing position of the camera, where every layout puts it back.</summary>
    public Vector3 framingPosition => originPos;

    protected override void Awake()
    {
        scenePos = transform.position;
        UpdateCamPosByScreenRatio();
        originPos = transform.position;
        framedVersion = Screen.version;
    }

    protected override void Update()
    {
        if (framedVersion != Screen.version) Reframe();
    }

    public void ResetPos()
    {
        rise?.Kill();
        rise = null;
        riseFrom = Vector3.Zero;
        risen = 0f;
        transform.position = originPos;
    }

    /// <summary>How far the camera rises for a battle: framed beside the columns, not at all.</summary>
    public float riseHeight => boardArea == null ? RiseHeight : 0f;

    /// <summary>
    /// The rise as a share of the way from the framing to its top, so a resize that frames the board
    /// anew (or into the columns' room, where there is no rise) carries the camera along at once.
    /// </summary>
    public void StartGame()
    {
        rise?.Kill();
        riseFrom = transform.position - originPos;
        risen = 0f;
        rise = Tweens.Value(0f, 1f, RiseDuration, f =>
        {
            risen = f;
            transform.position = RisenFrom(originPos);
        }, transform);
    }

    /// <summary>
    /// Where the interface leaves the board room, in screen pixels: the camera frames the whole
    /// board inside it and does not rise there. None keeps the framing by screen ratio.
    /// </summary>
    public void FrameInto(Rect? area)
    {
        boardArea = area;
        Reframe();
    }

    /// <summary>
    /// Frames again for the screen as it is now; a camera risen for the battle, or on its way up,
    /// stands as far up the new framing's rise.
    /// </summary>
    private void Reframe()
    {
        framedVersion = Screen.version;
        var framed = boardArea is { } area ? FitInto(area) : PositionByScreenRatio(scenePos);
        var before = transform.position;
        var at = rise != null ? RisenFrom(framed) : framed + (before - originPos);
        originPos = framed;
        if (at != before) transform.position = at;
    }

    private Vector3 RisenFrom(Vector3 framing) => framing + riseFrom + risen * riseHeight * transform.up;

    /// <summary>Taller than 16:9: the camera moves away from the ground point by the ratio of the ratios, on the same line.</summary>
    private void UpdateCamPosByScreenRatio() => transform.position = PositionByScreenRatio(transform.position);

    private Vector3 PositionByScreenRatio(Vector3 placed)
    {
        float r = Screen.height / (float)Screen.width;
        if (!(r > ratioDefault) || ground == null) return placed;
        var v = placed - ground.position;
        float dist = v.Length();
        var u = Vector3.Normalize(v);
        return ground.position + u * (dist * (r / ratioDefault));
    }

    /// <summary>
    /// The camera position, keeping its orientation, from which the board and what its units reach
    /// fill as much of <paramref name="area"/> as they can, centred in it. The nearest distance that
    /// fits is found by halving; at each distance the camera slides sideways and up until the
    /// picture is centred.
    /// </summary>
    private Vector3 FitInto(Rect area)
    {
        var cam = GetComponent<Camera>();
        if (cam == null || area.width < 1f || area.height < 1f) return PositionByScreenRatio(scenePos);
        var q = transform.rotation;
        var look = (boardMin + boardMax) * 0.5f;
        float tanHalf = MathF.Tan(cam.fieldOfView * 0.5f * MathEx.Deg2Rad);
        float near = 1f, far = 400f;
        var best = Place(look, q, far, area, tanHalf);
        for (int i = 0; i < 40; i++)
        {
            float d = (near + far) * 0.5f;
            var p = Place(look, q, d, area, tanHalf);
            var box = Picture(p, q, tanHalf, out bool inFront);
            if (inFront && box.width <= area.width && box.height <= area.height)
            {
                far = d;
                best = p;
            }
            else
            {
                near = d;
            }
        }
        return best;
    }

    /// <summary>The camera <paramref name="distance"/> back from the look point, slid so the picture is centred in the area.</summary>
    private Vector3 Place(Vector3 look, Quaternion q, float distance, Rect area, float tanHalf)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var p = look - forward * distance;
        float worldPerPixel = 2f * distance * tanHalf / Math.Max(1, Screen.height);
        for (int i = 0; i < 6; i++)
        {
            var off = area.center - Picture(p, q, tanHalf, out _).center;
            // Moving the camera one way moves the picture the other.
            p -= (right * off.X + up * off.Y) * worldPerPixel;
        }
        return p;
    }

    /// <summary>The screen rectangle that holds the corners of the board's box and of its units' reach, seen from <paramref name="eye"/>.</summary>
    private Rect Picture(Vector3 eye, Quaternion q, float tanHalf, out bool inFront)
    {
        inFront = true;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var inverse = Quaternion.Inverse(q);
        float aspect = Screen.width / (float)Math.Max(1, Screen.height);
        for (int box = 0; box < 2; box++)
        {
            var lo = box == 0 ? boardMin : reachMin;
            var hi = box == 0 ? boardMax : reachMax;
            for (int c = 0; c < 8; c++)
            {
                var corner = new Vector3((c & 1) == 0 ? lo.X : hi.X, (c & 2) == 0 ? lo.Y : hi.Y, (c & 4) == 0 ? lo.Z : hi.Z);
                var rel = Vector3.Transform(corner - eye, inverse);
                if (rel.Z < 0.5f) inFront = false;
                float z = Math.Max(rel.Z, 1e-4f);
                var s = new Vector2((rel.X / (z * tanHalf * aspect) + 1f) * 0.5f * Screen.width, (rel.Y / (z * tanHalf) + 1f) * 0.5f * Screen.height);
                min = Vector2.Min(min, s);
                max = Vector2.Max(max, s);
            }
        }
        return Rect.FromMinMax(min, max);
    }
}
