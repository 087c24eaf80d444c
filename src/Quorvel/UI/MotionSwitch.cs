/*
 * Draws the reduced-motion switch from MotionSetting, which holds the state; no copy is kept here,
 * so every repaint reads it afresh.
 */
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.UI;

/// <summary>The settings' reduced-motion switch: on, the battle neither shakes nor slows at its last kill.</summary>
public class MotionSwitch : Component
{
    public Image? face;
    public Text? caption;
    public Color onColor;
    public Color offColor;
    public Color onTop;
    public Color offTop;

    protected override void Start() => Refresh();

    public void OnClickSwitch()
    {
        MotionSetting.SetReduced(!MotionSetting.Reduced);
        // Must follow SetReduced: run before it, this would paint the old state.
        Refresh();
        SoundManager.instance?.PlayButton();
    }

    private void Refresh()
    {
        bool on = MotionSetting.Reduced;
        // Face and caption are each optional; a missing one is skipped.
        if (face != null)
        {
            face.color = on ? onColor : offColor;
            face.gradientTop = on ? onTop : offTop;
        }
        if (caption != null) caption.text = on ? "ON" : "OFF";
    }
}
