using System.Numerics;
using Palvenor.Engine.VirtualCamera;

namespace Palvenor.Engine.Tests.VirtualCamera;

public class ConfineTests
{
    private static readonly (Vector2, Vector2) World = (new Vector2(-20, -9), new Vector2(20, float.PositiveInfinity));

    // aspect, wanted centre and half-height → where the view ends up
    [Theory]
    [InlineData(16f / 9f, 0f, 2f, 10f, 0f, 2f, 10f)]     // inside: untouched
    [InlineData(4f / 3f, 0f, -4f, 10f, 0f, 1f, 10f)]     // taller window: slides up off the bottom edge
    [InlineData(21f / 9f, 0f, 2f, 10f, 0f, 2f, 8.571f)]  // wider window: zooms in to the world's width
    [InlineData(16f / 9f, 15f, 2f, 10f, 2.222f, 2f, 10f)] // near a side: slides back in
    [InlineData(16f / 9f, 0f, 2f, 30f, 0f, 2.25f, 11.25f)] // never wider than the world, however far the group spreads
    public void The_view_stays_inside_the_world(float aspect, float x, float y, float size, float ex, float ey, float esize)
    {
        using var engine = TestEngine.Create();
        var camera = engine.CreateObject("cam").AddComponent<FollowCamera>();
        camera.Aspect = aspect;
        var (position, confined) = camera.Confined(new Vector2(x, y), size, World);
        Assert.Equal(esize, confined, 2);
        Assert.Equal(ex, position.X, 2);
        Assert.Equal(ey, position.Y, 2);
        Assert.True(position.Y - confined >= -9f - 1e-3f);
        Assert.True(MathF.Abs(position.X) + confined * aspect <= 20f + 1e-3f);
    }
}
