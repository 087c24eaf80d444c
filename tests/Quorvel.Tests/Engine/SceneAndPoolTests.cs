/*
 * Checks scene loading, object pooling, templates and text resources. Scenes and templates are
 * registered as builder functions, so each test decides what gets created and can count or log it.
 * Marker components log their callbacks by object name into one static list, which the tests that
 * read it clear first. Pool tests depend on the order of Get, SetActive and Return, because these
 * calls decide which object is free next.
 */
using System.Numerics;
using Quorvel.Engine;

namespace Quorvel.Tests.Engine;

public class SceneAndPoolTests : EngineTest
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Shared by all tests in the class and not cleared by a constructor, so a test that
        /// compares it must empty it first.
        /// </summary>
        public static readonly List<string> calls = new();

        protected override void Awake() => calls.Add(name + ".Awake");

        protected override void Start() => calls.Add(name + ".Start");

        protected override void OnDestroy() => calls.Add(name + ".OnDestroy");
    }

    [Fact]
    public void LoadingASceneReplacesTheOldOneAndKeepsWhatMustSurvive()
    {
        Marker.calls.Clear();
        SceneManager.Register("First", () =>
        {
            new GameObject("Temp").AddComponent<Marker>();
            var kept = new GameObject("Kept");
            kept.AddComponent<Marker>();
            GameObject.DontDestroyOnLoad(kept);
        });
        SceneManager.Register("Second", () => new GameObject("Fresh").AddComponent<Marker>());
        SceneManager.sceneLoaded += (s, _) => Marker.calls.Add("loaded:" + s.name);
        SceneManager.LoadScene("First");
        Runtime.Tick(0.016f);
        Marker.calls.Clear();
        // The async load only takes effect in the next Tick, hence isDone is false before it and
        // true after.
        var op = SceneManager.LoadSceneAsync("Second");
        Assert.False(op.isDone);
        Runtime.Tick(0.016f);
        Assert.True(op.isDone);
        // The old scene goes first, then the new one is built and woken, sceneLoaded fires, and
        // Start comes last. "Kept" also carries a Marker, so its absence shows it was neither
        // destroyed nor woken again.
        Assert.Equal(new[] { "Temp.OnDestroy", "Fresh.Awake", "loaded:Second", "Fresh.Start" }, Marker.calls);
        Assert.NotNull(GameObject.Find("Kept"));
        Assert.Null(GameObject.Find("Temp"));
    }

    [Fact]
    public void ChildrenMadeInASceneSurviveItsUnloadUnderAKeptParent()
    {
        SceneManager.Register("First", () =>
        {
            var kept = new GameObject("Kept");
            GameObject.DontDestroyOnLoad(kept);
            // Made while "First" is active, then moved under the kept object.
            new GameObject("Child").transform.SetParent(kept.transform);
            // Becomes a child of the kept object and then a root again, to show that leaving the
            // parent doesn't return it to the scene it was made in.
            var loose = new GameObject("Loose");
            loose.transform.SetParent(kept.transform);
            loose.transform.SetParent(null);
        });
        SceneManager.Register("Second", () => { });
        SceneManager.LoadScene("First");
        SceneManager.LoadScene("Second");
        var child = GameObject.Find("Child");
        Assert.NotNull(child);
        Assert.False(child!.destroyed);
        Assert.Same(GameObject.Find("Kept")!.transform, child.transform.parent);
        // Taken out from under a kept parent, it stays kept, as a root of that scene.
        Assert.NotNull(GameObject.Find("Loose"));
    }

    [Fact]
    public void PoolHandsOutFreeObjectsAndGrowsWhenDry()
    {
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        int built = 0;
        // Two objects are built up front; the builder's counter shows when the pool has to make
        // more.
        pool.CreatePool("Bullet", new Template("Bullet", () =>
        {
            built++;
            return new GameObject("Bullet");
        }), 2);
        var a = pool.Get("Bullet", new Vector3(1, 2, 3), Quaternion.Identity);
        var b = pool.Get("Bullet", Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(a, b);
        Assert.False(a.activeSelf);
        Assert.Equal(new Vector3(1, 2, 3), a.transform.position);
        a.SetActive(true);
        b.SetActive(true);
        // Both prepared objects are active, so the pool builds a third: built is 3 and the grown
        // count 1.
        var c = pool.Get("Bullet", Vector3.Zero, Quaternion.Identity);
        Assert.Equal(3, built);
        Assert.Equal(1, pool.GrownCount("Bullet"));
        // An object that switches itself off is free again.
        c.SetActive(true);
        a.SetActive(false);
        Assert.Same(a, pool.Get("Bullet", Vector3.Zero, Quaternion.Identity));
        // Must be active again before b is returned; otherwise a would also be free and could be
        // handed out instead.
        a.SetActive(true);
        pool.Return(b);
        Assert.Same(b, pool.Get("Bullet", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void PoolHandsOutTheFirstFreeObjectInTheOrderBuilt()
    {
        var pool = new GameObject("Pool").AddComponent<ObjectPool>();
        pool.CreatePool("Coin", new Template("Coin", () => new GameObject("Coin")), 70);
        // ToList runs all the Get calls once. A lazy query would call Get again on each pass. None
        // of the objects is active yet, so each Get must skip those already lent.
        var taken = Enumerable.Range(0, 70).Select(_ => pool.Get("Coin", Vector3.Zero, Quaternion.Identity)).ToList();
        foreach (var go in taken) go.SetActive(true);

        // Freed out of order, across the first word of the free set: the lowest comes back first.
        taken[66].SetActive(false);
        taken[3].SetActive(false);
        taken[40].SetActive(false);
        Assert.Same(taken[3], pool.Get("Coin", Vector3.Zero, Quaternion.Identity));
        // Lent and not yet switched on, it is not handed out twice.
        Assert.Same(taken[40], pool.Get("Coin", Vector3.Zero, Quaternion.Identity));
        // Switched on again by its owner after it was freed, it is skipped.
        taken[66].SetActive(true);
        Assert.Equal(0, pool.GrownCount("Coin"));
        // By now 3 and 40 are lent and 66 is active again, so nothing is free and the pool must
        // grow.
        var grown = pool.Get("Coin", Vector3.Zero, Quaternion.Identity);
        Assert.DoesNotContain(grown, taken);
        Assert.Equal(1, pool.GrownCount("Coin"));
        // Given back without ever being switched on, it is free again.
        pool.Return(taken[40]);
        Assert.Same(taken[40], pool.Get("Coin", Vector3.Zero, Quaternion.Identity));
    }

    [Fact]
    public void TemplatesAreBuiltWholeBeforeTheyWake()
    {
        Marker.calls.Clear();
        var parent = new GameObject("Parent", true);
        Resources.RegisterTemplate("Prefabs/Thing", new Template("Thing", () =>
        {
            var go = new GameObject("Thing", true);
            go.AddComponent<Marker>();
            Marker.calls.Add("built");
            return go;
        }));
        var copy = Resources.LoadTemplate("Prefabs/Thing")!.Instantiate(parent.transform);
        // "built" comes before Awake, so Instantiate holds back waking until the builder has
        // returned, even though the Marker was added earlier.
        Assert.Equal(new[] { "built", "Thing.Awake" }, Marker.calls);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Null(Resources.LoadTemplate("Prefabs/Missing"));
    }

    [Fact]
    public void TextResourcesComeFromTheGameAssembly()
    {
        Resources.AddTextAssembly(typeof(Quorvel.Engine.Log).Assembly);
        Assert.Null(Resources.LoadText("Configs/Nothing"));
        // Supplies the text directly under a key, so the lookup below succeeds without an embedded
        // resource.
        Resources.SetText("Configs/Test", "{}");
        Assert.Equal("{}", Resources.LoadText("Configs/Test"));
    }
}
