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

    // Where the units really are (some may have walked past the grid's edge cells since the build).
    private float extentMinX;
    private float extentMaxX;
    private float extentMinZ;
    private float extentMaxZ;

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
        var found = GridNearest(from);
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
        Extend(p);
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
        extentMinX = x0;
        extentMaxX = x1;
        extentMinZ = z0;
        extentMaxZ = z1;
        minX = x0 - MarginCells * CellSize;
        minZ = z0 - MarginCells * CellSize;
        cols = (int)MathF.Floor((x1 - minX) / CellSize) + 1 + MarginCells;
        rows = (int)MathF.Floor((z1 - minZ) / CellSize) + 1 + MarginCells;
        if (head.Length < cols * rows) head = new int[cols * rows];
        Array.Fill(head, -1, 0, cols * rows);
        // Linked back to front, so each cell lists its units in list order.
        for (int e = count - 1; e >= 0; e--) Link(e, CellIndex(positions[e]));
    }

    private void Extend(Vector3 p)
    {
        extentMinX = MathF.Min(extentMinX, p.X);
        extentMaxX = MathF.Max(extentMaxX, p.X);
        extentMinZ = MathF.Min(extentMinZ, p.Z);
        extentMaxZ = MathF.Max(extentMaxZ, p.Z);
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
    /// cells, so past an edge nothing is left unvisited. A searcher outside the grid (a warrior in
    /// its own back row searching the enemy side) starts from the nearest cell of the grid and the
    /// rings grow from there. The search stops once the best found is nearer than any unit left
    /// unvisited can be: every such unit lies beyond one side of the square visited so far and
    /// within the units' real extent, so its distance is at least the distance from the searcher
    /// to that box on the ground plane.
    /// </summary>
    private BattleObj? GridNearest(Vector3 from)
    {
        if (count == 0) return null;
        float fx = (from.X - minX) / CellSize, fz = (from.Z - minZ) / CellSize;
        int cx = fx <= 0 ? 0 : fx >= cols ? cols - 1 : (int)fx;
        int cz = fz <= 0 ? 0 : fz >= rows ? rows - 1 : (int)fz;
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
            // The nearest any unvisited unit can be; a hair of slack covers the rounding of distances.
            float bound = float.PositiveInfinity;
            float left = minX + xa * CellSize, right = minX + (xb + 1) * CellSize;
            float bottom = minZ + za * CellSize, top = minZ + (zb + 1) * CellSize;
            if (xa > 0) bound = MathF.Min(bound, BoxDistance(from, extentMinX, left, extentMinZ, extentMaxZ));
            if (xb < cols - 1) bound = MathF.Min(bound, BoxDistance(from, right, extentMaxX, extentMinZ, extentMaxZ));
            if (za > 0) bound = MathF.Min(bound, BoxDistance(from, extentMinX, extentMaxX, extentMinZ, bottom));
            if (zb < rows - 1) bound = MathF.Min(bound, BoxDistance(from, extentMinX, extentMaxX, top, extentMaxZ));
            if (bestDistance < bound * (1f - 1e-5f) - 1e-5f) break;
        }
        return best < 0 ? null : units[best];
    }

    /// <summary>The distance on the ground plane from <paramref name="p"/> to the box [x0, x1] × [z0, z1] (0 inside it).</summary>
    private static float BoxDistance(Vector3 p, float x0, float x1, float z0, float z1)
    {
        float dx = MathF.Max(MathF.Max(x0 - p.X, p.X - x1), 0f);
        float dz = MathF.Max(MathF.Max(z0 - p.Z, p.Z - z1), 0f);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
