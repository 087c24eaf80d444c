using System.Numerics;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Board;

/// <summary>
/// Where everything of the board stands. Each side has fifteen slots in rows of five along x; the
/// allies' slots 0 to 4 are the row nearest the camera and 10 to 14 the row facing the enemy.
/// The enemies' slots mirror them across the middle of the field, so enemy slots 10 to 14 face the
/// allies too, and a designer thinks of both sides the same way.
/// </summary>
public static class BoardLayout
{
    public const int SlotsPerSide = 15;
    public const int Columns = 5;
    public const float Pitch = PropMeshes.SlotSize;

    /// <summary>Empty rows between the two front lines: a short walk for the dinosaurs.</summary>
    public const float Gap = 2f * Pitch;

    public static float AllyFrontZ => 2f * Pitch;

    public static float EnemyFrontZ => AllyFrontZ + Gap;

    /// <summary>The middle of the field along z, between the two front lines.</summary>
    public static float CentreZ => (AllyFrontZ + EnemyFrontZ) * 0.5f;

    /// <summary>The field inside the wall: every slot with half a slot around it.</summary>
    public static Vector2 FieldSize => new(Columns * Pitch, EnemyFrontZ + 2f * Pitch + Pitch);

    public static Vector2 FieldCentre => new(0f, CentreZ);

    public static Vector3 AllySlot(int index) => Slot(index, false);

    public static Vector3 EnemySlot(int index) => Slot(index, true);

    private static Vector3 Slot(int index, bool enemy)
    {
        int col = index % Columns, row = index / Columns;
        float x = (col - (Columns - 1) * 0.5f) * Pitch;
        float z = enemy ? EnemyFrontZ + (2 - row) * Pitch : row * Pitch;
        return new Vector3(x, 0f, z);
    }
}
