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
        Assert.Equal(BoardLayout.Pitch, BoardLayout.AllySlot(1).X - BoardLayout.AllySlot(0).X, 4);
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(14, true)]
    [InlineData(15, false)]
    public void OnlyFifteenSlotsASideAreOnTheBoard(int index, bool onBoard) => Assert.Equal(onBoard, BoardLayout.IsSlot(index));
}
