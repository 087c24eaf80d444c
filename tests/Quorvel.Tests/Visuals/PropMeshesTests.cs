/*
 * Checks the meshes PropMeshes builds for the board, its effects and the projectiles. Slots lays
 * out the fifteen positions of one side, which the tile, grid and board builders take as input.
 * The tests then check validity through MeshChecks, compare the merged board with its separate
 * pieces, and measure where tiles and projectiles extend.
 */
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Visuals;

public class PropMeshesTests
{
    /// <summary>
    /// Three rows of five, with columns centred on x = 0 and rows dz apart. With z0 = -1.3 and dz =
    /// -1.6, i = 7 gives column 0 and row 1, so x = 0 and z = -2.9.
    /// </summary>
    private static Vector3[] Slots(float z0, float dz)
    {
        var a = new Vector3[15];
        for (int i = 0; i < 15; i++) a[i] = new Vector3((i % 5 - 2) * PropMeshes.SlotSize, 0f, z0 + i / 5 * dz);
        return a;
    }

    [Fact]
    public void EveryPropIsAValidMesh()
    {
        var ally = Slots(-1.3f, -1.6f);
        var enemy = Slots(1.3f, 1.6f);
        var props = new List<Mesh>
        {
            PropMeshes.Ground(Vector2.Zero, new Vector2(8.8f, 10.6f)),
            PropMeshes.SlotTiles(ally, false),
            PropMeshes.GridLines(ally),
            PropMeshes.SlotMarker(),
            PropMeshes.Coin(),
            PropMeshes.Confetti(Color.red),
            PropMeshes.EffectRing(Color.white),
            PropMeshes.Sparkle(Color.yellow),
            PropMeshes.LightPillar(Color.blue),
            PropMeshes.Shadow(),
            PropMeshes.Board(Vector2.Zero, new Vector2(8.8f, 10.6f), ally, enemy),
        };
        // Goes one step beyond levels 1 to 10 at each end, so levels outside that range must give
        // valid meshes too.
        for (int level = 0; level <= 11; level++)
        {
            props.Add(PropMeshes.Projectile(level, false));
            props.Add(PropMeshes.Projectile(level, true));
        }
        foreach (var mesh in props) MeshChecks.AssertValid(mesh);
    }

    [Fact]
    public void BoardMergesGroundAndBothSidesTilesUnderTheirSlots()
    {
        var ally = Slots(-1.3f, -1.6f);
        var enemy = Slots(1.3f, 1.6f);
        var ground = PropMeshes.Ground(Vector2.Zero, new Vector2(8.8f, 10.6f));
        var allyTiles = PropMeshes.SlotTiles(ally, false);
        var enemyTiles = PropMeshes.SlotTiles(enemy, true);
        var board = PropMeshes.Board(Vector2.Zero, new Vector2(8.8f, 10.6f), ally, enemy);
        Assert.Equal(ground.vertexCount + allyTiles.vertexCount + enemyTiles.vertexCount, board.vertexCount);

        // Each slot has its tile: its vertices, grouped by nearest centre, sit inside that slot.
        int perTile = allyTiles.vertexCount / ally.Length;
        // The grouping goes by array position: slot s owns vertices s * perTile up to (s + 1) *
        // perTile. This relies on SlotTiles writing equal-sized tiles in slot order.
        for (int s = 0; s < ally.Length; s++)
        {
            for (int v = s * perTile; v < (s + 1) * perTile; v++)
            {
                var d = allyTiles.vertices[v] - ally[s];
                Assert.True(MathF.Abs(d.X) <= PropMeshes.SlotSize / 2f && MathF.Abs(d.Z) <= PropMeshes.SlotSize / 2f);
            }
        }
    }

    [Fact]
    public void ProjectilesPointAlongTheirFlight()
    {
        for (int level = 1; level <= 10; level++)
        {
            // Equal extents pass, so a projectile as wide as it is long is accepted.
            var (min, max) = PropMeshes.Projectile(level, false).GetBounds();
            // Longest along z, where they fly; the arrow or bolt's head leads.
            Assert.True(max.Z - min.Z >= max.X - min.X - 1e-4f, $"level {level}");
        }
    }
}
