using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine;
using Quorvel.Scenes.Visuals;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

public class RigAccessTests : EngineTest
{
    [Fact]
    public void ARendererOfTheDocumentedShapeIsRead()
    {
        var access = new RigAccess(typeof(ShapedLikeTheGames));
        var model = new GameObject("Model");
        var animator = model.AddComponent<Animator>();
        var renderer = model.AddComponent<ShapedLikeTheGames>();
        renderer.rig = UnitVisualFactory.Shared(true, 3, false);
        renderer.animator = animator;

        Assert.True(access.Available);
        // TryRead hands back the very objects held by the component, hence the checks for the same
        // reference and not for equality.
        Assert.True(access.TryRead(renderer, out var r, out var rig, out var a));
        Assert.Same(renderer, r);
        Assert.Same(renderer.rig, rig);
        Assert.Same(animator, a);
        // Not yet given a rig, and other components: nothing to draw.
        Assert.False(access.TryRead(model.AddComponent<ShapedLikeTheGames>(), out _, out _, out _));
        // The animator sits on the same model but is not of the type given to the constructor, so
        // it is turned down without an exception.
        Assert.False(access.TryRead(animator, out _, out _, out _));
    }

    [Fact]
    public void AnotherShapeOrNoTypeDrawsNoRigsAndSaysSoOnce()
    {
        Assert.False(new RigAccess(typeof(WithoutARig)).Available);
        Assert.False(new RigAccess(null).Available);
        // Two failed constructions give two lines, one for each RigAccess, and null is reported in
        // the same way as a type of the wrong shape.
        Assert.Equal(2, log.Lines.Count(l => l.Message.Contains("unit models are not drawn", StringComparison.Ordinal)));
    }

    [Fact]
    public void AnOutlineGrowsTheShapeByItsWidthOnEverySide()
    {
        var gpu = new GpuMesh(default, 0, false, new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 0.5f));
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        // The outline width must not be multiplied by the world scale of 2: the box reaches from x
        // 5 to 7 in the world and from 4.9 to 7.1 once grown.
        var grown = WorldPass.Inflate(gpu, world, 0.1f);

        var min = Vector3.Transform(gpu.BoundsMin, grown);
        var max = Vector3.Transform(gpu.BoundsMax, grown);
        Assert.Equal(new Vector3(4.9f, -0.1f, -0.1f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(7.1f, 4.1f, 1.1f), max, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal although their bits differ, so a constant is
        /// the one simple hash that cannot contradict Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The public fields rig and animator make up the shape that RigAccess accepts; renaming one
    /// here can make the type unavailable.
    /// </summary>
    private sealed class ShapedLikeTheGames : Renderer
    {
        public UnitRig? rig;
        public Animator? animator;
    }

    private sealed class WithoutARig : Renderer
    {
        public Mesh mesh = new("not a rig");
    }
}
