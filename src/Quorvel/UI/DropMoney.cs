using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// The floating "$" text of a coin drop. Once the battle manager has written the amount and
/// switched it on, it rises, grows a little and fades, then switches itself off, which hands it
/// back to its pool.
/// </summary>
public class DropMoney : Component
{
    /// <summary>Seconds from appearing to gone.</summary>
    public const float Lifetime = 0.9f;

    /// <summary>World units risen over the lifetime.</summary>
    public const float Rise = 1.1f;

    public Text? money;

    private float time;
    private Vector3 startPosition;
    private Color baseColor = Color.white;
    private bool colorKnown;

    protected override void OnEnable()
    {
        time = 0f;
        startPosition = transform.position;
        if (money != null)
        {
            if (!colorKnown)
            {
                baseColor = money.color;
                colorKnown = true;
            }
            money.color = baseColor;
        }
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        float k = Math.Min(time / Lifetime, 1f);
        // Quick rise that slows, full colour for the first half, then a fade.
        float eased = k * (2f - k);
        transform.position = startPosition + new Vector3(0f, Rise * eased, 0f);
        float s = 1f + 0.25f * eased;
        transform.localScale = new Vector3(s, s, s);
        if (money != null) money.color = baseColor.WithAlpha(baseColor.a * (k < 0.5f ? 1f : 1f - (k - 0.5f) * 2f));
        if (time >= Lifetime) gameObject.SetActive(false);
    }

    /// <summary>"$" and the short form of the amount, as <see cref="Util.ConvertNumber"/> writes it; made once per amount shown.</summary>
    public static string TextFor(float amount) => NumberTexts.Dollars(amount);
}
