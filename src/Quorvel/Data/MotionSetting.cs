using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>
/// The reduced-motion switch of the settings, kept in the saved progress ("reduced_motion", 1
/// on, 0 or absent off): with it on, the battle's screen shake and the slow motion of its last
/// kill are left out.
/// </summary>
public static class MotionSetting
{
    public static bool Reduced => PreferenceStore.GetInt(GameDefine.reduced_motion, 0) == 1;

    public static void SetReduced(bool on) => PreferenceStore.SetInt(GameDefine.reduced_motion, on ? 1 : 0);
}
