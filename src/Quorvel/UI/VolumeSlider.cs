using System.Globalization;
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>
/// A volume from 0 to 1 on a track: the pointer presses anywhere on it (or on its knob) and drags;
/// the keyboard's focus rests on it as on a button, Left and Right (a gamepad's d-pad or stick)
/// move it a step, Up and Down go on to what lies that way. What it sets is given by the one who
/// builds it, so the same slider serves the music and the effects.
/// </summary>
public sealed class VolumeSlider : Component, IFocusRegion
{
    /// <summary>The track: its width is the slider's range, and a press on it starts a drag.</summary>
    public RectTransform? track;

    /// <summary>The filled part of the track, up to the value.</summary>
    public Image? fill;

    public RectTransform? knob;

    /// <summary>The knob's ring, lit while the keyboard's focus is here.</summary>
    public Image? knobRing;

    public Text? valueText;

    public Func<float>? read;

    public Action<float>? write;

    /// <summary>Heard when a change ends, so the player hears what was chosen (the effects slider's click).</summary>
    public Action? changed;

    private bool dragging;
    private float shown = -1f;

    public float value => read?.Invoke() ?? 0f;

    public bool isDragging => dragging;

    public Rect? focusRect => isActiveAndEnabled && track != null ? ScreenRect(track) : null;

    public Vector2 focusPoint => knob != null ? UISystem.ScreenCenter(knob) : focusRect?.center ?? default;

    protected override void OnEnable() => UISystem.AddFocusRegion(this);

    protected override void OnDisable()
    {
        UISystem.RemoveFocusRegion(this);
        dragging = false;
    }

    protected override void Update()
    {
        if (track != null)
        {
            var p = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
            if (Input.GetMouseButtonDown(0) && UISystem.HitTest(p) is { } hit && hit.transform.IsChildOf(transform)) dragging = true;
            if (dragging)
            {
                var r = ScreenRect(track);
                write?.Invoke(r.width > 0 ? (p.X - r.xMin) / r.width : 0f);
                if (!Input.GetMouseButton(0))
                {
                    dragging = false;
                    changed?.Invoke();
                }
            }
        }
        Show();
    }

    public void OnFocusEnter(Vector2? from)
    {
    }

    public bool OnFocusMove(Vector2 direction)
    {
        if (MathF.Abs(direction.X) <= MathF.Abs(direction.Y)) return false;
        float before = value;
        write?.Invoke(before + MathF.Sign(direction.X) * SoundVolumes.Step);
        if (value != before) changed?.Invoke();
        // At either end the key is still the slider's: it would be a surprise to jump away.
        return true;
    }

    public void OnFocusSubmit()
    {
    }

    public bool OnFocusCancel() => false;

    public void OnFocusLeave()
    {
    }

    /// <summary>What the slider reads as text: "0%" to "100%".</summary>
    public static string Percent(float v) => ((int)MathF.Round(v * 100f)).ToString(CultureInfo.InvariantCulture) + "%";

    private void Show()
    {
        float v = value;
        bool focused = UISystem.focusVisible && ReferenceEquals(UISystem.focusedRegion, this);
        if (knobRing != null) knobRing.enabled = focused || dragging;
        if (v == shown) return;
        shown = v;
        if (fill != null) fill.fillAmount = v;
        if (knob != null && track != null) knob.anchoredPosition = new Vector2((v - 0.5f) * track.size.X, knob.anchoredPosition.Y);
        if (valueText != null) valueText.text = Percent(v);
    }

    private static Rect ScreenRect(RectTransform rt)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        return Rect.FromMinMax(new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }
}
