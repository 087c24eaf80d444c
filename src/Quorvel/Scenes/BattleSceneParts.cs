using System.Numerics;
using Quorvel.Battle;
using Quorvel.Battle.Units;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes.Units;
using Quorvel.Scenes.Visuals;
using Quorvel.UI;

namespace Quorvel.Scenes;

/// <summary>
/// The battle half of the game scene: the game camera with its framing, the board (scenery merged
/// into one mesh, the grid with the board surface that the merge input casts against, the slots of
/// both sides and the two markers), the world-space canvas of coin texts, the win confetti, the
/// pools of units, projectiles, coin texts and effects, the battle manager and the merge input.
/// </summary>
public static class BattleSceneParts
{
    /// <summary>Layer of the board surface; the merge input's casts see nothing else.</summary>
    public const int BoardLayer = 8;

    /// <summary>Fifteen a side, all of one kind and level: a battle never has to grow a unit pool.</summary>
    public const int UnitPrewarm = 2 * BoardLayout.SlotsPerSide;

    public const int ProjectilePrewarm = 30;
    public const int DropMoneyPrewarm = 40;
    public const int MergePrewarm = 8;
    public const int SummonPrewarm = 16;

    /// <summary>The camera looks down at this angle; the health bars lean back by about as much.</summary>
    public const float CameraPitch = 55f;

    public const float CameraFieldOfView = 40f;

    /// <summary>How far the camera stands from the ground point on a 16:9 screen.</summary>
    public const float CameraDistance = 26.3f;

    /// <summary>The point of the board at the centre of the view, a little in front of the field's middle so the enemy rows have room under the top bar.</summary>
    public static Vector3 GroundPoint => new(0f, 0f, 3.55f);

