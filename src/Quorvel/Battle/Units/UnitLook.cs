using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Battle.Units;

/// <summary>What both unit kinds share about their look: the health bar's picture by side.</summary>
internal static class UnitLook
{
    /// <summary>The saved-progress component's bar pictures, or the unit template's when the scene set none.</summary>
    public static void SetHpSprite(Image? bar, bool ally, Sprite? templateAlly, Sprite? templateEnemy)
    {
        if (bar == null) return;
        var gc = SavedProgress.instance;
        bar.sprite = (ally ? gc?.spHpAlly : gc?.spHpEnemy) ?? (ally ? templateAlly : templateEnemy);
    }
}
