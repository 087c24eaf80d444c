/*
 * Checks the order and timing of component callbacks, coroutines, timers and posted work by
 * driving the engine one frame at a time. Probes write each callback into the shared static list,
 * and Waiter components keep their own marks with frame and time; the tests then compare these
 * records with an expected sequence. Nothing advances between calls, so time passes only through
 * Runtime.Tick or Frames. Tests usually tick once first and clear the list, so that start-up
 * callbacks don't mix with the ones under test.
 */
using System.Collections;
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

public class LifecycleTests : EngineTest
{
    /// <summary>
    /// Static, so that Probe, a nested type with no link to the test instance, can write to it. The
    /// order of entries is the result being tested.
    /// </summary>
    private static readonly List<string> calls = new();

    private sealed class Probe : Component
    {
        public string tagName = "";

        protected override void Awake() => calls.Add(tagName + ".Awake");

        protected override void OnEnable() => calls.Add(tagName + ".OnEnable");

        protected override void Start() => calls.Add(tagName + ".Start");

        protected override void FixedUpdate() => calls.Add(tagName + ".Fixed");

        protected override void Update() => calls.Add(tagName + ".Update");

        protected override void LateUpdate() => calls.Add(tagName + ".Late");

        protected override void OnDisable() => calls.Add(tagName + ".OnDisable");

        protected override void OnDestroy() => calls.Add(tagName + ".OnDestroy");
    }

    /// <summary>
    /// xUnit builds a new instance for each test, so this empties the static list before every test
    /// body.
    /// </summary>
    public LifecycleTests() => calls.Clear();

    /// <summary>
    /// The tag is set after AddComponent, so an Awake that runs inside AddComponent would not see
    /// it. Tests that check Awake by tag delay it with a build scope or an inactive object.
    /// </summary>
    private static Probe Make(string name)
    {
        var go = new GameObject(name);
        var p = go.AddComponent<Probe>();
        p.tagName = name;
        return p;
    }

    [Fact]
    public void BuiltObjectsWakeTogetherThenStartBeforeFirstUpdateInCreationOrder()
    {
        Probe a, b;
        using (Runtime.BeginBuild())
        {
            a = Make("A");
            b = Make("B");
            // Fields set after AddComponent but inside the scope are seen by Awake.
            Assert.Empty(calls);
        }
        // Leaving the scope finishes Awake and OnEnable for one object before the next is touched,
        // whereas Tick below runs each phase across both objects before the next phase.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, calls);
        calls.Clear();
        Runtime.Tick(0.02f);
        Assert.Equal(new[] { "A.Start", "B.Start", "A.Fixed", "B.Fixed", "A.Update", "B.Update", "A.Late", "B.Late" }, calls);
    }

    [Fact]
    public void PhysicsStepsFollowTheAccumulator()
    {
        var a = Make("A");
        Runtime.Tick(0.01f);
        Runtime.Tick(0.01f);
        // Total time is 0.07, and three steps fit a fixed step of 0.02: none after 0.01, one at
        // 0.02, three by 0.07 with 0.01 left over. Update runs once per Tick whatever its length.
        Runtime.Tick(0.05f);
        Assert.Equal(3, calls.Count(c => c == "A.Fixed"));
        Assert.Equal(3, calls.Count(c => c == "A.Update"));
        _ = a;
    }

