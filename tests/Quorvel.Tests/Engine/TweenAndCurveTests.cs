/*
 * Checks tweens, animation curves and the rotation helpers. The tween tests move time with Tick or
 * Frames and then read the target's transform and the callback counts. The curve and rotation
 * tests are plain calculations compared within a tolerance.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

public class TweenAndCurveTests : EngineTest
{
    [Fact]
    public void TweenCompletesOnceAtItsEndValueWithStepsBefore()
    {
        var go = new GameObject("T");
        go.transform.localScale = Vector3.Zero;
        int steps = 0, done = 0;
        Tweens.Scale(go.transform, 1f, 0.25f).OnUpdate(() => steps++).OnComplete(() => done++);
        // 0.25 seconds at 0.05 a frame makes 5 steps. The other 5 frames show that a finished
        // tween neither steps nor completes again.
        Frames(10, 0.05f);
        Assert.Equal(1, done);
        Assert.Equal(5, steps);
        Assert.Equal(Vector3.One, go.transform.localScale);
        Assert.Equal(0, Tweens.activeCount);
    }

    [Fact]
    public void TweenStartsFromWhereTheTargetIsAtItsFirstStep()
    {
        var go = new GameObject("T");
        var tw = Tweens.Move(go.transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        // Moved after the tween is made but before its first step, so the start is 5 and halfway
        // to 10 is 7.5. A start read at creation would give 5.
        go.transform.position = new Vector3(5, 0, 0);
        Runtime.Tick(0.5f);
        Assert.Equal(7.5f, go.transform.position.X, 4);
        Runtime.Tick(0.5f);
        Assert.True(tw.isComplete);
        Assert.Equal(10f, go.transform.position.X);
    }

    [Fact]
    public void TweenDiesWithItsTargetWithoutCompleting()
    {
        var go = new GameObject("T");
        int done = 0;
        Tweens.LocalMove(go.transform, Vector3.One, 1f).OnComplete(() => done++);
        Runtime.Tick(0.1f);
        GameObject.Destroy(go);
        // Runs 2 seconds, well past the tween's 1 second, so a surviving tween would have
        // completed.
        Frames(20, 0.1f);
        Assert.Equal(0, done);
    }

    [Fact]
    public void CurvePassesThroughItsKeysAndHoldsOutside()
    {
        var c = AnimationCurve.Smooth((0f, 0f), (0.6f, 1.2f), (1f, 1f));
        Assert.Equal(0f, c.Evaluate(-1f));
        Assert.Equal(1.2f, c.Evaluate(0.6f), 5);
        Assert.Equal(1f, c.Evaluate(1f));
        // Beyond the last key the curve keeps that key's value instead of continuing the slope.
        Assert.Equal(1f, c.Evaluate(1.3f));
        var lin = AnimationCurve.Linear(0, 0, 2, 4);
        Assert.Equal(2f, lin.Evaluate(1f), 5);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(47.8f, 0f, 0f)]
    [InlineData(47.8f, 180f, 0f)]
    [InlineData(0f, 0f, 210f)]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 95f, 5f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = MathEx.ToEuler(MathEx.Euler(x, y, z));
        var back = MathEx.Euler(e);
        var q = MathEx.Euler(x, y, z);
        // Compares rotations, not angles, since different Euler angles can describe one rotation.
        // The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(back, q)) > 0.99999f, $"{e}");
    }

    [Fact]
    public void ZRotationReadsBackInZeroTo360()
    {
        var go = new GameObject("Arrow");
        go.transform.Rotate(0, 0, -150f * 0.5f);
        // The turn is -75 degrees, which reads back as 360 - 75 = 285.
        Assert.Equal(285f, go.transform.localEulerAngles.Z, 3);
        Assert.Equal(0f, new GameObject("Fresh").transform.localEulerAngles.Z);
    }

    [Fact]
    public void RotateTowardsTurnsByAtMostTheStepAndKeepsLength()
    {
        var from = new Vector3(0, 0, 2);
        // The step is in radians. With 0 as the last argument the length stays 2, although the
        // target's length is 1.
        var r = MathEx.RotateTowards(from, new Vector3(1, 0, 0), 0.1f, 0);
        Assert.Equal(2f, r.Length(), 4);
        Assert.Equal(0.1f, MathF.Acos(Vector3.Dot(Vector3.Normalize(r), Vector3.UnitZ)), 4);
        // Opposite directions have no single turning axis; a NaN result would fail the length
        // check.
        var opposite = MathEx.RotateTowards(new Vector3(0, 0, 1), new Vector3(0, 0, -1), 0.2f, 0);
        Assert.Equal(1f, opposite.Length(), 4);
    }

    [Fact]
    public void LookRotationPointsForward()
    {
        var q = MathEx.LookRotation(new Vector3(1, 0, 1));
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.Equal(Vector3.Normalize(new Vector3(1, 0, 1)).X, f.X, 4);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitY, q).X, 4);
    }
}
