using System.Numerics;

namespace Quorvel.Engine;

/// <summary>
/// A perspective camera looking along its forward (+z) with its up (+y), x to the right of the
/// screen. Picking (<see cref="ScreenPointToRay"/>) and the host's drawing use the same numbers,
/// so what the player clicks is what the game picks. Screen points are pixels from the lower-left
/// corner, y up.
/// </summary>
public sealed class Camera : Component
{
    private static readonly List<Camera> cameras = new();

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;

    /// <summary>
    /// A shake of the picture, in world units: the host draws from the camera moved by it, while
    /// <see cref="ScreenPointToRay"/> and <see cref="WorldToScreenPoint"/>, which the game picks
    /// and places by, ignore it.
    /// </summary>
    public Vector3 shake;

    public float nearClipPlane = 0.3f;

    public float farClipPlane = 1000f;

    public Color backgroundColor = Color.FromBytes(120, 190, 235);

    /// <summary>The first enabled camera of the scene.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var c in cameras)
                if (c.isActiveAndEnabled) return c;
            return null;
        }
    }

    public float aspect => Screen.height == 0 ? 1f : Screen.width / (float)Screen.height;

    protected override void OnEnable()
    {
        if (!cameras.Contains(this)) cameras.Add(this);
    }

    protected override void OnDisable() => cameras.Remove(this);

    /// <summary>The ray from the camera through a screen point.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        float w = Math.Max(1, Screen.width), h = Math.Max(1, Screen.height);
        float ndcX = 2f * screenPoint.X / w - 1f;
        float ndcY = 2f * screenPoint.Y / h - 1f;
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        var local = new Vector3(ndcX * tanHalf * aspect, ndcY * tanHalf, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, transform.rotation));
        return new Ray(transform.position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screenPoint) => ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y));

    /// <summary>
    /// The screen point of a world point: pixels from the lower-left corner in x and y, and in z the
    /// depth along the camera's forward (negative behind the camera).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var rel = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        float tanHalf = MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad);
        if (MathF.Abs(rel.Z) < 1e-6f) rel.Z = 1e-6f;
        float ndcX = rel.X / (rel.Z * tanHalf * aspect);
        float ndcY = rel.Y / (rel.Z * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * Screen.width, (ndcY + 1f) * 0.5f * Screen.height, rel.Z);
    }

    /// <summary>The screen point where a world point is drawn now: <see cref="WorldToScreenPoint"/> with the <see cref="shake"/>.</summary>
    public Vector3 DrawnToScreenPoint(Vector3 world) => WorldToScreenPoint(world - shake);

    /// <summary>World units per screen pixel at a given depth in front of the camera.</summary>
    public float WorldUnitsPerPixel(float depth) =>
        2f * depth * MathF.Tan(fieldOfView * 0.5f * MathEx.Deg2Rad) / Math.Max(1, Screen.height);

    internal static void ResetAll() => cameras.Clear();
}
