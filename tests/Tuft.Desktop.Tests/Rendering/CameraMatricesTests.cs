/*
 * Checks the camera's view and projection matrices, the mapping to screen pixels and the frustum
 * culling. Each test builds its points from the camera's own position and axes, so the expected
 * results hold whatever way the camera is turned. The camera sees 60 degrees vertically, from 0.5
 * to 100 units ahead.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine;
using Tuft.Engine.Cameras;

namespace Tuft.Desktop.Tests.Rendering;

public sealed class CameraMatricesTests : IDisposable
{
    private const float Width = 540f;
    private const float Height = 960f;
    private readonly World world = new();
    private readonly Camera camera;

    public CameraMatricesTests()
    {
        // turned and moved, so a sign slip anywhere shows
        var obj = world.CreateObject("cam");
        obj.Transform.Position = new Vector3(3f, 5f, -2f);
        obj.Transform.LocalEulerAngles = new Vector3(30f, 40f, 0f);
        camera = obj.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.5f;
        camera.FarClip = 100f;
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// View comes first because System.Numerics multiplies row vectors from the left.
    /// </summary>
    private Matrix4x4 ViewProjection => CameraMatrices.View(camera) * CameraMatrices.Projection(camera);

    /// <summary>
    /// Right and up are fractions of the half-view, so 1 lies on the edge. Pixel y runs down from
    /// the top: up 1 gives y 0, and up -1 gives 960.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(1f, 0f, 540f, 480f)]
    [InlineData(-1f, 0f, 0f, 480f)]
    [InlineData(0f, 1f, 270f, 0f)]
    [InlineData(0f, -1f, 270f, 960f)]
    public void ThePictureEdgesAreWhereTheFieldOfViewSaysRightOfTheCameraIsRightOfTheScreen(float right, float up, float x, float y)
    {
        // at distance d the half-height of the view is d·tan(30°); the half-width is that times the aspect
        const float d = 10f;
        var halfHeight = d * MathF.Tan(MathF.PI / 6f);
        var t = camera.Transform;
        var point = t.Position + (t.Forward * d) + (t.Right * right * halfHeight * (Width / Height)) + (t.Up * up * halfHeight);

        var screen = CameraMatrices.WorldToScreen(point, ViewProjection, Width, Height);

        Assert.Equal(x, screen.X, 0.05f);
        Assert.Equal(y, screen.Y, 0.05f);
        // Screen Z is the distance ahead of the camera in world units, not a normalised depth.
        Assert.Equal(d, screen.Z, 0.001f);
    }

    [Fact]
    public void DepthOfAPointBehindTheCameraIsNegative()
    {
        var t = camera.Transform;

        Assert.True(CameraMatrices.WorldToScreen(t.Position - (t.Forward * 4f), ViewProjection, Width, Height).Z < 0f);
    }

    /// <summary>
    /// At 10 ahead the half-width is about 3.25. A sphere of radius 1 centred 3.5 aside reaches
    /// into the view, one 5 aside does not. Ten behind with radius 11 passes the near plane at 0.5
    /// and is kept.
    /// </summary>
    [Theory]
    [InlineData(10f, 0f, 0.5f, true)]
    [InlineData(-10f, 0f, 0.5f, false)]
    [InlineData(-10f, 0f, 11f, true)]
    [InlineData(0.2f, 0f, 0.1f, false)]
    [InlineData(150f, 0f, 1f, false)]
    [InlineData(99.5f, 0f, 1f, true)]
    [InlineData(10f, 5f, 1f, false)]
    [InlineData(10f, 3.5f, 1f, true)]
    public void TheFrustumKeepsSpheresTouchingTheViewAndDropsTheRest(float ahead, float aside, float radius, bool visible)
    {
        var t = camera.Transform;
        var centre = t.Position + (t.Forward * ahead) + (t.Right * aside);

        Assert.Equal(visible, Frustum.FromViewProjection(ViewProjection).Intersects(centre, radius));
    }
}
