using System.Numerics;
using Plimwick.Engine.Raylib.UI;
using Raylib_cs;

namespace Plimwick.Engine.Raylib.Tests.UI;

/// <summary>The outline a picture with rounded corners is drawn in, checked without a GPU.</summary>
public class RoundedPictureTests
{
    [Theory]
    [InlineData(0.5f)]
    [InlineData(12)]
    [InlineData(30)] // half the height: round ends
    public void The_outline_runs_clockwise_inside_the_rectangle_and_cuts_only_the_corners(float radius)
    {
        var rect = new Rectangle(10, 20, 100, 60);
        int count = 4 * (RaylibUIDrawer.CornerSegments + 1);
        var points = new Vector2[count];
        for (int i = 0; i < count; i++) points[i] = RaylibUIDrawer.RoundedOutline(rect, radius, i);
        Assert.All(points, p => Assert.True(p.X >= rect.X - 1e-3f && p.X <= rect.X + rect.Width + 1e-3f && p.Y >= rect.Y - 1e-3f && p.Y <= rect.Y + rect.Height + 1e-3f, p.ToString()));
        // Twice the signed area, positive for clockwise on a screen whose y runs down.
        float doubled = 0;
        for (int i = 0; i < count; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % count];
            doubled += a.X * b.Y - b.X * a.Y;
        }
        float expected = rect.Width * rect.Height - (4 - MathF.PI) * radius * radius;
        Assert.InRange(doubled / 2, expected - 0.05f * radius * radius, expected + 1e-2f);
    }
}
