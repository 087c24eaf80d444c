/*
 * Checks the matrices that UnitPose.Evaluate writes for the animation states of the shared rigs:
 * finite values, grounded feet, seamless loops, a lasting death pose, attack timing and no
 * allocation. Most tests go through Pose, which evaluates one moment into a new array with one
 * local matrix per part, the root at index 0. Where positions matter, those matrices are turned
 * into world matrices by ComposeWorld, either directly or through UnitRigTests.Bounds.
 */
using System.Numerics;
using Quorvel.Scenes.Visuals;

namespace Quorvel.Tests.Visuals;

public class UnitPoseTests
{
    private static readonly string[] States = { UnitPose.Idle, UnitPose.Run, UnitPose.Attack, UnitPose.Die, UnitPose.Victory };

    /// <summary>
    /// Yields twenty rigs, ten levels of each kind. The third argument is true on even levels, so
    /// both values are covered without doubling the run.
    /// </summary>
    private static IEnumerable<UnitRig> Rigs()
    {
        foreach (bool dino in new[] { true, false })
            for (int level = 1; level <= 10; level++)
                yield return UnitVisualFactory.Shared(dino, level, level % 2 == 0);
    }

    /// <summary>
    /// The fourth argument is the time as a fraction of the clip. It is neither wrapped nor clamped
    /// here, so twice the clip length passes 2 and Evaluate has to deal with it.
    /// </summary>
    private static Matrix4x4[] Pose(UnitRig rig, string state, float seconds)
    {
        var local = new Matrix4x4[rig.partCount];
        UnitPose.Evaluate(rig, state, seconds, seconds / UnitPose.ClipLength(rig, state), local);
        return local;
    }

    [Fact]
    public void EveryStateGivesFiniteMatricesThroughoutItsClip()
    {
        foreach (var rig in Rigs())
        {
            foreach (var state in States)
            {
                float len = UnitPose.ClipLength(rig, state);
                // Samples 23 steps per clip and runs to two and a half clip lengths, so repeats
                // and times past the end are covered as well.
                for (float t = 0f; t <= len * 2.5f; t += len / 23f)
                {
                    foreach (var m in Pose(rig, state, t))
                    {
                        for (int r = 0; r < 4; r++)
                            for (int c = 0; c < 4; c++)
                                Assert.True(float.IsFinite(m[r, c]), $"{rig.level} {state} at {t}");
                    }
                }
            }
        }
    }

    [Fact]
    public void IdleKeepsTheRootAndTheFeetOnTheGround()
    {
        foreach (var rig in Rigs())
        {
            for (float t = 0f; t < UnitPose.IdleLength; t += 0.1f)
            {
                var local = Pose(rig, UnitPose.Idle, t);
                Assert.Equal(Matrix4x4.Identity, local[0]);
                // Local matrices alone say nothing about height above the ground; Bounds composes
                // them and finds the lowest vertex.
                var (min, _) = UnitRigTests.Bounds(rig, local);
                Assert.InRange(min.Y, -0.01f, 0.01f);
            }
        }
    }

    [Fact]
    public void LoopsJoinWithoutAJump()
    {
        foreach (var rig in Rigs())
        {
            foreach (var state in States)
            {
                if (!UnitPose.IsLooping(rig, state)) continue;
                var local0 = new Matrix4x4[rig.partCount];
                var local1 = new Matrix4x4[rig.partCount];
                UnitPose.Evaluate(rig, state, 0f, 0f, local0);
                // The fraction stops just short of 1 so that the end of the clip is compared, not
                // the start of the next round.
                UnitPose.Evaluate(rig, state, UnitPose.ClipLength(rig, state), 0.99999f, local1);
                for (int i = 0; i < rig.partCount; i++)
                    for (int r = 0; r < 4; r++)
                        for (int c = 0; c < 4; c++)
                            Assert.True(MathF.Abs(local0[i][r, c] - local1[i][r, c]) < 0.01f, $"{rig.dinosaur} {rig.level} {state} part {rig.parts[i].role}");
            }
        }
    }

    [Fact]
    public void DieEndsLyingDownAndStaysThere()
    {
        foreach (var rig in Rigs())
        {
            var end = Pose(rig, UnitPose.Die, UnitPose.DieLength);
            var later = Pose(rig, UnitPose.Die, UnitPose.DieLength * 4f);
            // Exact equality: once the clip has ended, no part may drift, however long the unit
            // lies there.
            Assert.Equal(end, later);
            // The root's up axis has Y = 1 when upright and 0 when level; below 0.1 means within
            // about 6° of the ground plane.
            var up = Vector3.TransformNormal(Vector3.UnitY, end[0]);
            Assert.True(MathF.Abs(up.Y) < 0.1f, "the body lies on its side");
            var (min, max) = UnitRigTests.Bounds(rig, end);
            Assert.True(max.Y < rig.height * 0.75f, $"{(rig.dinosaur ? "dinosaur" : "warrior")} {rig.level}: still standing {max.Y} of {rig.height}");
            Assert.True(min.Y > -rig.height * 0.3f, "sunk out of sight");
        }
    }

