/*
 * Checks the geometry behind picking random points in an area: triangle areas, area-weighted draws
 * over a mesh, and the splitting of a polygon into triangles. Polygon corners are 2D, so the
 * triangulation tests turn the returned index triples into 3D triangles through To3 and compare
 * summed areas with a known total. Areas here carry no sign, which lets the same sums serve for
 * either winding. The draw tests keep their triangles far apart in X, so a point's X tells which
 * triangle it came from.
 */
using System.Numerics;
using TowerDefense.MeshCreator;
using Voxa;

namespace Holdfast.Game.Tests.TowerDefense.MeshCreator;

public sealed class AreaMeshTests
{
    [Fact]
    public void HeronsFormulaGivesTheAreaOfARightTriangle()
    {
        var triangle = new Triangle(Vector3.Zero, new Vector3(3, 0, 0), new Vector3(0, 0, 4));
        Assert.Equal(6, triangle.area, 4);
    }

    /// <summary>
    /// The second row has sides 1, 1 and 2, so s is 2 and the factor s - 2 is exactly zero; in the
    /// third row two corners coincide and one side has length zero.
    /// </summary>
    [Theory]
    // Collinear corners whose side lengths round so that Heron's product comes out just below zero.
    [InlineData(-1.2f, 3.9f, -4f, 5.2f, -9.04f, 7.54f)]
    [InlineData(0f, 0f, 1f, 0f, 2f, 0f)]
    [InlineData(1.1f, 2.3f, 1.1f, 2.3f, 5.7f, -3.1f)]
    public void AFlatTriangleHasAreaZeroAndLeavesTheWholeAreaUsable(float ax, float az, float bx, float bz, float cx, float cz)
    {
        var sliver = new Triangle(new Vector3(ax, 0, az), new Vector3(bx, 0, bz), new Vector3(cx, 0, cz));
        var square = new Triangle(new Vector3(10, 0, 0), new Vector3(11, 0, 0), new Vector3(10, 0, 1));

        Assert.Equal(0, sliver.area);
        var mesh = new MeshObject([sliver, square]);
        Assert.Equal(0.5f, mesh.completeArea, 5);
        for (int i = 0; i < 50; i++)
        {
            // The slivers lie wholly below X = 10, so a point in 10 to 11 must come from the other
            // triangle.
            Assert.InRange(mesh.RandomPointInMesh().X, 10, 11);
        }
    }

    [Fact]
    public void SomeFlatTrianglesRoundBelowZeroWithoutTheClamp()
    {
        // The case the clamp exists for: without it this sliver's area would be NaN.
        Vector3 a = new(-1.2f, 0, 3.9f), b = new(-4f, 0, 5.2f), c = new(-9.04f, 0, 7.54f);
        float sa = Vector3.Distance(a, b), sb = Vector3.Distance(b, c), sc = Vector3.Distance(c, a);
        float s = (sa + sb + sc) / 2;
        // The longest side, sc, is about 8.644 and equals sa + sb on paper, so s - sc should be
        // zero. Rounding pushes it just below, and the other three factors are positive.
        Assert.True((s - sc) * (s - sb) * s * (s - sa) < 0);
        Assert.Equal(0, new Triangle(a, b, c).area);
    }

    [Fact]
    public void PointsFallInTrianglesInProportionToTheirArea()
    {
        // The fixed seed makes the draws repeatable, so the share below cannot vary from run to
        // run.
        VoxaRandom.Seed(7);
        var small = new Triangle(Vector3.Zero, new Vector3(1, 0, 0), new Vector3(0, 0, 2));
        var large = new Triangle(new Vector3(10, 0, 0), new Vector3(13, 0, 0), new Vector3(10, 0, 2));
        var mesh = new MeshObject([small, large]);
        Assert.Equal(4, mesh.completeArea, 4);

        const int k_Draws = 4000;
        int inLarge = Enumerable.Range(0, k_Draws).Count(_ => mesh.RandomPointInMesh().X >= 10);

        // The areas are 1 and 3, so the large triangle should get 3 / 4 = 0.75 of the draws.
        Assert.InRange(inLarge / (double)k_Draws, 0.72, 0.78);
    }

    [Fact]
    public void DrawsOutsideTheTriangleAreFoldedBack()
    {
        var triangle = new Triangle(new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(0, 0, 1));

        // 0.7 + 0.6 exceeds 1, so the pair is folded to 0.3 and 0.4. With unit vectors as corners
        // the coordinates are the corner weights, and the third weight is 1 - 0.3 - 0.4 = 0.3.
        var point = MeshObject.PointInTriangle(triangle, 0.7f, 0.6f);

        Assert.Equal(0.3f, point.X, 5);
        Assert.Equal(0.4f, point.Y, 5);
        Assert.Equal(0.3f, point.Z, 5);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASquareSplitsIntoTwoTrianglesInEitherOrder(bool clockwise)
    {
        Vector2[] square = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        if (clockwise)
        {
            Array.Reverse(square);
        }

        var indices = new Triangulator(square).Triangulate();

        Assert.Equal(6, indices.Length);
        Assert.Equal(4, indices.Distinct().Count());
        float area = 0;
        for (int i = 0; i < 6; i += 3)
        {
            area += new Triangle(To3(square[indices[i]]), To3(square[indices[i + 1]]), To3(square[indices[i + 2]])).area;
        }
        Assert.Equal(1, area, 4);
    }

    [Fact]
    public void AConcavePolygonIsCoveredExactly()
    {
        Vector2[] ell = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

        var indices = new Triangulator(ell).Triangulate();

        Assert.Equal(12, indices.Length);
        var triangles = new List<Triangle>();
        for (int i = 0; i < indices.Length; i += 3)
        {
            triangles.Add(new Triangle(To3(ell[indices[i]]), To3(ell[indices[i + 1]]), To3(ell[indices[i + 2]])));
        }
        // Six corners give four triangles, hence 12 indices. The 2 by 2 square less its 1 by 1
        // notch has area 3.
        Assert.Equal(3, new MeshObject(triangles).completeArea, 4);
    }

    [Fact]
    public void FewerThanThreePointsGiveNoTriangles()
    {
        Assert.Empty(new Triangulator([new Vector2(0, 0), new Vector2(1, 0)]).Triangulate());
        // These corners run clockwise, which makes the signed area negative.
        Assert.Equal(-1, new Triangulator([new(0, 0), new(0, 1), new(1, 1), new(1, 0)]).Area());
    }

    private static Vector3 To3(Vector2 p) => new(p.X, 0, p.Y);
}
