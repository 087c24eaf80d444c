using System.Numerics;
using Quorvel.Battle.Units;

namespace Quorvel.Battle;

/// <summary>
/// The nearest living unit of one side. The rule is the plain one, in every case: the smallest
/// straight-line 3D distance from the searcher to a unit's own position, ties to the unit that
/// comes first in the list. A small side is simply scanned. A large side in battle is kept in a
/// grid of cells on the ground plane and searched ring by ring outward from the searcher, which
/// stops only once no unvisited cell can hold a unit as near as the best found, so the answer
/// is the scan's answer (a test runs both on every search of a whole battle).
/// </summary>
internal sealed class TargetSearch
{
    /// <summary>Below this many units the scan is cheaper than keeping the grid.</summary>
    public const int GridThreshold = 48;

    private const float CellSize = 2f;
    private const int MarginCells = 2;

    /// <summary>Set by tests: every grid search is checked against the scan and a difference throws.</summary>
    internal static bool verify;

    /// <summary>Set by the benchmark to time the plain scan on a large side for comparison.</summary>
    internal static bool disableGrid;

    private List<BattleObj>? source;
    private bool valid;
    private int builtCount;
    private BattleObj[] units = Array.Empty<BattleObj>();
    private Vector3[] positions = Array.Empty<Vector3>();
    private int[] order = Array.Empty<int>();
    private int[] cellOf = Array.Empty<int>();
    private int[] next = Array.Empty<int>();
    private int[] prev = Array.Empty<int>();
    private int[] head = Array.Empty<int>();
    private int count;
    private int cols;
    private int rows;
    private float minX;
    private float minZ;

    /// <summary>Forget the grid; the next search builds it anew (a new layout, the start of a fight, a death).</summary>
    public void Invalidate() => valid = false;

