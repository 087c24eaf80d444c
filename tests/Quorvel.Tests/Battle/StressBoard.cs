using System.Numerics;
using Quorvel.Battle;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

/// <summary>
/// A board far wider than the game's: <c>perSide</c> slots a side in rows facing each other, for
/// battles of hundreds of units. Both sides get the same mix of kinds and levels, mirrored, so
/// the fight is even and lasts. The benchmark uses it too.
/// </summary>
public static class StressBoard
{
    public const float Pitch = 1.6f;
    public const float Gap = 3.2f;

    /// <summary>Replaces the battle manager's slots, lays the level out again on them, and fills both sides.</summary>
    public static void Fill(BattleManager bm, int perSide, int seed, int maxLevel = 3)
    {
        int cols = Math.Max(5, (int)MathF.Ceiling(MathF.Sqrt(perSide * 1.6f)));
        var root = new GameObject("StressSlots");
        bm.liAllyPos.Clear();
        bm.liEnemyPos.Clear();
        for (int i = 0; i < perSide; i++)
        {
            int col = i % cols, row = i / cols;
            float x = (col - (cols - 1) * 0.5f) * Pitch;
            bm.liAllyPos.Add(Slot(root, new Vector3(x, 0f, -row * Pitch)));
            bm.liEnemyPos.Add(Slot(root, new Vector3(x, 0f, Gap + row * Pitch)));
        }
        bm.ReloadLevel();
        foreach (var u in bm.liObjAlly.ToList()) u.gameObject.SetActive(false);
        foreach (var u in bm.liObjEnemy.ToList()) u.gameObject.SetActive(false);
        bm.liObjAlly.Clear();
        bm.liObjEnemy.Clear();
        for (int i = 0; i < bm.liAllyPosObj.Count; i++)
        {
            bm.liAllyPosObj[i] = null;
            bm.liEnemyPosObj[i] = null;
        }

        var rng = new GameRandom(seed);
        for (int i = 0; i < perSide; i++)
        {
            // Dinosaurs in the rows facing the enemy, warriors behind them.
            bool front = i < perSide / 2;
            string kind = front || rng.value < 0.2f ? "DINOSAUR" : "CHARACTER";
            int lv = rng.Range(1, maxLevel + 1);
            bm.SpawnBattleObj(kind, i, ObjType.ALLY, lv);
            bm.SpawnBattleObj(kind, i, ObjType.ENEMY, lv);
        }
    }

    private static Transform Slot(GameObject root, Vector3 position)
    {
        var go = new GameObject("Slot");
        go.transform.SetParent(root.transform, false);
        go.transform.position = position;
        return go.transform;
    }
}
