/*
 * Pins down the geometry of the fifteen-slot board as plain arithmetic, with no scene or frames
 * run. The first tests check how slots relate to each other, and the theory below them fixes exact
 * coordinates for the corners and the middle, so a change of spacing fails even where the order
 * survives. Both sides share X for a slot number, while their rows advance toward each other along
 * Z.
 */
using Quorvel.Battle;
using Quorvel.Data;

namespace Quorvel.Tests.Battle;

public class BoardLayoutTests
{
    [Fact]
    public void AllySlotsRunInRowsOfFiveFromTheCameraAndTheEnemysMirrorThem()
    {
        Assert.Equal(BoardLayout.AllySlot(0).Z, BoardLayout.AllySlot(4).Z);
        Assert.True(BoardLayout.AllySlot(1).X > BoardLayout.AllySlot(0).X);
        Assert.True(BoardLayout.AllySlot(5).Z > BoardLayout.AllySlot(0).Z);
        Assert.True(BoardLayout.EnemySlot(10).Z < BoardLayout.EnemySlot(0).Z);
        Assert.Equal(BoardLayout.AllySlot(12).X, BoardLayout.EnemySlot(12).X);
        // Mirroring is about CentreZ: slot 13 lies at 3.2 for allies and 6.4 for enemies, each 1.6
        // from 4.8.
        Assert.Equal(BoardLayout.CentreZ - BoardLayout.AllySlot(13).Z, BoardLayout.EnemySlot(13).Z - BoardLayout.CentreZ, 4);
    }

    [Fact]
    public void TheNamedSlotsAreTheOnesTheGameAndItsLessonsUse()
    {
        Assert.Equal(15, BoardLayout.SlotsPerSide);
        // Purchases fill the row facing the enemy first.
        Assert.Equal(new[] { 10, 5, 0 }, Enumerable.Range(0, BoardLayout.Rows).Select(BoardLayout.FreeSlotRowStart));
        Assert.Equal(7, BoardLayout.MiddleSlot);
        Assert.Equal(13, Lessons.PointedSlot);
        // Five columns from -3.2 to 3.2 leave four gaps, hence a pitch of 1.6.
        Assert.Equal(BoardLayout.Pitch, BoardLayout.AllySlot(1).X - BoardLayout.AllySlot(0).X, 4);
    }

    // Slot, ally position, enemy position: the enemy rows run the other way, their front row (10 to 14) facing the allies'.
    [Theory]
    [InlineData(0, -3.2f, 0f, -3.2f, 9.6f)]
    [InlineData(4, 3.2f, 0f, 3.2f, 9.6f)]
    [InlineData(7, 0f, 1.6f, 0f, 8f)]
    [InlineData(10, -3.2f, 3.2f, -3.2f, 6.4f)]
    [InlineData(14, 3.2f, 3.2f, 3.2f, 6.4f)]
    public void EachSlotStandsWhereTheRowsAndColumnsPutIt(int slot, float allyX, float allyZ, float enemyX, float enemyZ)
    {
        Assert.Equal((allyX, 0f, allyZ), Rounded(BoardLayout.AllySlot(slot)));
        Assert.Equal((enemyX, 0f, enemyZ), Rounded(BoardLayout.EnemySlot(slot)));
    }

    [Fact]
    public void TheFieldHoldsBothSidesWithHalfASlotAroundThem()
    {
        Assert.Equal((3.2f, 6.4f, 4.8f), (BoardLayout.AllyFrontZ, BoardLayout.EnemyFrontZ, MathF.Round(BoardLayout.CentreZ, 4)));
        // Slot centres span 6.4 by 9.6; half a pitch on each edge adds 1.6 both ways, giving 8 by
        // 11.2.
        Assert.Equal((8f, 11.2f), (MathF.Round(BoardLayout.FieldSize.X, 4), MathF.Round(BoardLayout.FieldSize.Y, 4)));
        Assert.Equal(new System.Numerics.Vector2(0f, BoardLayout.CentreZ), BoardLayout.FieldCentre);
    }

    /// <summary>
    /// Tuples compare floats exactly, so rounding to four places removes arithmetic residue first.
    /// </summary>
    private static (float, float, float) Rounded(System.Numerics.Vector3 v) => (MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void OnlyFifteenSlotsASideAreOnTheBoard(int index, bool onBoard) => Assert.Equal(onBoard, BoardLayout.IsSlot(index));
}
