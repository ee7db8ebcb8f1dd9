/*
 * Checks the camera's conversions between world, viewport and screen space, its matrices and its
 * picking rays against one another and against values worked out by hand. MakeCamera gives each
 * test the same tilted pose in a World of its own, with only the screen size and field of view
 * varying. Screen points are pixels with y downwards, viewport points run from 0 to 1 with y
 * upwards, and z carries the view depth in both.
 */
using System.Numerics;
using Tuft.Engine.Cameras;
using Tuft.Engine.Physics;

namespace Tuft.Engine.Tests.Cameras;

public sealed class CameraTests
{
    /// <summary>
    /// Width, height and vertical field of view in degrees, for a portrait, a landscape and a
    /// square screen.
    /// </summary>
    public static TheoryData<int, int, float> Screens => new()
    {
        { 540, 960, 60f },
        { 1920, 1080, 75f },
        { 300, 300, 90f },
    };

    /// <summary>
    /// Sizes the world's screen, which sets the aspect ratio, and registers the camera as
    /// MainCamera. The caller owns and disposes the world. Depths used in the tests must respect
    /// the clip planes at 0.3 and 200.
    /// </summary>
    private static Camera MakeCamera(World world, int width, int height, float fov)
    {
        world.Screen.Resize(width, height);
        var obj = world.CreateObject("camera");

        // a tilted, turned camera away from the origin catches axis and sign slips
        obj.Transform.Position = new Vector3(3, 8, -6);
        obj.Transform.EulerAnglesWorld = new Vector3(50, -20, 0);
        var cam = obj.AddComponent(new Camera { FieldOfView = fov, NearClip = 0.3f, FarClip = 200f });
        world.MainCamera = cam;
        return cam;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Screen_points_round_trip_at_several_depths(int width, int height, float fov)
    {
        using var world = new World();
        var cam = MakeCamera(world, width, height, fov);
        // The first depth lies exactly on the near plane, and the last is still inside the far
        // plane.
        foreach (var depth in new[] { 0.3f, 2f, 25f, 150f })
        {
            foreach (var (x, y) in new[] { (0f, 0f), (width * 0.5f, height * 0.5f), (width * 0.9f, height * 0.2f), (width, height) })
            {
                var world3 = cam.ScreenToWorldPoint(new Vector3(x, y, depth));
                var back = cam.WorldToScreenPoint(world3);
                Assert.Equal(x, back.X, 0.05f);
                Assert.Equal(y, back.Y, 0.05f);
                // The tolerance grows with depth: 0.0003 at 0.3 but 0.15 at 150.
                Assert.Equal(depth, back.Z, 1e-3f * depth);

                // depth is measured along the view axis, not as a distance from the eye
                Assert.Equal(depth, Vector3.Dot(world3 - cam.Transform.Position, cam.Transform.Forward), 1e-3f * depth);
            }
        }
    }

    [Fact]
    public void Centre_right_and_up_land_where_the_player_expects()
    {
        using var world = new World();
        var cam = MakeCamera(world, 540, 960, 60f);
        var t = cam.Transform;
        var ahead = t.Position + (t.Forward * 10f);

        var centre = cam.WorldToScreenPoint(ahead);
        // A point on the view axis lands at half of 540 by 960, whatever the camera's pose.
        Assert.Equal(270f, centre.X, 0.01f);
        Assert.Equal(480f, centre.Y, 0.01f);
        Assert.Equal(10f, centre.Z, 1e-3f);

        var right = cam.WorldToScreenPoint(ahead + t.Right);
        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 0.01f, "right " + right);

        // screen y grows downwards: up on the screen is a small y
        var up = cam.WorldToScreenPoint(ahead + t.Up);
        Assert.True(up.Y < 480f && MathF.Abs(up.X - 270f) < 0.01f, "up " + up);

        var viewport = cam.WorldToViewportPoint(ahead + t.Up);
        Assert.True(viewport.Y > 0.5f);
        Assert.Equal(0.5f, viewport.X, 1e-4f);

        // the top edge of the picture is half the field of view above the axis
        var top = cam.WorldToViewportPoint(ahead + (t.Up * 10f * MathF.Tan(MathF.PI / 6f)));
        // At depth 10 with 60 degrees, the edge is 10 * tan(30°), about 5.77 units above the axis.
        Assert.Equal(1f, top.Y, 1e-4f);

        // 135 / 540 gives 0.25, 240 / 960 from the top gives 1 - 0.25 = 0.75, and the depth passes
        // through unchanged.
        Assert.Equal(new Vector3(0.25f, 0.75f, 3f), cam.ScreenToViewportPoint(new Vector3(135f, 240f, 3f)));
        Assert.Equal(new Vector3(135f, 240f, 3f), cam.ViewportToScreenPoint(new Vector3(0.25f, 0.75f, 3f)));
    }

