using Quorvel.Platform.Storage;

namespace Quorvel.Data;

/// <summary>Which cards of each kind the player has reached, kept in the saved progress one flag a card.</summary>
public static class CardUnlocks
{
    public static bool IsUnlocked(UnitKindId type, int id) => PreferenceStore.GetInt(UnitKinds.Of(type).UnlockKey(id), 0) == 1;

    public static void Unlock(UnitKindId type, int id) => PreferenceStore.SetInt(UnitKinds.Of(type).UnlockKey(id), 1);
}
