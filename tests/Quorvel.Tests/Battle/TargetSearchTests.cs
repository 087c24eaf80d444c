using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;

namespace Quorvel.Tests.Battle;

public class TargetSearchTests : BattleTest
{
    /// <summary>
    /// Units on a lattice, so many stand at exactly equal distances from a searcher on a lattice
    /// point too; some dead, some moved between searches, some far outside the first grid.
    /// </summary>
    [Fact]
    public void TheGridFindsWhatTheScanFindsTiesDeadAndMovedUnitsIncluded()
    {
        var rng = new GameRandom(7);
        var units = new List<BattleObj>();
        for (int i = 0; i < 300; i++)
        {
            var u = new GameObject("U" + i).AddComponent<BattleObj>();
            u.detail = new BObjDetail { type = ObjType.ENEMY };
            u.transform.position = new Vector3(rng.Range(-12, 13) * 0.8f, rng.Range(0, 3) * 0.5f, rng.Range(-10, 30) * 0.8f);
            u.isDie = rng.value < 0.3f;
            units.Add(u);
        }
        var search = new TargetSearch();
        int checks = 0;
        for (int round = 0; round < 20; round++)
        {
            for (int q = 0; q < 200; q++)
            {
                var from = q % 2 == 0
                    ? new Vector3(rng.Range(-12, 13) * 0.8f, 0f, rng.Range(-10, 30) * 0.8f)
                    : new Vector3(rng.Range(-15f, 15f), rng.Range(0f, 2f), rng.Range(-12f, 30f));
                Assert.Same(TargetSearch.Scan(units, from), search.Nearest(units, from, true));
                checks++;
            }
            // Walk a few units by small steps, as dinosaurs do, and some far off the field.
            for (int k = 0; k < 30; k++)
            {
                var u = units[rng.Range(0, units.Count)];
                float reach = k < 3 ? 40f : 0.4f;
                u.transform.position += new Vector3(rng.Range(-reach, reach), 0f, rng.Range(-reach, reach));
                search.Moved(u);
            }
            if (round % 5 == 4) units[rng.Range(0, units.Count)].isDie = true;
        }
        Assert.Equal(4000, checks);
    }

    /// <summary>
    /// Searchers well outside the side's grid, as a warrior's back row is from the enemy's: in
    /// line with the grid, beside it, past its corners, and far away, with ties on the lattice.
    /// </summary>
    [Fact]
    public void SearchersOutsideTheGridFindWhatTheScanFinds()
    {
        var rng = new GameRandom(11);
        var units = new List<BattleObj>();
        for (int i = 0; i < 120; i++)
        {
            var u = new GameObject("U" + i).AddComponent<BattleObj>();
            u.detail = new BObjDetail { type = ObjType.ENEMY };
            u.transform.position = new Vector3(rng.Range(-6, 7) * 1.6f, 0f, rng.Range(8, 16) * 1.6f);
            u.isDie = rng.value < 0.2f;
            units.Add(u);
        }
        var search = new TargetSearch();
        for (int q = 0; q < 2000; q++)
        {
            var from = (q % 4) switch
            {
                0 => new Vector3(rng.Range(-6, 7) * 1.6f, 0f, rng.Range(-4, 4) * 1.6f),
                1 => new Vector3(rng.Range(-40f, -14f), rng.Range(0f, 2f), rng.Range(0f, 30f)),
                2 => new Vector3(rng.Range(14f, 60f), 0f, rng.Range(30f, 90f)),
                _ => new Vector3(rng.Range(-500f, 500f), 0f, rng.Range(-500f, 500f)),
            };
            Assert.Same(TargetSearch.Scan(units, from), search.Nearest(units, from, true));
        }
    }

    [Fact]
    public void AWholeBattleOfAHundredASideMakesTheSameChoicesAsThePlainScan()
    {
        TargetSearch.verify = true;
        StartBattle(Design("D1@12 | D1@12"));
        StressBoard.Fill(bm, 100, seed: 3);
        Assert.Equal(100, bm.liObjAlly.Count);
        Fight();

        RunToEnd(300f);

        Assert.Equal(BattleState.END, bm.state);
    }
}