    [Fact]
    public void DinosaurBiteOpensTheJawThenSnapsItShutOnTheHitWhileLunging()
    {
        foreach (var rig in Rigs().Where(r => r.dinosaur))
        {
            int jaw = rig.IndexOf(PartRole.Jaw);
            // Returns degrees, from how far the forward axis has dropped against the rest pose: a
            // level jaw whose axis falls to Y = -0.5 gives 30. Only the jaw's local matrix is
            // read, so a tilting body does not count. The clamp keeps rounding from pushing Asin
            // out of its domain.
            float Opening(float t)
            {
                var m = Pose(rig, UnitPose.Attack, t)[jaw];
                var rest = rig.parts[jaw].rest;
                // The jaw's forward axis dips as it opens.
                return MathF.Asin(Math.Clamp(-Vector3.TransformNormal(Vector3.UnitZ, m).Y + Vector3.TransformNormal(Vector3.UnitZ, rest).Y, -1f, 1f)) * 180f / MathF.PI;
            }
            Assert.True(Opening(0.2f) > 25f, "jaw open before the bite");
            Assert.True(Opening(UnitPose.DinoBiteTime) < 3f, "jaw shut at the bite");
            // M43 is the Z translation in a row-vector matrix, so this reads how far the root has
            // moved forward. By the clip's end it must be exactly back in place.
            Assert.True(Pose(rig, UnitPose.Attack, UnitPose.DinoBiteTime)[0].M43 > 0.1f, "lunges toward the target");
            Assert.Equal(Matrix4x4.Identity, Pose(rig, UnitPose.Attack, UnitPose.DinoAttackLength)[0]);
        }
    }

    [Fact]
    public void WarriorMuzzleIsWhereTheWeaponIsAtTheRelease()
    {
        foreach (var rig in Rigs().Where(r => !r.dinosaur))
        {
            // The stored muzzlePoint must match the posed weapon at this moment, or shots would
            // start away from the model. The tip comes from carrying muzzleLocal through the world
            // matrix of its part.
            var local = Pose(rig, UnitPose.Attack, UnitPose.WarriorReleaseTime);
            var world = new Matrix4x4[rig.partCount];
            rig.ComposeWorld(local, world);
            var tip = Vector3.Transform(rig.muzzleLocal, world[rig.muzzlePart]);
            Assert.True(Vector3.Distance(tip, rig.muzzlePoint) < 1e-4f);
            // Raised: the shot leaves from above the belt, not from the hip at rest.
            Assert.True(tip.Y > rig.height * 0.45f, $"{rig.weapon} {rig.level}: {tip.Y} of {rig.height}");
        }
    }

    [Fact]
    public void OddInputsFallBackInsteadOfBreakingTheFrame()
    {
        var rig = UnitVisualFactory.Shared(true, 5, false);
        var idle = Pose(rig, UnitPose.Idle, 0.3f);
        var unknown = new Matrix4x4[rig.partCount];
        // An unknown state must play as idle, so the time is divided by the idle length to match
        // the expected pose.
        UnitPose.Evaluate(rig, "Dance", 0.3f, 0.3f / UnitPose.IdleLength, unknown);
        Assert.Equal(idle, unknown);

        var fromSeconds = new Matrix4x4[rig.partCount];
        // With NaN as the fraction, the pose must be worked out from the seconds instead.
        UnitPose.Evaluate(rig, UnitPose.Run, 0.15f, float.NaN, fromSeconds);
        Assert.Equal(Pose(rig, UnitPose.Run, 0.15f), fromSeconds);

        // A buffer one matrix short must be refused with exactly this exception type.
        Assert.Throws<ArgumentException>(() => UnitPose.Evaluate(rig, UnitPose.Idle, 0f, 0f, new Matrix4x4[rig.partCount - 1]));
    }

    [Fact]
    public void EvaluateAllocatesNothing()
    {
        var rigs = Rigs().ToArray();
        // One buffer serves all rigs, so it must hold at least as many matrices as the largest has
        // parts.
        var local = new Matrix4x4[32];
        // A warm-up round: first-call costs such as JIT compilation must fall before the counter
        // is read. The rigs are already in an array, so building them is not counted either.
        foreach (var rig in rigs)
            foreach (var state in States)
                UnitPose.Evaluate(rig, state, 0.1f, 0.1f, local);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 200; n++)
        {
            foreach (var rig in rigs)
            {
                foreach (var state in States)
                {
                    float t = n * 0.013f;
                    UnitPose.Evaluate(rig, state, t, t, local);
                    // Composes in place, with the same array as input and output, so this call
                    // needs no second buffer.
                    rig.ComposeWorld(local, local);
                }
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
