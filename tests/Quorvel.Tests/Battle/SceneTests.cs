/*
 * Checks the battle scene as it is built: camera framing on several screen shapes, the object
 * pools, the merged board mesh and the opening of the game scene. Screen.SetSize has to come
 * before StartBattle, because the camera is framed for the screen found during the layout. Most
 * tests use StartBattle from the base class; the last one builds its own configuration and goes
 * through SceneManager, and the mesh test needs no battle at all.
 */
using System.Numerics;
using Quorvel.Data;
using Quorvel.Engine;
using Quorvel.Scenes;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Battle;

public class SceneTests : BattleTest
{
    [Fact]
    public void OnA16By9ScreenTheCameraStaysWhereTheSceneSetIt()
    {
        Screen.SetSize(1080, 1920);
        StartBattle(Design("D1@12 | D1@1"));

        var cam = bm.cam!.transform;
        // At this screen shape the camera sits CameraDistance back from the ground point along its
        // view line, with no correction added.
        Assert.Equal(BattleSceneParts.GroundPoint - cam.forward * BattleSceneParts.CameraDistance, cam.position);
    }

    [Fact]
    public void OnATallerScreenTheCameraBacksAwayOnTheSameLineByTheRatioOfRatios()
    {
        Screen.SetSize(1080, 2340);
        StartBattle(Design("D1@12 | D1@1"));

        var cam = bm.cam!.transform;
        var v = cam.position - BattleSceneParts.GroundPoint;
        // The factor is the screen's height to width over that of 16 by 9: 2340 / 1080 divided by
        // 1920 / 1080 is 1.21875.
        Assert.Equal(BattleSceneParts.CameraDistance * 1.21875f, v.Length(), 3);
        // Backing away must not turn or shift the view: the line from the ground point to the
        // camera still runs opposite to its forward direction.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), -cam.forward) > 0.99999f);
    }

    [Fact]
    public void AfterTheRiseALayoutPutsTheCameraBackExactly()
    {
        Screen.SetSize(1080, 2340);
        StartBattle(Design("D1@12 | D1@1"));
        var framed = bm.cam!.transform.position;
        Fight();
        Seconds(1.2f);
        // Confirms that the fight really moved the camera, without which the last check would
        // prove nothing.
        Assert.NotEqual(framed, bm.cam.transform.position);

        Kill(Enemy(1));
        bm.ReloadLevel();

        // Exact equality is meant: the framing is set afresh, so no remainder of the rise may add
        // up from level to level.
        Assert.Equal(framed, bm.cam.transform.position);
    }

    /// <summary>
    /// In the window the main screen's top bar covers about 300 of 1920 canvas units and its bottom
    /// bar, with the banner strip, about 520: every slot and the tallest unit must show between them.
    /// </summary>
    [Fact]
    public void TheWholeBoardShowsBetweenTheBarsOfAPortraitWindow()
    {
        Screen.SetSize(540, 960);
        StartBattle(Design("D10@0 D10@4 D10@10 D10@14 | D10@0 D10@4 D10@10 D10@14"));
        var cam = bm.cam!;
        // Bar heights are scaled from 1920 canvas units to 960 pixels, and screen height counts
        // from the bottom. Everything has to lie between 260 and 810 pixels.
        float bottom = 520f / 1920f * 960f, top = (1f - 300f / 1920f) * 960f;
        float half = PropMeshes.SlotSize * 0.5f, tall = UnitVisualFactory.TargetHeight(10);

        foreach (var slot in bm.liAllyPos.Concat(bm.liEnemyPos))
        {
            // The two corners on the ally side are taken at ground level and the two on the far
            // side at the height of a level 10 unit, covering the lowest and highest points a slot
            // needs on screen.
            foreach (var corner in new[] { new Vector3(-half, 0f, -half), new Vector3(half, 0f, -half), new Vector3(-half, tall, half), new Vector3(half, tall, half) })
            {
                var s = cam.WorldToScreenPoint(slot.position + corner);
                Assert.InRange(s.X, 0f, 540f);
                Assert.InRange(s.Y, bottom, top);
            }
        }
    }

