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

    public FarmSceneTests()
    {
        GameSession.Begin(world);
        FarmScene.Build(world);
        world.Step(1f / 60f);
    }

    public void Dispose() => world.Dispose();

    private Matrix4x4 ViewProjection => CameraMatrices.View(world.MainCamera!) * CameraMatrices.Projection(world.MainCamera!);

    [Fact]
    public void TheMainCameraIsTheTiltedRigsPerspectiveCameraUnderTheSky()
    {
        var camera = world.MainCamera;

        Assert.NotNull(camera);
        Assert.Equal(S.CameraName, camera.Name);
        Assert.Equal(S.CameraRigName, camera.Transform.Parent?.SceneObject.Name);
        Assert.Equal(60f, camera.FieldOfView);
        Assert.Equal(S.SkyColor, camera.BackgroundColor);
        Assert.True(camera.Transform.Forward.Y < -0.5f, "the camera looks down at the farm");
    }

    [Fact]
    public void TheHudRootCarriesTheCanvasTheSunShinesDown()
    {
        var hud = world.Find(S.HudName);
        var light = world.FindComponent<DirectionalLight>();

        Assert.NotNull(hud);
        Assert.Null(hud.Transform.Parent);
        Assert.NotNull(hud.GetComponent<Tuft.Engine.UI.UiCanvas>());
        Assert.NotNull(light);
        Assert.True(light.Direction.Y < -0.5f);
    }

    [Fact]
    public void EveryTileSitsOnItsOwnCellOnTheGroundAndIsInThePicture()
    {
        Assert.Equal(FarmValues.Tiles.Length, FarmValues.Tiles.Select(t => (t.Column, t.Row)).Distinct().Count());
        foreach (var slot in FarmValues.Tiles)
        {
            var tile = world.Find(slot.SlabName);
            Assert.NotNull(tile);
            // the slab's top face is its origin, the earth below it
            var renderer = tile.Transform.FindChild(S.LookName)?.SceneObject.GetComponent<MeshRenderer>();
            Assert.NotNull(renderer?.Mesh);
            Assert.Equal(S.TileLift, tile.Transform.Position.Y, 1e-4f);
            Assert.True(renderer.Mesh.BoundsMin.Y < -S.TileThickness * 0.9f, slot.SlabName + " has its earth below the top");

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
        var ndc = new Vector2((screen.X / world.Screen.Width * 2f) - 1f, 1f - (screen.Y / world.Screen.Height * 2f));
        var near = Unproject(new Vector4(ndc, -1f, 1f), inverse);
        var far = Unproject(new Vector4(ndc, 1f, 1f), inverse);
        var dir = far - near;
        if (dir.Y >= 0f)
        {
            return false;
        }

        var hit = near + (dir * (-near.Y / dir.Y));
        var half = S.GroundSize / 2f;
        return MathF.Abs(hit.X - S.GroundCentre.X) <= half.X && MathF.Abs(hit.Z - S.GroundCentre.Z) <= half.Z;
    }

    private static Vector3 Unproject(Vector4 clip, Matrix4x4 inverse)
    {
        var v = Vector4.Transform(clip, inverse);
        return new Vector3(v.X, v.Y, v.Z) / v.W;
    }
}