    /// <summary>
    /// How far toward the camera a unit lifted by <paramref name="lift"/> must move to be seen over
    /// the board point it was lifted from, measured at the middle of the ally board. The drop names
    /// the slot seen behind the held unit, so with this shift the pointer itself names it: a player
    /// lets go over the unit to merge with, not somewhat in front of it. Within the ally board the
    /// rest of the slant stays under a tenth of a slot.
    /// </summary>
    public static float HeldUnitDepthShift(float lift)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, MathEx.Euler(CameraPitch, 0f, 0f));
        var camera = GroundPoint - forward * CameraDistance;
        float middle = BoardLayout.AllySlot(BoardLayout.MiddleSlot).Z;
        return -(middle - camera.Z) * lift / camera.Y;
    }

    public static void Build(GamePlayContext ctx) => Build(ctx, UnitPrewarm);

    /// <summary>The same with another number of units ready in each unit pool; tests use a few.</summary>
    public static void Build(GamePlayContext ctx, int unitPrewarm)
    {
        var (cam, follow) = BuildCamera();
        var board = new GameObject("Board");
        BuildScenery(board.transform);
        var grid = BuildGrid(board.transform);

        var manager = new GameObject("BattleManager");
        var bm = manager.AddComponent<BattleManager>();
        ctx.session = bm.session;
        bm.cam = cam;
        bm.camFollow = follow;
        bm.grid = grid;
        bm.boardMask = 1 << BoardLayer;
        var slots = new GameObject("Slots");
        for (int i = 0; i < BoardLayout.SlotsPerSide; i++)
        {
            bm.liAllyPos.Add(Marker(slots.transform, "AllySlot" + i, BoardLayout.AllySlot(i)));
            bm.liEnemyPos.Add(Marker(slots.transform, "EnemySlot" + i, BoardLayout.EnemySlot(i)));
        }
        var marker = SlotMarker();
        bm.pointSelect = marker.transform;
        bm.worldCanvas = WorldCanvas().transform;
        bm.confettiEfx = Confetti();

        BuildPools(unitPrewarm);
        var mergeInput = manager.AddComponent<MergeInput>();
        var keys = manager.AddComponent<BoardFocus>();
        keys.mergeInput = mergeInput;
        keys.cursorMarker = BoardCursor().transform;
        manager.AddComponent<BattleImpact>().cam = cam;
        manager.AddComponent<BattleSpread>();
        var feedback = manager.AddComponent<MergeFeedback>();
        feedback.input = mergeInput;
        feedback.marker = marker.GetComponent<MeshFilter>();
        feedback.ownSlotMarker = feedback.marker!.sharedMesh;
        feedback.mergeMarker = PropMeshes.SlotMarker(MergeFeedback.MergeColor, MergeFeedback.MergeColor.WithAlpha(0.7f), "slot-marker-merge");
        feedback.moveMarker = PropMeshes.SlotMarker(MergeFeedback.MoveColor, MergeFeedback.MoveColor.WithAlpha(0.7f), "slot-marker-move");
        feedback.refusedMarker = PropMeshes.SlotMarker(MergeFeedback.RefusedColor, MergeFeedback.RefusedColor.WithAlpha(0.7f), "slot-marker-refused");
        var nowhere = SlotMarker();
        nowhere.name = "OffBoardMarker";
        nowhere.GetComponent<MeshFilter>()!.sharedMesh = feedback.refusedMarker;
        feedback.offBoardMarker = nowhere.transform;
    }

    private static (Camera cam, CamFollow follow) BuildCamera()
    {
        var ground = new GameObject("CameraGround");
        ground.transform.position = GroundPoint;
        var go = new GameObject("GameCamera") { tag = "MainCamera" };
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = CameraFieldOfView;
        cam.nearClipPlane = 0.5f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = Color.FromHex("#8fd3f4");
        go.transform.rotation = MathEx.Euler(CameraPitch, 0f, 0f);
        go.transform.position = GroundPoint - go.transform.forward * CameraDistance;
        var follow = go.AddComponent<CamFollow>();
        follow.ground = ground.transform;
        (follow.boardMin, follow.boardMax) = BoardBox();
        (follow.reachMin, follow.reachMax) = ReachBox();
        return (cam, follow);
    }

    /// <summary>The top of the tallest stone block of the low wall around the field.</summary>
    public const float WallTop = 0.3f;

    /// <summary>
    /// What a framing into the room the interface leaves fills it with: the field under both sides'
    /// slots with the low wall around it, which is part of the board a player sees and must not go
    /// under the banner.
    /// </summary>
    public static (Vector3 min, Vector3 max) BoardBox()
    {
        var half = BoardLayout.FieldSize * 0.5f + new Vector2(PropMeshes.WallThickness);
        var centre = BoardLayout.FieldCentre;
        return (new Vector3(centre.X - half.X, 0f, centre.Y - half.Y), new Vector3(centre.X + half.X, WallTop, centre.Y + half.Y));
    }

    /// <summary>
    /// What the units on the slots reach: from the near row to the far one, up to the health bar of
    /// the tallest unit. A framing keeps it in the room too.
    /// </summary>
    public static (Vector3 min, Vector3 max) ReachBox()
    {
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        for (int i = 0; i < BoardLayout.SlotsPerSide; i++)
        {
            for (int side = 0; side < 2; side++)
            {
                var p = side == 0 ? BoardLayout.AllySlot(i) : BoardLayout.EnemySlot(i);
                minX = Math.Min(minX, p.X);
                maxX = Math.Max(maxX, p.X);
                minZ = Math.Min(minZ, p.Z);
                maxZ = Math.Max(maxZ, p.Z);
            }
        }
        float top = UnitVisualFactory.TargetHeight(LevelDesignValidator.MaxUnitLevel) + UnitTemplates.HealthBarRise;
        return (new Vector3(minX, 0f, minZ), new Vector3(maxX, top, maxZ));
    }

    /// <summary>
    /// The ground and both sides' tiles, each its own mesh, merged into one when the scene starts.
    /// The tiles come first: what they cover of the ground then fails the depth test, unpainted.
    /// </summary>
    private static void BuildScenery(Transform board)
    {
        var scenery = new GameObject("Scenery");
        scenery.transform.SetParent(board, false);
        scenery.AddComponent<MeshFilter>();
        scenery.AddComponent<MeshRenderer>().material = UnitLooks.Board;
        scenery.AddComponent<MeshCombine>();
        Span<Vector3> ally = stackalloc Vector3[BoardLayout.SlotsPerSide];
        Span<Vector3> enemy = stackalloc Vector3[BoardLayout.SlotsPerSide];
        for (int i = 0; i < BoardLayout.SlotsPerSide; i++)
        {
            ally[i] = BoardLayout.AllySlot(i);
            enemy[i] = BoardLayout.EnemySlot(i);
        }
        MeshPiece(scenery.transform, "AllyTiles", PropMeshes.SlotTiles(ally, false), UnitLooks.Board);
        MeshPiece(scenery.transform, "EnemyTiles", PropMeshes.SlotTiles(enemy, true), UnitLooks.Board);
        MeshPiece(scenery.transform, "Ground", PropMeshes.Ground(BoardLayout.FieldCentre, BoardLayout.FieldSize), UnitLooks.Board);
    }

    /// <summary>The slot outlines shown while preparing, and under them the board surface on layer 8.</summary>
    private static GameObject BuildGrid(Transform board)
    {
        Span<Vector3> ally = stackalloc Vector3[BoardLayout.SlotsPerSide];
        for (int i = 0; i < BoardLayout.SlotsPerSide; i++) ally[i] = BoardLayout.AllySlot(i);
        var grid = MeshPiece(board, "Grid", PropMeshes.GridLines(ally), UnitLooks.Effect);
        var surface = new GameObject("BoardSurface") { layer = BoardLayer };
        surface.transform.SetParent(grid.transform, false);
        var plane = surface.AddComponent<PlaneCollider>();
        plane.center = new Vector3(BoardLayout.FieldCentre.X, 0f, BoardLayout.FieldCentre.Y);
        plane.size = BoardLayout.FieldSize;
        return grid;
    }

    private static GameObject MeshPiece(Transform parent, string name, Mesh mesh, Material material)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().material = material;
        return go;
    }

    private static Transform Marker(Transform parent, string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.position = position;
        return go.transform;
    }

    private static GameObject SlotMarker()
    {
        var go = new GameObject("PointSelect");
        go.AddComponent<MeshFilter>().sharedMesh = PropMeshes.SlotMarker();
        go.AddComponent<MeshRenderer>().material = UnitLooks.Effect;
        go.transform.position = new Vector3(1000f, 1000f, 1000f);
        return go;
    }

    /// <summary>The keyboard's cursor on the board: a cool ring, apart from the warm marker under a carried unit.</summary>
    private static GameObject BoardCursor()
    {
        var go = new GameObject("BoardCursor");
        float half = PropMeshes.SlotSize * 0.5f;
        var ring = new MeshBuilder().Ring(Matrix4x4.CreateTranslation(0f, 0.1f, 0f), 4, (half - 0.24f) * MathF.Sqrt(2f), (half + 0.03f) * MathF.Sqrt(2f),
            0.12f, Paint.Glow(Color.FromHex("#c4f6ff")), MathF.PI / 4f);
        go.AddComponent<MeshFilter>().sharedMesh = ring.ToMesh("board-cursor");
        go.AddComponent<MeshRenderer>().material = UnitLooks.Effect;
        go.transform.position = new Vector3(1000f, 1000f, 1000f);
        return go;
    }

    /// <summary>The world-space canvas of the coin texts; one canvas unit is a hundredth of a world unit.</summary>
    private static GameObject WorldCanvas()
    {
        var go = GameObject.CreateUI("WorldCanvas", null);
        go.AddComponent<Canvas>().renderMode = CanvasRenderMode.WorldSpace;
        go.rectTransform.sizeDelta = new Vector2(1000f, 1000f);
        go.transform.localScale = new Vector3(UnitTemplates.WorldCanvasScale, UnitTemplates.WorldCanvasScale, UnitTemplates.WorldCanvasScale);
        return go;
    }

    private static ParticleSystem Confetti()
    {
        var go = new GameObject("Confetti");
        go.transform.position = new Vector3(0f, 4f, BoardLayout.CentreZ);
        var ps = go.AddComponent<ParticleSystem>();
        ps.effect = "confetti";
        ps.duration = 2.5f;
        ps.count = 90;
        return ps;
    }

    private static void BuildPools(int unitPrewarm)
    {
        var pool = new GameObject("ObjectPool").AddComponent<ObjectPool>();
        for (int level = 1; level <= LevelDesignValidator.MaxUnitLevel; level++)
        {
            foreach (var kind in UnitKinds.All) pool.CreatePool(kind.PoolName(level), UnitTemplates.For(kind, level), unitPrewarm);
            pool.CreatePool(GameDefine.prefix_bullet + level, EffectTemplates.Projectile(level), ProjectilePrewarm);
        }
        pool.CreatePool(GameDefine.drop_money, EffectTemplates.DropMoneyText(), DropMoneyPrewarm);
        pool.CreatePool(GameDefine.merge_vfx, EffectTemplates.Burst("MergeVfx", "merge", Color.FromHex("#ffe27a"), 1.2f, 36), MergePrewarm);
        pool.CreatePool(GameDefine.summon_vfx, EffectTemplates.Burst("SummonVfx", "summon", Color.FromHex("#8fe6ff"), 1.2f, 30), SummonPrewarm);
    }
}
