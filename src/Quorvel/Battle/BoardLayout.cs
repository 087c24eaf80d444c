using System.Numerics;

namespace Quorvel.Battle;

/// <summary>
/// The shape of the board, and the one place that knows it. Each side has fifteen slots, three
/// rows of five along x; the allies' slots 0 to 4 are the row nearest the camera and 10 to 14 the
/// row facing the enemy. The enemies' slots mirror them across the middle of the field, so enemy
/// slots 10 to 14 face the allies too, and a designer thinks of both sides the same way.
/// </summary>
public static class BoardLayout
{
    public const int Rows = 3;
    public const int Columns = 5;
    public const int SlotsPerSide = Rows * Columns;

    /// <summary>Distance between the centres of two neighbouring slots, in world units.</summary>
    public const float Pitch = 1.6f;

    /// <summary>Empty rows between the two front lines: a short walk for the dinosaurs.</summary>
    public const float Gap = 2f * Pitch;

    /// <summary>The slot in the middle of the ally board (the middle of its middle row).</summary>
    public const int MiddleSlot = SlotsPerSide / 2;

    /// <summary>Whether a slot index is on a side of the board: 0 to 14.</summary>
    public static bool IsSlot(int index) => index >= 0 && index < SlotsPerSide;

    /// <summary>
    /// The first slot of the row searched <paramref name="rank"/>-th for a free slot: the row
    /// facing the enemy first (10 to 14), then 5 to 9, then 0 to 4, so new units join the front.
    /// </summary>
    public static int FreeSlotRowStart(int rank) => (Rows - 1 - rank) * Columns;

    public static float AllyFrontZ => (Rows - 1) * Pitch;

    public static float EnemyFrontZ => AllyFrontZ + Gap;

    /// <summary>The middle of the field along z, between the two front lines.</summary>
    public static float CentreZ => (AllyFrontZ + EnemyFrontZ) * 0.5f;

    /// <summary>The field inside the wall: every slot with half a slot around it.</summary>
    public static Vector2 FieldSize => new(Columns * Pitch, EnemyFrontZ + (Rows - 1) * Pitch + Pitch);

    public static Vector2 FieldCentre => new(0f, CentreZ);

    public static Vector3 AllySlot(int index) => Slot(index, false);

    public static Vector3 EnemySlot(int index) => Slot(index, true);

    private static Vector3 Slot(int index, bool enemy)
    {
        int col = index % Columns, row = index / Columns;
        float x = (col - (Columns - 1) * 0.5f) * Pitch;
        float z = enemy ? EnemyFrontZ + (Rows - 1 - row) * Pitch : row * Pitch;
        return new Vector3(x, 0f, z);
    }
}
