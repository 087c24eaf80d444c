using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Battle;

/// <summary>
/// Sits on the game camera. On screens taller than 16:9 it pulls the camera back along its line of
/// sight so the whole board stays in view, remembers that framing, puts the camera back there at
/// every layout, and gives it a short rise when a battle starts.
/// </summary>
public class CamFollow : Component
{
    private const float RiseDuration = 1f;
    private const float RiseHeight = 2f;

    public Transform? ground;
    private float ratioDefault = 1.7777778f;
    private Vector3 originPos;

    protected override void Awake()
    {
        UpdateCamPosByScreenRatio();
        originPos = transform.position;
    }

    public void ResetPos() => transform.position = originPos;

    public void StartGame() => Tweens.Move(transform, transform.position + RiseHeight * transform.up, RiseDuration);

    /// <summary>Taller than 16:9: the camera moves away from the ground point by the ratio of the ratios, on the same line.</summary>
    private void UpdateCamPosByScreenRatio()
    {
        float r = Screen.height / (float)Screen.width;
        if (!(r > ratioDefault) || ground == null) return;
        var v = transform.position - ground.position;
        float dist = v.Length();
        var u = Vector3.Normalize(v);
        transform.position = ground.position + u * (dist * (r / ratioDefault));
    }
}
