using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>
/// Lights the dial's sector the arrow stopped on when Claim was pressed: it swells out of the
/// dial and pulses bright, its multiplier grows, and the other sectors dim. Only reads the panel.
/// </summary>
public sealed class DialHighlight : Component
{
    private const float PulseSpeed = 7f;

    public UIResult? result;

    /// <summary>The arrow's pivot: the lit multiplier is drawn over the arrow, the others under it.</summary>
    public Transform? arrow;

    private readonly List<Sector> sectors = new();
    private float pulse;

    /// <summary>The sector shown lit now, as of the last frame.</summary>
    public XBonus? lit { get; private set; }

    public void Add(XBonus bonus, Image slice, Text label) =>
        sectors.Add(new Sector(bonus, slice, label, slice.color, slice.gradientTop ?? slice.color, slice.outlineColor, slice.outlineWidth));

    protected override void LateUpdate()
    {
        var chosen = result?.chosenSector;
        lit = chosen;
        pulse = chosen == null ? 0f : pulse + Time.deltaTime * PulseSpeed;
        float glow = 0.5f + 0.5f * MathF.Sin(pulse);
        for (int i = 0; i < sectors.Count; i++)
        {
            var s = sectors[i];
            bool on = chosen != null && Same(s.bonus, chosen);
            bool dim = chosen != null && !on;
            var baseColor = dim ? Color.Lerp(s.color, Grey(0.25f), 0.55f) : s.color;
            s.slice.color = on ? Color.Lerp(s.color, Color.white, 0.1f + 0.15f * glow) : baseColor;
            s.slice.gradientTop = on ? Color.Lerp(s.top, Color.white, 0.3f + 0.2f * glow) : dim ? Color.Lerp(s.top, Grey(0.25f), 0.55f) : s.top;
            s.slice.outlineColor = on ? Gold : s.rim;
            s.slice.outlineWidth = on ? 9f + 3f * glow : s.rimWidth;
            float grow = on ? 1.07f + 0.02f * glow : 1f;
            s.slice.transform.localScale = new Vector3(grow, grow, 1f);
            float text = on ? 1.3f + 0.06f * glow : 1f;
            s.label.transform.localScale = new Vector3(text, text, 1f);
            Layer(s.label.transform, on);
            s.label.color = dim ? new Color(1f, 1f, 1f, 0.6f) : Color.white;
        }
    }

    /// <summary>The lit label after everything of the dial, so the arrow does not hide it; the rest just under the arrow.</summary>
    private void Layer(Transform label, bool over)
    {
        if (arrow == null || label.parent == null || arrow.parent != label.parent) return;
        int last = label.parent.childCount - 1;
        if (over)
        {
            if (label.GetSiblingIndex() != last) label.SetSiblingIndex(last);
        }
        else if (label.GetSiblingIndex() > arrow.GetSiblingIndex())
        {
            label.SetSiblingIndex(arrow.GetSiblingIndex());
        }
    }

    /// <summary>The top sector is listed twice (at 0 and -360): both light the one slice.</summary>
    private static bool Same(XBonus a, XBonus b) => a == b || (a.x == b.x && Wrap(a.degree) == Wrap(b.degree));

    private static int Wrap(int degree) => ((degree % 360) + 360) % 360;

    private static Color Grey(float grey) => new(grey, grey, grey * 1.1f, 1f);

    private static readonly Color Gold = Color.FromHex("#FFD84A");

    private readonly record struct Sector(XBonus bonus, Image slice, Text label, Color color, Color top, Color rim, float rimWidth);
}
