/*
 * Checks the built farm scene without opening a window: how camera, light and HUD are wired, where
 * the land lies, and which parts of the view meet sky or ground. The constructor begins a session,
 * builds the scene and steps the world once; the tests then only read that world and its parts.
 * Projection is checked both ways: WorldToScreen takes tile centres to pixels, and HitsGround
 * takes pixels back to a ray through the inverse of the same matrix.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Game.Core;
using Tuft.Game.Scene;
using S = Tuft.Game.Scene.FarmSceneSettings;

namespace Tuft.Desktop.Tests.Scene;

public sealed class FarmSceneTests : IDisposable
{
    private readonly World world = new();
    private readonly FarmSceneParts parts;

    public FarmSceneTests()
    {
        GameSession.Begin(world);
        parts = FarmScene.Build(world);
        // The session must begin before the scene is built, and one frame of 1/60 s passes so that
        // the tests see the scene after its first update.
        world.Step(1f / 60f);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// System.Numerics multiplies row vectors from the left, so the view comes before the
    /// projection; swapped, the pixels would be wrong.
    /// </summary>
    private Matrix4x4 ViewProjection => CameraMatrices.View(world.MainCamera!) * CameraMatrices.Projection(world.MainCamera!);

    [Fact]
    public void TheMainCameraIsTheTiltedRigsPerspectiveCameraUnderTheSky()
    {
        var camera = parts.Camera;

        Assert.Same(camera, world.MainCamera);
        Assert.Equal(S.CameraName, camera.Name);
        Assert.Equal(S.CameraRigName, camera.Transform.Parent?.SceneObject.Name);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(S.SkyColor, camera.BackgroundColor);
        // For a unit vector, Y below -0.5 means looking more than 30 degrees under the horizon.
        Assert.True(camera.Transform.Forward.Y < -0.5f, "the camera looks down at the farm");
    }

    [Fact]
    public void TheHudRootCarriesTheCanvasTheSunShinesDown()
    {
        var hud = parts.HudRoot;
        var light = parts.Light;

        Assert.Null(hud.Transform.Parent);
        Assert.Same(parts.Hud.Canvas, hud.GetComponent<Tuft.Engine.UI.UiCanvas>());
        Assert.True(light.Direction.Y < -0.5f);
    }

    [Fact]
    public void EveryTileSitsOnItsOwnCellOnTheGroundAndTheStartingFarmIsInThePicture()
    {
        Assert.Equal(FarmValues.Tiles.Length, FarmValues.Tiles.Select(t => (t.Column, t.Row)).Distinct().Count());
        var (min, max) = S.LandExtent();
        var ground = S.GroundSize / 2f;
        Assert.True(min.X > S.GroundCentre.X - ground.X && max.X < S.GroundCentre.X + ground.X, "the land lies on the ground");
        // The land's extent is two-dimensional: its Y is the world's Z.
        Assert.True(min.Y > S.GroundCentre.Z - ground.Z && max.Y < S.GroundCentre.Z + ground.Z, "the land lies on the ground");

        // the rest of the land is panned to as it is bought
        var firstLocked = FarmValues.FirstLockedIndex;
        // The land must come in the order of the table, because the loop below compares its own
        // count with an index into that table.
        Assert.Equal(FarmValues.Tiles, parts.Land.Select(l => l.Value));
        var i = -1;
        foreach (var (slot, tile, look) in parts.Land)
        {
            i++;
            // the slab's top face is its origin, the earth below it
            var renderer = look.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer?.Mesh);
            Assert.Equal(S.TileLift, tile.Position.Y, 1e-4f);
            Assert.True(renderer.Mesh.BoundsMin.Y < -S.TileThickness * 0.9f, slot.SlabName + " has its earth below the top");

            // The first locked tile itself is still checked; only those after it may lie outside
            // the picture.
            if (i > firstLocked)
            {
                continue;
            }

            var p = CameraMatrices.WorldToScreen(S.TileCentre(slot.Column, slot.Row), ViewProjection, world.Screen.Width, world.Screen.Height);
            Assert.InRange(p.X, 0f, world.Screen.Width);
            Assert.InRange(p.Y, 0f, world.Screen.Height);
        }
    }

    [Fact]
    public void TheSkyShowsAtTheTopOfThePortraitWindowAndTheGroundAtTheBottom()
    {
        Assert.False(HitsGround(new Vector2(world.Screen.Width / 2f, 0f)), "the top edge should look past the ground into the sky");
        Assert.True(HitsGround(new Vector2(0f, world.Screen.Height - 1f)), "the bottom corners should be ground");
        Assert.True(HitsGround(new Vector2(world.Screen.Width - 1f, world.Screen.Height - 1f)));
    }

    private bool HitsGround(Vector2 screen)
    {
        Matrix4x4.Invert(ViewProjection, out var inverse);
        // Pixel rows count downwards and clip space upwards, hence the flip: on a screen 960 high,
        // row 0 gives 1 and row 959 about -0.998.
        var ndc = new Vector2((screen.X / world.Screen.Width * 2f) - 1f, 1f - (screen.Y / world.Screen.Height * 2f));
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        var dir = far - near;
        // A ray that is level or rises never comes down to the ground plane, so it sees sky.
        if (dir.Y >= 0f)
        {
            return false;
        }

        // Solves near.Y + t * dir.Y = 0 for the plane at height 0: from height 10 with a fall of
        // 20, t is 0.5.
        var hit = near + (dir * (-near.Y / dir.Y));
        var half = S.GroundSize / 2f;
        return MathF.Abs(hit.X - S.GroundCentre.X) <= half.X && MathF.Abs(hit.Z - S.GroundCentre.Z) <= half.Z;
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(clip, inverse);
        // The inverse of a perspective matrix leaves W other than 1, so the point is right only
        // after this division.
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
