using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quorvel.Scenes.Visuals;

/// <summary>
/// How much of the screen a model covers, seen along the battle camera's line of sight: its
/// silhouette in the card pose, projected flat and counted on a fine grid. Proportional to the
/// pixels it covers on the board, whatever the window, so levels compare by it.
/// </summary>
public static class UnitFootprint
{
    /// <summary>Grid cell, in world units.</summary>
    private const float Cell = 0.01f;

    private const int Half = 200;

    // A rig never changes once built, and the shared ones live for the run: each is counted once.
    private static readonly ConditionalWeakTable<UnitRig, StrongBox<float>> counted = new();

    /// <summary><see cref="ViewArea"/> at the rig's own size, counted once per rig and pitch 55.</summary>
    public static float BattleViewArea(UnitRig rig) =>
        counted.GetValue(rig, static r => new StrongBox<float>(ViewArea(r, BattleSceneParts.CameraPitch))).Value;

    /// <summary>The silhouette's area in square world units, the model drawn at <paramref name="scale"/>.</summary>
    public static float ViewArea(UnitRig rig, float pitchDegrees, float scale = 1f)
    {
        float p = pitchDegrees * MathF.PI / 180f;
        // The camera looks down the pitch toward +z: its screen's up is this, its right is x.
        var up = new Vector3(0f, MathF.Cos(p), MathF.Sin(p));
        int size = 2 * Half;
        var covered = new bool[size * size];
        var pose = rig.CardPose();
        var meshes = rig.meshes;
        for (int part = 0; part < meshes.Length; part++)
        {
            var mesh = meshes[part];
            var m = pose[part];
            var v = mesh.vertices;
            var t = mesh.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                Fill(covered, size, Flat(Vector3.Transform(v[t[i]], m) * scale, up), Flat(Vector3.Transform(v[t[i + 1]], m) * scale, up),
                    Flat(Vector3.Transform(v[t[i + 2]], m) * scale, up));
            }
        }
        int count = 0;
        foreach (bool c in covered)
            if (c) count++;
        return count * Cell * Cell;
    }

    private static Vector2 Flat(Vector3 w, Vector3 up) => new(w.X / Cell + Half, Vector3.Dot(w, up) / Cell + Half * 0.5f);

    private static void Fill(bool[] covered, int size, Vector2 a, Vector2 b, Vector2 c)
    {
        float area = Cross(b - a, c - a);
        if (MathF.Abs(area) < 1e-6f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(size - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        float sign = MathF.Sign(area);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                var q = new Vector2(x + 0.5f, y + 0.5f);
                if (sign * Cross(b - a, q - a) >= 0 && sign * Cross(c - b, q - b) >= 0 && sign * Cross(a - c, q - c) >= 0)
                    covered[y * size + x] = true;
            }
        }
    }

    private static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;
}
