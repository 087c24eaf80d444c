/*
 * Builds the rows of a settings panel from UiKit pieces and hands back the component that drives
 * each one. Both volume rows go through Row and differ only in their texts and delegates: one
 * reads the level, one writes it, and an optional one follows a change. Those delegates look up
 * the sound manager when they run, not when the row is built, so a row can be built before there
 * is one.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Ui;
using Quorvel.UI;

namespace Quorvel.Scenes.Screens;

/// <summary>Rows of the settings panel in the house style: a volume slider with its percentage, the reduced-motion switch.</summary>
public static class VolumeSliderBuilder
{
    public static readonly Vector2 RowSize = new(700, 150);

    private static readonly Vector2 trackSize = new(320, 34);

    /// <summary>The music volume's row: heard at once in the music itself.</summary>
    public static VolumeSlider Music(Transform panel, Vector2 position) =>
        Row(panel, "MusicRow", "MUSIC", position, () => Volumes?.Music ?? 1f, v => Volumes?.SetMusic(v), null);

    /// <summary>The effects volume's row: a click at the new volume after each change.</summary>
    public static VolumeSlider Effects(Transform panel, Vector2 position) =>
        Row(panel, "EffectsRow", "EFFECTS", position, () => Volumes?.Effects ?? 1f, v => Volumes?.SetEffects(v),
            () => SoundManager.instance?.PlayButton());

    /// <summary>
    /// Null while there is no sound manager: a slider then reads 1 and its writes are dropped.
    /// </summary>
    private static SoundVolumes? Volumes => SoundManager.instance?.volumes;

    /// <summary>The reduced-motion row: a caption and a switch reading ON or OFF.</summary>
    public static MotionSwitch ReducedMotion(Transform panel, Vector2 position)
    {
        var row = UiKit.Box(panel, "MotionRow", RowSize, position, Palette.PanelInset, 34);
        row.raycastTarget = false;
        UiKit.Label(row.transform, "Caption", "REDUCED MOTION", 40, Palette.TextDark, new Vector2(420, 90), new Vector2(-120, 0), FontKind.Title,
            TextAnchor.MiddleLeft);
        var toggle = row.gameObject.AddComponent<MotionSwitch>();
        // The switch is added before its button because the click handler captures it. The empty
        // label makes UiKit.Button add no text, so the caption below is the only one.
        var button = UiKit.Button(row.transform, "BtnMotion", "", new Vector2(200, 96), new Vector2(220, 0), Palette.Gray, Palette.GrayLight,
            () => toggle.OnClickSwitch(), radius: 48);
        toggle.face = button.GetComponent<Image>();
        toggle.caption = UiKit.Label(button.transform, "Caption", "OFF", 46, Palette.TextLight, new Vector2(180, 80), Vector2.Zero, FontKind.Title,
            outline: true);
        // The off pair repeats the colours the button was built with, matching its first caption,
        // OFF.
        toggle.onColor = Palette.Green;
        toggle.offColor = Palette.Gray;
        toggle.onTop = Palette.GreenLight;
        toggle.offTop = Palette.GrayLight;
        return toggle;
    }

    /// <summary>
    /// Across the 700-unit row, measured from its middle, the caption spans -340 to -130, the track
    /// -135 to 185 and the percentage 232 to 352, so resizing one piece means checking its
    /// neighbours.
    /// </summary>
    public static VolumeSlider Row(Transform panel, string name, string caption, Vector2 position, Func<float> read, Action<float> write,
        Action? changed)
    {
        var row = UiKit.Box(panel, name, RowSize, position, Palette.PanelInset, 34);
        row.raycastTarget = false;
        UiKit.Label(row.transform, "Caption", caption, 46, Palette.TextDark, new Vector2(210, 90), new Vector2(-235, 0), FontKind.Title,
            TextAnchor.MiddleLeft);

        var track = UiKit.Box(row.transform, "Track", trackSize, new Vector2(25, 0), Palette.Gray, trackSize.Y / 2);
        // The track takes presses a little beyond its thin bar, as a finger is wider than it.
        var grip = UiKit.Node(track.transform, "Grip", trackSize + new Vector2(40, 70)).AddComponent<Image>();
        // Invisible, but still there to be pressed: 360 by 104 units around the 320 by 34 track.
        grip.color = Color.clear;
        var fill = UiKit.Box(track.transform, "Fill", trackSize, Vector2.Zero, Palette.Green, trackSize.Y / 2);
        // A filled image can show part of its width while its rectangle keeps the track's full
        // size.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        var knob = UiKit.Box(track.transform, "Knob", new Vector2(68, 68), Vector2.Zero, Palette.PanelFill, 34);
        knob.outlineColor = Palette.PanelRim;
        knob.outlineWidth = 6;
        knob.shadowColor = Palette.Shadow;
        knob.shadowOffset = new Vector2(0, -5);
        // Stands 12 units out from the knob all round, (92 - 68) / 2, and moves with it as its
        // child.
        var ring = UiKit.Box(knob.transform, "FocusRing", new Vector2(92, 92), Vector2.Zero, Color.clear, 46);
        ring.outlineColor = Palette.Orange;
        ring.outlineWidth = 8;
        ring.raycastTarget = false;
        var percent = UiKit.Label(row.transform, "Value", "100%", 40, Palette.TextDark, new Vector2(120, 80), new Vector2(292, 0), FontKind.Title, TextAnchor.MiddleRight);

        // These fields are set only after AddComponent returns, so anything the slider runs while
        // being added finds them unset.
        var slider = row.gameObject.AddComponent<VolumeSlider>();
        slider.track = track.rectTransform;
        slider.fill = fill;
        slider.knob = knob.rectTransform;
        slider.knobRing = ring;
        slider.valueText = percent;
        slider.read = read;
        slider.write = write;
        slider.changed = changed;
        return slider;
    }
}
