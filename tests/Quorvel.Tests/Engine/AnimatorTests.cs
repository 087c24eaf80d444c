/*
 * Tests animation playback on the engine's simulated clock: events fired by Animator clips, and
 * the scale and opacity curves of SimpleAnimation. Make builds an object with an Animator and a
 * Relay beside it; the Animator delivers its clip events to the Relay, which records them. Time
 * moves only through Runtime.Tick or Frames, so each test fixes exactly how much of a clip has
 * played.
 */
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

public class AnimatorTests : EngineTest
{
    private sealed class Relay : Component, IAnimationEventReceiver
    {
        public readonly List<(string name, int frame)> received = new();
        public Animator? replayOnEvent;

        /// <summary>
        /// Returns true only for the event it handles. The replay runs inside the callback, while
        /// the Animator is still working through its step, which is the case one test below depends
        /// on.
        /// </summary>
        public bool OnAnimationEvent(string functionName)
        {
            if (functionName != "Attack") return false;
            received.Add((functionName, Time.frameCount));
            replayOnEvent?.Play("Idle");
            return true;
        }
    }

    private static (Animator anim, Relay relay) Make()
    {
        var go = new GameObject("Model");
        var anim = go.AddComponent<Animator>();
        anim.controller = new AnimatorController("Idle",
            new AnimationClip("Idle", 2f, true),
            new AnimationClip("Attack", 1f, true, new AnimationEvent(0.73f, "Attack")),
            new AnimationClip("Bite", 1.25f, false, new AnimationEvent(0.25f, "Attack")),
            new AnimationClip("Start", 1f, false, new AnimationEvent(0f, "Attack")));
        return (anim, go.AddComponent<Relay>());
    }

    [Fact]
    public void LoopingClipFiresItsEventEveryLap()
    {
        var (anim, relay) = Make();
        anim.Play("Attack");
        // Three seconds of a one-second loop: the event is passed once in each of the three laps.
        Frames(300, 0.01f);
        Assert.Equal(3, relay.received.Count);
    }

    [Fact]
    public void OneShotClipFiresOnceAndHolds()
    {
        var (anim, relay) = Make();
        anim.Play("Bite");
        // Two seconds outlast the clip of 1.25 s. It must stop at its end, normalized time 1, and
        // not wrap round and fire again.
        Frames(200, 0.01f);
        Assert.Single(relay.received);
        Assert.Equal(1f, anim.normalizedTime, 4);
    }

    [Fact]
    public void EventAtTimeZeroFiresOnTheFirstStep()
    {
        var (anim, relay) = Make();
        anim.Play("Start");
        // An event at time 0 lies on the starting edge of the first step, so a test for times
        // strictly after the previous one would miss it.
        Runtime.Tick(0.01f);
        Assert.Single(relay.received);
    }

    [Fact]
    public void PlayingAnotherStateFromAnEventStopsTheRest()
    {
        var (anim, relay) = Make();
        relay.replayOnEvent = anim;
        anim.Play("Attack");
        // A single step of 3.1 s spans three laps and so three events. The first one switches to
        // Idle, and the two still due must be dropped.
        Runtime.Tick(3.1f);
        Assert.Single(relay.received);
        Assert.Equal("Idle", anim.currentState);
    }

    [Fact]
    public void SimpleAnimationDrivesScaleAndOpacityAndRestarts()
    {
        var go = new GameObject("Notice", true);
        var group = go.AddComponent<CanvasGroup>();
        var a = go.AddComponent<SimpleAnimation>();
        a.clip = new AnimationClip("notice", 1f)
        {
            scaleCurve = AnimationCurve.Linear(0, 0, 1, 1),
            alphaCurve = AnimationCurve.Linear(0, 1, 1, 0),
        };
        // Time passes before Play, so the values checked below also show that playback counts from
        // Play and not from when the component was added.
        Runtime.Tick(0.01f);
        a.Play();
        Frames(5, 0.1f);
        // Half of the one-second clip has played: scale has risen from 0 to 0.5 while opacity has
        // fallen from 1 to 0.5.
        Assert.Equal(0.5f, go.transform.localScale.X, 3);
        Assert.Equal(0.5f, group.alpha, 3);
        a.Stop();
        a.Play();
        // Play applies the first frame at once, without a tick; otherwise the old scale of 0.5
        // would still show for a frame.
        Assert.Equal(0f, go.transform.localScale.X, 3);
        Frames(20, 0.1f);
        Assert.False(a.isPlaying);
        Assert.Equal(2, a.playCount);
    }
}
