/*
 * Checks two pieces of drawing arithmetic without opening a window: the matrix that enlarges a
 * mesh for its outline, and the alpha given to each overlapping copy of a text rim. The first test
 * pushes the mesh's bounds through the returned matrix and compares corners. The second blends the
 * copies by formula and compares the result with the wanted alpha.
 */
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

        // The width is in world units, added after the scale: the world box (5,0,0) to (7,4,1)
        // gains 0.1 on each side, so its minimum x is 4.9 and not 4.8.
        var grown = WorldPass.Inflate(gpu, world, 0.1f);

        var min = Vector3.Transform(gpu.BoundsMin, grown);
        var max = Vector3.Transform(gpu.BoundsMax, grown);
        Assert.Equal(new Vector3(4.9f, -0.1f, -0.1f), min, new Vector3Comparer(1e-4f));
        Assert.Equal(new Vector3(7.1f, 4.1f, 1.1f), max, new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(255, 8, 255)]
    [InlineData(128, 8, 128)]
    [InlineData(40, 4, 40)]
    [InlineData(0, 8, 0)]
    public void TheCopiesOfAFadingTextRimTogetherCoverNoMoreThanItsAlpha(byte alpha, int copies, byte covered)
    {
        var each = Quorvel.Desktop.Rendering.Ui.UiPainter.CopyShade(new Raylib_cs.Color(10, 20, 30, (int)alpha), copies);
        // Each layer lets 1 - A/255 of what lies behind it through, so n layers let through that
        // to the power n. For alpha 128 in 8 copies, a copy near 21 gives about 0.50.
        float together = 1f - MathF.Pow(1f - each.A / 255f, copies);
        Assert.Equal(covered / 255f, together, 1);
        Assert.Equal((10, 20, 30), (each.R, each.G, each.B));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
