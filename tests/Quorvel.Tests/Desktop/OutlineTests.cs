using System.Numerics;
using Quorvel.Desktop.Rendering;
using Quorvel.Tests.Engine;

namespace Quorvel.Tests.Desktop;

public class OutlineTests : EngineTest
{
    [Fact]
    public void AnOutlineGrowsTheShapeByItsWidthOnEverySide()
    {
        var gpu = new GpuMesh(default, 0, false, new Vector3(0f, 0f, 0f), new Vector3(1f, 2f, 0.5f));
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        var grown = WorldPass.Inflate(gpu, world, 0.1f);

        var min = Vector3.Transform(gpu.BoundsMin, grown);
        var max = Vector3.Transform(gpu.BoundsMax, grown);
        Assert.Equal(new Vector3(4.9f, -0.1f, -0.1f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(7.1f, 4.1f, 1.1f), max, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
