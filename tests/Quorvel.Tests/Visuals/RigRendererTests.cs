using System.Numerics;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;
using Quorvel.Tests.Battle;

namespace Quorvel.Tests.Visuals;

public class RigRendererTests : BattleTest
{
    /// <summary>
    /// The window only draws what a parts renderer gives it: the pose must follow the unit's
    /// animator (a strike moves the model, a fall lays it down), hold a matrix for each mesh of
    /// its rig, and cost no garbage per frame.
    /// </summary>
    [Fact]
    public void AUnitIsPosedByItsAnimatorAndPosingAllocatesNothing()
    {
        StartBattle(Design("D2@12 | D2@12"));
        var ally = Ally(12);
        var parts = (PartsRenderer)ally.Skin().mesh!;
        var rig = ((RigRenderer)parts).rig!;
        Assert.Equal(rig.partCount, parts.Pose().Length);
        Assert.Equal(rig.partCount, parts.partMeshes.Length);
        var standing = parts.Pose().ToArray();

        Fight();
        while (ally.GetComponentInChildren<Animator>()!.currentState != UnitPose.Attack) Runtime.Tick(1f / 60f);
        Runtime.Tick(0.2f);
        Assert.NotEqual(standing, parts.Pose().ToArray());

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) _ = parts.Pose();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Kill(ally);
        Runtime.Tick(1.5f);
        // Lying on its side: the body's up axis now runs along the ground.
        int body = rig.IndexOf(PartRole.Body);
        var up = Vector3.Normalize(Vector3.TransformNormal(Vector3.UnitY, parts.Pose()[body]));
        Assert.True(MathF.Abs(up.Y) < 0.5f, $"the fallen unit's body still points up ({up})");
    }
}
