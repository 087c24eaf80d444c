using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Session;

namespace Quorvel.Tests.Battle;

public class MergeRulesTests
{
    // Held unit and its slot, the slot let go over, what stands there ("-" empty, "?" occupied by a unit without a record), the verdict.
    [Theory]
    [InlineData("D1", 5, -1, "-", DropVerdict.OffBoard)]
    [InlineData("D1", 5, 5, "-", DropVerdict.OwnSlot)]
    // Slot 0 is a slot like any other, empty or holding an equal unit.
    [InlineData("D1", 5, 0, "-", DropVerdict.Move)]
    [InlineData("D1", 5, 0, "D1", DropVerdict.Merge)]
    [InlineData("D1", 0, 0, "-", DropVerdict.OwnSlot)]
    [InlineData("D1", 0, 14, "D1", DropVerdict.Merge)]
    [InlineData("D1", 5, 0, "D2", DropVerdict.Refused)]
    [InlineData("D1", 5, 0, "C1", DropVerdict.Refused)]
    [InlineData("D1", 5, 0, "?", DropVerdict.Refused)]
    [InlineData("D9", 5, 0, "D9", DropVerdict.Merge)]
    [InlineData("D10", 5, 0, "D10", DropVerdict.Refused)]
    [InlineData("C10", 5, 0, "C10", DropVerdict.Refused)]
    public void ADropDoesWhatTheSlotUnderItAllows(string held, int heldSlot, int slot, string onSlot, DropVerdict verdict)
    {
        bool occupied = onSlot != "-";
        var other = onSlot is "-" or "?" ? null : Unit(onSlot);

        Assert.Equal(verdict, MergeRules.Verdict(Unit(held), heldSlot, slot, occupied, other));
    }

    private static BObjDetail Unit(string text) => new()
    {
        charType = text[0] == 'D' ? UnitKindId.DINOSAUR : UnitKindId.WARRIOR,
        lv = int.Parse(text[1..], System.Globalization.CultureInfo.InvariantCulture),
    };
}