    [Fact]
    public void TheSceneHasEveryPoolTheBattleBorrowsFromATaggedCameraAndOneBoardMesh()
    {
        StartBattle(Design("D1@12 | D1@1"));
        var pool = ObjectPool.instance!;

        // Pool names are put together from a prefix and the unit level, so a missing level would
        // show up when a unit of that level is borrowed.
        for (int lv = 1; lv <= 10; lv++)
        {
            Assert.True(pool.HasPool("DinoLv" + lv));
            Assert.True(pool.HasPool("CharacterLv" + lv));
            Assert.Equal(BattleSceneParts.ProjectilePrewarm, pool.Count("BulletLv" + lv));
        }
        foreach (var name in new[] { GameDefine.drop_money, GameDefine.merge_vfx, GameDefine.summon_vfx }) Assert.True(pool.HasPool(name));
        Assert.Same(bm.cam, Camera.main);
        Assert.Equal("MainCamera", bm.cam!.gameObject.tag);

        var scenery = Runtime.FindObjectIncludingInactive("Scenery")!;
        Assert.True(scenery.activeSelf);
        // The separate pieces are switched off once merged, so the lookup has to include inactive
        // objects.
        var pieces = new[] { "Ground", "AllyTiles", "EnemyTiles" }.Select(n => Runtime.FindObjectIncludingInactive(n)!).ToList();
        Assert.All(pieces, p => Assert.False(p.activeSelf));
        var merged = scenery.GetComponent<MeshFilter>()!.sharedMesh!;
        // Equal vertex counts show that no piece was left out or taken in twice.
        Assert.Equal(pieces.Sum(p => p.GetComponent<MeshFilter>()!.sharedMesh!.vertexCount), merged.vertexCount);
        Assert.Equal(BattleSceneParts.BoardLayer, Runtime.FindObjectIncludingInactive("BoardSurface")!.layer);
    }

    [Fact]
    public void AMeshMergePlacesThePiecesWhereTheyWereWhereverItsObjectStands()
    {
        var root = new GameObject("Root");
        root.transform.position = new Vector3(5f, 0f, 0f);
        var piece = new GameObject("Piece");
        piece.transform.SetParent(root.transform, false);
        piece.transform.localPosition = new Vector3(0f, 2f, 0f);
        var mesh = new Mesh { vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitZ }, triangles = new[] { 0, 1, 2 } };
        piece.AddComponent<MeshFilter>().sharedMesh = mesh;
        root.AddComponent<Quorvel.UI.MeshCombine>();

        Frames(1);

        var merged = root.GetComponent<MeshFilter>()!.sharedMesh!;
        // Merged vertices are kept in the space of the combining object. The piece stands at (0,
        // 2, 0) below a root at x = 5; baking in world positions would make the root's shift count
        // twice and draw it at x = 10.
        Assert.Equal(new Vector3(0f, 2f, 0f), merged.vertices[0]);
        Assert.Equal(new Vector3(5f, 2f, 0f), root.transform.TransformPoint(merged.vertices[0]));
        Assert.False(piece.activeSelf);
        // The pieces are switched off but the root is not, as it now carries the merged mesh and
        // its renderer.
        Assert.True(root.activeSelf);
        Assert.NotNull(root.GetComponent<MeshRenderer>());
    }

    /// <summary>The game scene as the loading scene opens it: the first level with its formation, a unit of every pool ready.</summary>
    [Fact]
    public void TheGameSceneOpensOnTheFirstLevelWithItsFormation()
    {
        var kept = new GameObject("Loading");
        rc = kept.AddComponent<RemoteConfig>();
        RemoteConfig.instance = rc;
        rc.configLvDesign = GameJson.ReadLevelDesign(Resources.LoadText("Configs/LvDesign")!);
        gc = kept.AddComponent<SavedProgress>();
        CardCatalog.LoadInto(gc);
        // The configuration and progress components sit on this object and must survive the scene
        // change, since the new scene reads them while it is built.
        GameObject.DontDestroyOnLoad(kept);
        // The builder has to be registered under the scene's name before LoadScene asks for it.
        SceneManager.Register(GamePlayScene.Name, GamePlayScene.Build);

        SceneManager.LoadScene(GamePlayScene.Name);
        Frames(2);

        // This local hides the inherited member of the same name: StartBattle was not called, and
        // the manager to check is the one the loaded scene created.
        var bm = Quorvel.Battle.BattleManager.instance!;
        Assert.Equal(0, bm.lv);
        Assert.Equal(rc.configLvDesign.liLvData![0].liAOData!.Count, bm.liObjAlly.Count);
        Assert.Equal(rc.configLvDesign.liLvData[0].liEOData!.Count, bm.liObjEnemy.Count);
        Assert.Equal(BattleSceneParts.UnitPrewarm, ObjectPool.instance!.Count("DinoLv7"));
        Assert.Equal("lv_0", analytics.events.Single().name);
    }
}