    [Fact]
    public void The_matrices_draw_the_same_picture_as_the_conversions()
    {
        using var world = new World();
        var cam = MakeCamera(world, 1280, 720, 70f);
        // System.Numerics multiplies row vectors from the left, so the view matrix has to come
        // first.
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 1, 2), new Vector3(-2, 3, 5) };
        foreach (var p in points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var v = cam.WorldToViewportPoint(p);
            // Normalised device coordinates run from -1 to 1, the viewport from 0 to 1.
            Assert.Equal((ndc.X + 1f) / 2f, v.X, 1e-4f);
            Assert.Equal((ndc.Y + 1f) / 2f, v.Y, 1e-4f);
            Assert.InRange(ndc.Z, -1f, 1f);
        }

        // OpenGL depth: the near plane at −1, the far plane at +1
        var t = cam.Transform;
        // These depths must equal the clip planes set in MakeCamera.
        foreach (var (depth, expected) in new[] { (0.3f, -1f), (200f, 1f) })
        {
            var clip = Vector4.Transform(new Vector4(t.Position + (t.Forward * depth), 1f), viewProjection);
            Assert.Equal(expected, clip.Z / clip.W, 1e-3f);
        }
    }

    [Fact]
    public void A_ray_through_a_screen_point_hits_the_box_placed_there()
    {
        using var world = new World();
        var cam = MakeCamera(world, 540, 960, 60f);
        var target = new Vector2(400, 200);
        var spot = cam.ScreenToWorldPoint(new Vector3(target, 12f));
        var obj = world.CreateObject("target");
        // No step runs between placing the box and casting, so the query has to see the collider's
        // current position.
        obj.Transform.Position = spot;
        var box = obj.AddComponent(new BoxCollider { Size = new Vector3(0.2f) });

        var ray = cam.ScreenPointToRay(target);
        Assert.Equal(1f, ray.Direction.Length(), 1e-5f);
        // The ray starts on the near plane, not at the eye, so its origin is 0.3 along the view
        // axis.
        Assert.Equal(0.3f, Vector3.Dot(ray.Origin - cam.Transform.Position, cam.Transform.Forward), 1e-4f);
        Assert.True(world.Physics.Raycast(ray, 100f, LayerMask.Everything, out var hit));
        Assert.Same(box, hit.Collider);

        // the touch package's ray goes through the same camera
        Assert.True(world.Physics.Raycast(world.Touch.RayThrough(target), 100f, LayerMask.Everything, out _));
        // At depth 12 a pixel covers about 0.0144 units, so 40 pixels shift the ray by some 0.58,
        // well clear of a box reaching 0.1 from its centre.
        Assert.False(world.Physics.Raycast(cam.ScreenPointToRay(target + new Vector2(40, 0)), 100f, LayerMask.Everything, out _));
    }

    [Fact]
    public void Aspect_follows_the_screen_and_field_of_view_widens_the_picture()
    {
        using var world = new World();
        var cam = MakeCamera(world, 540, 960, 60f);
        // One unit right of the axis at depth 10: viewport x is about 0.65 at 60 degrees and 0.59
        // at 90.
        var p = cam.Transform.Position + (cam.Transform.Forward * 10f) + cam.Transform.Right;
        var narrow = cam.WorldToViewportPoint(p).X;
        cam.FieldOfView = 90f;
        var wide = cam.WorldToViewportPoint(p).X;
        Assert.True(wide < narrow && wide > 0.5f);

        world.Screen.Resize(960, 540);
        // The projection scales x by the y factor divided by the aspect, so M22 / M11 gives the
        // aspect back, here about 1.78.
        Assert.Equal(960f / 540f, cam.ProjectionMatrix.M22 / cam.ProjectionMatrix.M11, 1e-4f);
        // The vertical field of view is unchanged, so the wider screen shows more to the sides and
        // the point moves to about 0.53.
        Assert.True(cam.WorldToViewportPoint(p).X < wide);
    }
}
