using System.Numerics;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Scenes.Units;

/// <summary>
/// The ring and pips on the ground around a unit from level 5 up (<see cref="PropMeshes.LevelMark"/>),
/// at the unit's drawn size; it goes with the unit's fall, as the body does.
/// </summary>
public sealed class LevelMark : Component
{
    public const int FromLevel = 5;

    public BattleObj? unit;

    public GameObject? ring;

    // One mesh a level for the whole run, so the host uploads each once.
    private static readonly Lazy<Mesh>[] meshes = Enumerable.Range(1, LevelDesignValidator.MaxUnitLevel)
        .Select(l => new Lazy<Mesh>(() => PropMeshes.LevelMark(l))).ToArray();

    /// <summary>Adds the mark to a unit's template of a level that has one.</summary>
    public static void Add(GameObject root, BattleObj unit, int level, float drawnScale)
    {
        if (level < FromLevel) return;
        var ring = new GameObject("LevelMark");
        ring.transform.SetParent(root.transform, false);
        ring.transform.localScale = new Vector3(drawnScale, 1f, drawnScale);
        ring.AddComponent<MeshFilter>().sharedMesh = meshes[Math.Clamp(level, 1, LevelDesignValidator.MaxUnitLevel) - 1].Value;
        ring.AddComponent<MeshRenderer>();
        var mark = root.AddComponent<LevelMark>();
        mark.unit = unit;
        mark.ring = ring;
    }

    protected override void LateUpdate()
    {
        if (unit == null || ring == null) return;
        bool shown = !unit.isDie;
        if (ring.activeSelf != shown) ring.SetActive(shown);
    }
}
