using Quorvel.Battle.Units;
using Quorvel.Engine;
using Quorvel.Scenes.Units;

namespace Quorvel.Tests.Battle;

/// <summary>The look's components of a unit built from its template, for tests that check what a unit shows.</summary>
internal static class UnitLookParts
{
    public static UnitSkin Skin(this BattleObj unit) => unit.GetComponent<UnitSkin>()!;

    public static GameObject? HpObj(this BattleObj unit) => UnitBar.Of(unit);
}