    /// <summary>The scan of the list in order: the rule itself.</summary>
    public static BattleObj? Scan(List<BattleObj> list, Vector3 from)
    {
        BattleObj? best = null;
        float bestDistance = 0f;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            if (u.isDie) continue;
            float d = Vector3.Distance(u.transform.position, from);
            if (best == null || d < bestDistance)
            {
                best = u;
                bestDistance = d;
            }
        }
        return best;
    }

    public BattleObj? Nearest(List<BattleObj> list, Vector3 from, bool useGrid)
    {
        if (!useGrid || disableGrid || list.Count < GridThreshold) return Scan(list, from);
        if (!valid || source != list || builtCount != list.Count) Build(list);
        var found = GridNearest(from, out bool outside);
        if (outside) return Scan(list, from);
        if (verify)
        {
            var plain = Scan(list, from);
            if (plain != found) throw new InvalidOperationException($"grid search found {found} where the scan finds {plain}");
        }
        return found;
    }

    /// <summary>A unit of this side moved: its cell follows it, so the grid stays exact between builds.</summary>
    public void Moved(BattleObj unit)
    {
        if (!valid) return;
        int e = unit.searchEntry;
        if (e < 0 || e >= count || units[e] != unit) return;
        var p = unit.transform.position;
        positions[e] = p;
        int cell = CellIndex(p);
        if (cell == cellOf[e]) return;
        Unlink(e);
        Link(e, cell);
    }

    private void Build(List<BattleObj> list)
    {
        source = list;
        builtCount = list.Count;
        valid = true;
        EnsureCapacity(list.Count);
        count = 0;
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            var u = list[i];
            u.searchEntry = -1;
            if (u.isDie) continue;
            var p = u.transform.position;
            units[count] = u;
            positions[count] = p;
            order[count] = i;
            u.searchEntry = count;
            count++;
            x0 = MathF.Min(x0, p.X);
            x1 = MathF.Max(x1, p.X);
            z0 = MathF.Min(z0, p.Z);
            z1 = MathF.Max(z1, p.Z);
        }
        if (count == 0)
        {
            cols = rows = 0;
            return;
        }
        minX = x0 - MarginCells * CellSize;
        minZ = z0 - MarginCells * CellSize;
        cols = (int)MathF.Floor((x1 - minX) / CellSize) + 1 + MarginCells;
        rows = (int)MathF.Floor((z1 - minZ) / CellSize) + 1 + MarginCells;
        if (head.Length < cols * rows) head = new int[cols * rows];
        Array.Fill(head, -1, 0, cols * rows);
        // Linked back to front, so each cell lists its units in list order.
        for (int e = count - 1; e >= 0; e--) Link(e, CellIndex(positions[e]));
    }

    private void EnsureCapacity(int n)
    {
        if (units.Length >= n) return;
        int size = Math.Max(n, units.Length * 2);
        units = new BattleObj[size];
        positions = new Vector3[size];
        order = new int[size];
        cellOf = new int[size];
        next = new int[size];
        prev = new int[size];
    }

    private int CellIndex(Vector3 p)
    {
        int cx = Math.Clamp((int)MathF.Floor((p.X - minX) / CellSize), 0, cols - 1);
        int cz = Math.Clamp((int)MathF.Floor((p.Z - minZ) / CellSize), 0, rows - 1);
        return cz * cols + cx;
    }

    private void Link(int e, int cell)
    {
        cellOf[e] = cell;
        prev[e] = -1;
        next[e] = head[cell];
        if (head[cell] >= 0) prev[head[cell]] = e;
        head[cell] = e;
    }

    private void Unlink(int e)
    {
        int cell = cellOf[e];
        if (prev[e] >= 0) next[prev[e]] = next[e];
        else head[cell] = next[e];
        if (next[e] >= 0) prev[next[e]] = prev[e];
    }

    /// <summary>
    /// Rings of cells around the searcher's cell. Units beyond the grid's edge are kept in its edge
    /// cells, so past an edge nothing is left unvisited. A searcher outside the grid is left to
    /// the scan.
    /// </summary>
    private BattleObj? GridNearest(Vector3 from, out bool outside)
    {
        outside = false;
        if (count == 0) return null;
        float fx = (from.X - minX) / CellSize, fz = (from.Z - minZ) / CellSize;
        if (fx < 0 || fz < 0 || fx >= cols || fz >= rows)
        {
            outside = true;
            return null;
        }
        int cx = (int)fx, cz = (int)fz;
        int best = -1;
        float bestDistance = 0f;
        int maxRing = Math.Max(Math.Max(cx, cols - 1 - cx), Math.Max(cz, rows - 1 - cz));
        for (int r = 0; r <= maxRing; r++)
        {
            int xa = cx - r, xb = cx + r, za = cz - r, zb = cz + r;
            for (int z = Math.Max(za, 0); z <= Math.Min(zb, rows - 1); z++)
            {
                bool edgeRow = z == za || z == zb;
                for (int x = Math.Max(xa, 0); x <= Math.Min(xb, cols - 1); x++)
                {
                    if (!edgeRow && x != xa && x != xb) continue;
                    for (int e = head[z * cols + x]; e >= 0; e = next[e])
                    {
                        var u = units[e];
                        if (u.isDie) continue;
                        float d = Vector3.Distance(positions[e], from);
                        if (best < 0 || d < bestDistance || (d == bestDistance && order[e] < order[best]))
                        {
                            best = e;
                            bestDistance = d;
                        }
                    }
                }
            }
            if (best < 0) continue;
            // The nearest any unvisited cell can be; a hair of slack covers the rounding of distances.
            float bound = float.PositiveInfinity;
            if (xa > 0) bound = MathF.Min(bound, from.X - (minX + xa * CellSize));
            if (xb < cols - 1) bound = MathF.Min(bound, minX + (xb + 1) * CellSize - from.X);
            if (za > 0) bound = MathF.Min(bound, from.Z - (minZ + za * CellSize));
            if (zb < rows - 1) bound = MathF.Min(bound, minZ + (zb + 1) * CellSize - from.Z);
            if (bestDistance < bound * (1f - 1e-5f) - 1e-5f) break;
        }
        return best < 0 ? null : units[best];
    }
}