    [Fact]
    public void DeactivationDisablesAndReactivationDoesNotWakeTwice()
    {
        var parent = Make("P");
        var child = Make("C");
        child.transform.SetParent(parent.transform);
        // Lets Start run before the list is cleared, so that only the callbacks caused by
        // SetActive are compared.
        Runtime.Tick(0.016f);
        calls.Clear();
        parent.gameObject.SetActive(false);
        Assert.False(child.gameObject.activeInHierarchy);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, calls);
        calls.Clear();
        parent.gameObject.SetActive(true);
        // Only OnEnable comes back, parent before child. A second Awake here would make the
        // sequence longer and fail.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable" }, calls);
    }

    [Fact]
    public void InactiveObjectWakesOnFirstActivation()
    {
        var go = new GameObject("Late");
        // Must come before AddComponent: the inactive object holds back Awake, which also gives
        // the test time to set the tag.
        go.SetActive(false);
        var p = go.AddComponent<Probe>();
        p.tagName = "L";
        Runtime.Tick(0.016f);
        Assert.Empty(calls);
        go.SetActive(true);
        Runtime.Tick(0.016f);
        // Take(3) leaves out the update callbacks that the same Tick adds after Start.
        Assert.Equal(new[] { "L.Awake", "L.OnEnable", "L.Start" }, calls.Take(3));
    }

    [Fact]
    public void DestroyHappensAtTheEndOfTheFrame()
    {
        var p = Make("D");
        Runtime.Tick(0.016f);
        calls.Clear();
        GameObject.Destroy(p.gameObject);
        // Destroy only marks the object for removal. It still gets its callbacks in the next Tick,
        // and OnDisable and OnDestroy come after LateUpdate.
        Assert.False(p.gameObject.destroyed);
        Runtime.Tick(0.016f);
        Assert.True(p.gameObject.destroyed);
        // Fixed appears because two ticks of 0.016 add up to 0.032, enough for one physics step.
        Assert.Equal(new[] { "D.Fixed", "D.Update", "D.Late", "D.OnDisable", "D.OnDestroy" }, calls.Where(c => !c.EndsWith("Start")));
        calls.Clear();
        Runtime.Tick(0.016f);
        Assert.Empty(calls);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// StartCoroutine runs a routine up to its first yield at once, so tests can read the first
        /// mark without a Tick.
        /// </summary>
        public readonly List<(string what, int frame, double time)> marks = new();

        public IEnumerator Wait(float seconds)
        {
            marks.Add(("begin", Time.frameCount, Time.timeAsDouble));
            yield return new WaitForSeconds(seconds);
            marks.Add(("end", Time.frameCount, Time.timeAsDouble));
        }

        public IEnumerator OneFrame()
        {
            marks.Add(("a", Time.frameCount, Time.timeAsDouble));
            yield return null;
            marks.Add(("b", Time.frameCount, Time.timeAsDouble));
            // Yielding an IEnumerator runs it as a nested routine; "c" is marked only after its
            // "end".
            yield return Wait(0.1f);
            marks.Add(("c", Time.frameCount, Time.timeAsDouble));
        }
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.02f)]
    [InlineData(0.1f)]
    [InlineData(0.07f)]
    public void RoutineWaitingQuarterSecondResumesOnFirstFrameAtOrAfterIt(float dt)
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(dt);
        w.StartCoroutine(w.Wait(0.25f));
        double begin = w.marks[0].time;
        // Forty frames cover the wait even at the shortest step: 40 / 60 is about 0.67 seconds.
        Frames(40, dt);
        var end = w.marks.Single(m => m.what == "end");
        // The pair of checks pins the exact frame. With dt 0.1 the routine resumes at 0.3, and one
        // frame earlier, 0.2, was still too soon. The 1e-6 allows for rounding when frames land
        // right on 0.25, as 15 frames of 1/60 do.
        Assert.True(end.time - begin >= 0.25 - 1e-6, $"resumed early at {end.time - begin}");
        Assert.True(end.time - begin - dt < 0.25 - 1e-6, $"resumed a frame late at {end.time - begin}");
    }

    [Fact]
    public void NullWaitsOneFrameAndNestedRoutinesRunInside()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(0.05f);
        w.StartCoroutine(w.OneFrame());
        Assert.Equal("a", w.marks[0].what);
        Assert.Single(w.marks);
        Runtime.Tick(0.05f);
        // "b" and "begin" share a frame, as the nested routine starts without waiting for another
        // one.
        Assert.Equal(new[] { "a", "b", "begin" }, w.marks.Select(m => m.what));
        Frames(3, 0.05f);
        Assert.Equal(new[] { "a", "b", "begin", "end", "c" }, w.marks.Select(m => m.what));
    }

    [Fact]
    public void RoutinesStopWhenTheirObjectIsDeactivated()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(0.05f);
        w.StartCoroutine(w.Wait(0.1f));
        // Off and on again with no Tick between: going inactive must end the routine at once, not
        // merely pause it. The five frames then cover 0.25 seconds, well past the 0.1 wait.
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        Frames(5, 0.05f);
        Assert.DoesNotContain(w.marks, m => m.what == "end");
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.07f)]
    public void TimerEndsOnTheFrameARoutineWaitingAsLongResumes(float dt)
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(dt);
        int timerFrame = -1;
        w.StartCoroutine(w.Wait(0.25f));
        w.StartTimer(0.25f, () => timerFrame = Time.frameCount);
        Frames(40, dt);
        // Compares frame numbers rather than times, so a timer that fires one frame off fails.
        Assert.Equal(w.marks.Single(m => m.what == "end").frame, timerFrame);

        // Like a routine, a timer dies with its object's activity.
        bool fired = false;
        w.StartTimer(0.1f, () => fired = true);
        w.gameObject.SetActive(false);
        w.gameObject.SetActive(true);
        Frames(10, dt);
        Assert.False(fired);
    }

    [Fact]
    public void AHandleKeptPastItsRoutineNeverReachesTheRecordsNextUse()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(0.05f);
        var first = w.StartCoroutine(w.Wait(0.01f));
        Frames(2, 0.05f);
        Assert.True(first.isDone);

        // The finished record is used again for the next routine.
        var second = w.StartCoroutine(w.Wait(0.1f));
        Assert.True(first.isDone);
        Assert.False(second.isDone);
        // Stopping through the old handle must leave the second routine running although both use
        // the same record. Two "end" marks prove that it finished.
        w.StopCoroutine(first);
        Frames(4, 0.05f);
        Assert.Equal(2, w.marks.Count(m => m.what == "end"));
        Assert.True(second.isDone);
    }

    [Fact]
    public void ARoutineWaitsForAnotherByItsHandle()
    {
        var w = new GameObject("W").AddComponent<Waiter>();
        Runtime.Tick(0.05f);
        var inner = w.StartCoroutine(w.Wait(0.2f));
        w.StartCoroutine(WaitFor(inner, w));
        // Only 0.1 of the inner routine's 0.2 seconds has passed here, so the outer one must still
        // be waiting.
        Frames(2, 0.05f);
        Assert.DoesNotContain(w.marks, m => m.what == "after");
        Frames(4, 0.05f);
        Assert.Equal(new[] { "begin", "end", "after" }, w.marks.Select(m => m.what));
    }

    private static IEnumerator WaitFor(Coroutine other, Waiter w)
    {
        yield return other;
        w.marks.Add(("after", Time.frameCount, Time.timeAsDouble));
    }

    [Fact]
    public void ExceptionsFailLoudlyUnlessTheHostCatchesThem()
    {
        var go = new GameObject("Thrower");
        go.AddComponent<Thrower>();
        // Assert.Throws wants the exact type, so this also shows that the component's
        // InvalidOperationException reaches the caller as a ComponentException.
        Assert.Throws<ComponentException>(() => Runtime.Tick(0.016f));
        var caught = new List<Exception>();
        Runtime.exceptionHandler = (e, _) => caught.Add(e);
        Runtime.Tick(0.016f);
        Assert.Single(caught);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public async Task MainThreadQueueRunsPostedWorkAtTheNextFrame()
    {
        int ran = 0;
        // Posts from a pool thread. The count is still 0 after the await, so Post only queues the
        // work and Tick runs it.
        await Task.Run(() => Runtime.Post(() => ran++));
        Assert.Equal(0, ran);
        Runtime.Tick(0.016f);
        Assert.Equal(1, ran);
    }
}
