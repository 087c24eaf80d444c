using System.Numerics;
using Quorvel.Desktop.Rendering.Ui;
using Quorvel.Engine;

namespace Quorvel.Tests.Desktop;

/// <summary>The shapes the overlay draws: filled parts of images, rounded outlines and frames of turned rectangles.</summary>
public class InterfaceGeometryTests
{
    [Theory]
    // A 200 x 100 image: the share of it a fill shows.
    [InlineData(FillMethod.Horizontal, 0.3f, 0.3f)]
    [InlineData(FillMethod.Horizontal, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 1.4f, 1f)]
    [InlineData(FillMethod.Vertical, 0.25f, 0.25f)]
    // Radial fills are exact on the eighths of a turn by the rectangle's symmetry.
    [InlineData(FillMethod.Radial360, 0.125f, 0.125f)]
    [InlineData(FillMethod.Radial360, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0.625f, 0.625f)]
    [InlineData(FillMethod.Radial360, 0.875f, 0.875f)]
    [InlineData(FillMethod.Radial360, 1f, 1f)]
    [InlineData(FillMethod.Radial360, float.NaN, 0f)]
    public void AFillShowsItsShareOfTheImage(FillMethod method, float amount, float share)
    {
        const float w = 200f, h = 100f;
        float area = FilledArea(w, h, 0f, method, amount);

        Assert.Equal(share, area / (w * h), 3);
    }

    [Fact]
    public void FillsStartWhereTheGameExpects()
    {
        var poly = new List<Vector2>();
        var scratch = new List<Vector2>();

        Polygon.RoundedRect(poly, 0, 0, 100, 100, 0);
        Polygon.ClipToFill(poly, scratch, 100, 100, ImageType.Filled, FillMethod.Horizontal, 0.2f, 0);
        Assert.All(poly, p => Assert.InRange(p.X, 0f, 20.001f));

        // From the bottom edge up: the bottom is y = 100 in y-down pixels.
        Polygon.RoundedRect(poly, 0, 0, 100, 100, 0);
        Polygon.ClipToFill(poly, scratch, 100, 100, ImageType.Filled, FillMethod.Vertical, 0.2f, 0);
        Assert.All(poly, p => Assert.InRange(p.Y, 79.999f, 100f));

        // A quarter turn clockwise from the top is the upper-right quarter.
        Polygon.RoundedRect(poly, 0, 0, 100, 100, 0);
        Polygon.ClipToFill(poly, scratch, 100, 100, ImageType.Filled, FillMethod.Radial360, 0.25f, 0);
        Assert.All(poly, p =>
        {
            Assert.InRange(p.X, 49.999f, 100f);
            Assert.InRange(p.Y, 0f, 50.001f);
        });
    }

    [Fact]
    public void RoundedCornersTakeTheirAreaAndStayInside()
    {
        var poly = new List<Vector2>();
        Polygon.RoundedRect(poly, 10, 20, 300, 120, 40);

        float area = MathF.Abs(Polygon.SignedArea2(poly)) / 2f;
        Assert.Equal(300f * 120f - (4f - MathF.PI) * 40f * 40f, area, 300f * 120f * 0.003f);
        Assert.All(poly, p =>
        {
            Assert.InRange(p.X, 10f - 1e-3f, 310f + 1e-3f);
            Assert.InRange(p.Y, 20f - 1e-3f, 140f + 1e-3f);
        });

        // A radius beyond half the short side makes a pill, not a crossed shape.
        Polygon.RoundedRect(poly, 0, 0, 300, 60, 500);
        Assert.All(poly, p => Assert.InRange(p.Y, -1e-3f, 60.001f));
        Assert.True(Polygon.SignedArea2(poly) > 0f);
    }

    [Fact]
    public void AFrameFollowsATurnedAndScaledRectangle()
    {
        // A 200 x 100 canvas rectangle shown at half size, turned 90 degrees clockwise on screen, its
        // top-left corner at (300, 50): its top edge runs straight down the window.
        var ul = new Vector2(300, 50);
        var ur = new Vector2(300, 150);
        var ll = new Vector2(250, 50);
        var lr = new Vector2(250, 150);

        var f = GraphicFrame.FromCorners(ll, ul, ur, lr, new Vector2(200, 100));

        Assert.Equal(90f, f.AngleDegrees, 3);
        Assert.Equal(100f, f.Width, 3);
        Assert.Equal(50f, f.Height, 3);
        Assert.Equal(0.5f, f.Scale, 4);
        Assert.Equal(ur.X, f.ToWindow(new Vector2(100, 0)).X, 3);
        Assert.Equal(ur.Y, f.ToWindow(new Vector2(100, 0)).Y, 3);
        Assert.Equal(ll.X, f.ToWindow(new Vector2(0, 50)).X, 3);
        Assert.Equal(ll.Y, f.ToWindow(new Vector2(0, 50)).Y, 3);

        var pressed = f.ScaledAbout(new Vector2(275, 100), 0.9f);
        Assert.Equal(90f, pressed.Width, 3);
        Assert.Equal(new Vector2(275, 100) + (ul - new Vector2(275, 100)) * 0.9f, pressed.Origin);
    }

    private static float FilledArea(float w, float h, float radius, FillMethod method, float amount)
    {
        var poly = new List<Vector2>();
        var scratch = new List<Vector2>();
        float area = 0f;
        int pieces = Polygon.FillPieces(ImageType.Filled, method, amount);
        for (int piece = 0; piece < pieces; piece++)
        {
            Polygon.RoundedRect(poly, 0, 0, w, h, radius);
            Polygon.ClipToFill(poly, scratch, w, h, ImageType.Filled, method, amount, piece);
            if (poly.Count >= 3) area += MathF.Abs(Polygon.SignedArea2(poly)) / 2f;
        }
        return area;
    }
}
