using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle;

/// <summary>
/// The floating "$" text of a coin drop. Once the battle manager has written the amount and
/// switched it on, it rises, grows a little and fades, outline and all, then switches itself off,
/// which hands it back to its pool. Texts stay readable when many hits land together: a hit close
/// to a text that has only just appeared adds its coins to that text (<see cref="MergeInto"/>), and
/// a new text starts beside the ones still rising there rather than over them (<see cref="StartAt"/>).
/// Each text always reads "$" and the short form of what it stands for.
/// </summary>
public class DropMoney : Component
{
    /// <summary>Seconds from appearing to gone.</summary>
    public const float Lifetime = 0.9f;

    /// <summary>World units risen over the lifetime.</summary>
    public const float Rise = 1.1f;

    /// <summary>
    /// How far above the hit (the unit's chest) a text is drawn from its first frame: over the
    /// unit's head and bar, where it neither hides the blow nor the one who took it.
    /// </summary>
    public const float StartLift = 0.75f;

    /// <summary>A hit this soon after a text appeared, and this close to it (world units), joins it.</summary>
    public const float MergeSeconds = 0.3f;

    public const float MergeDistance = 1.1f;

    /// <summary>The least distance (world units) between the middles of two texts rising side by side.</summary>
    public const float LaneWidth = 0.7f;

    /// <summary>
    /// World units a character of a text takes at its largest (64-point title type on the 0.01
    /// world canvas, grown by a quarter as it rises), so that texts side by side keep clear of each
    /// other however long their amounts: "$4" beside "$91" must not read "$4$91".
    /// </summary>
    public const float CharWidth = 0.45f;

    /// <summary>Clear space (world units) kept between the edges of texts side by side.</summary>
    private const float LaneMargin = 0.15f;

    /// <summary>How far, each way, a new text may start from its hit (world units).</summary>
    private const float LaneReach = 3f;

    /// <summary>A text this young still takes its lane near where it began.</summary>
    private const float LaneSeconds = 0.6f;

    private const float PulseSeconds = 0.18f;

    // The texts on screen now; a battle shows a few dozen at most, so the list never grows mid-battle.
    private static readonly List<DropMoney> live = new(64);

    public Text? money;

    private float time;
    private Vector3 startPosition;
    private Vector3 hitPosition;
    private Color baseColor = Color.white;
    private Color baseOutline = Color.clear;
    private Color baseShadow = Color.clear;
    private bool colorKnown;
    private float pulseAt = -1f;

    /// <summary>Coins this text stands for.</summary>
    public float amount { get; private set; }

    /// <summary>Texts on screen now.</summary>
    public static IReadOnlyList<DropMoney> onScreen => live;

    protected override void OnEnable()
    {
        time = 0f;
        pulseAt = -1f;
        startPosition = transform.position;
        if (money != null)
        {
            if (!colorKnown)
            {
                baseColor = money.color;
                baseOutline = money.outlineColor;
                baseShadow = money.shadowColor;
                colorKnown = true;
            }
            money.color = baseColor;
            money.outlineColor = baseOutline;
            money.shadowColor = baseShadow;
        }
        live.Add(this);
    }

    protected override void OnDisable() => live.Remove(this);

    /// <summary>Written by the battle manager before it switches the text on: what it stands for and where the hit was.</summary>
    public void Set(float coins, Vector3 hitAt)
    {
        amount = coins;
        hitPosition = hitAt;
        if (money != null) money.text = TextFor(coins);
    }

    /// <summary>Another hit's coins join this text: it reads the sum and swells for a moment.</summary>
    public void Add(float coins)
    {
        Set(amount + coins, hitPosition);
        pulseAt = time;
    }

    /// <summary>A text that has just appeared near <paramref name="hitAt"/>, for a new hit to join; none when there is none.</summary>
    public static DropMoney? MergeInto(Vector3 hitAt)
    {
        DropMoney? best = null;
        float bestDistance = MergeDistance;
        for (int i = 0; i < live.Count; i++)
        {
            var d = live[i];
            if (d.time > MergeSeconds) continue;
            float distance = Vector3.Distance(d.hitPosition, hitAt);
            if (distance <= bestDistance)
            {
                best = d;
                bestDistance = distance;
            }
        }
        return best;
    }

    /// <summary>
    /// Where a new text of <paramref name="coins"/> for a hit at <paramref name="hitAt"/> starts:
    /// there, or the nearest place beside it (along <paramref name="right"/>, the camera's right)
    /// where it stands clear of every young text near it, by the width of both texts.
    /// </summary>
    public static Vector3 StartAt(Vector3 hitAt, Vector3 right, float coins)
    {
        float halfWidth = HalfWidth(TextFor(coins).Length);
        const float step = LaneWidth * 0.5f;
        for (int i = 0; i <= (int)(2f * LaneReach / step); i++)
        {
            // 0, +1, -1, +2, -2, ... steps
            int k = (i + 1) / 2 * (i % 2 == 1 ? 1 : -1);
            var at = hitAt + right * (k * step);
            if (!Taken(at, halfWidth)) return at;
        }
        return hitAt;
    }

    private static float HalfWidth(int chars) => chars * CharWidth * 0.5f;

    private static bool Taken(Vector3 at, float halfWidth)
    {
        for (int i = 0; i < live.Count; i++)
        {
            var d = live[i];
            if (d.time > LaneSeconds) continue;
            var gap = d.startPosition - at;
            int chars = d.money?.text.Length ?? 0;
            float clear = MathF.Max(LaneWidth, halfWidth + HalfWidth(chars) + LaneMargin);
            if (MathF.Abs(gap.X) < clear && MathF.Abs(gap.Z) < MergeDistance) return true;
        }
        return false;
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        float k = Math.Min(time / Lifetime, 1f);
        // Quick rise that slows, full colour for the first half, then a fade.
        float eased = k * (2f - k);
        transform.position = startPosition + new Vector3(0f, StartLift + Rise * eased, 0f);
        float s = 1f + 0.25f * eased;
        if (pulseAt >= 0f)
        {
            float p = (time - pulseAt) / PulseSeconds;
            if (p >= 1f) pulseAt = -1f;
            else s *= 1f + 0.3f * (1f - p);
        }
        transform.localScale = new Vector3(s, s, s);
        if (money != null)
        {
            float a = k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f;
            money.color = baseColor.WithAlpha(baseColor.a * a);
            // The dark rim and shadow go first, so a fading text turns to a pale gold ghost, not a dark smear.
            money.outlineColor = baseOutline.WithAlpha(baseOutline.a * a * a);
            money.shadowColor = baseShadow.WithAlpha(baseShadow.a * a * a * a);
        }
        if (time >= Lifetime) gameObject.SetActive(false);
    }

    internal static void ResetStatics() => live.Clear();

    /// <summary>"$" and the short form of the amount, as <see cref="NumberTexts.Short"/> writes it; made once per amount shown.</summary>
    public static string TextFor(float amount) => NumberTexts.Dollars(amount);
}
