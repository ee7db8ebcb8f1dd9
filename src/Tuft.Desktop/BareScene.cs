using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tuft.Engine.Diagnostics;

namespace Tuft.Desktop;

/// <summary>
/// What a plain raylib program costs for the same work, to measure the farm against: a ground that
/// fills the window and a grid of spheres, one draw each with raylib's own material, as many
/// triangles in all as asked.
/// </summary>
internal static class BareScene
{
    private const int WarmupFrames = 30;

    /// <summary>Reads "MESHES:TRIANGLES", each at least 1.</summary>
    public static bool TryParse(string? text, out int meshes, out int triangles)
    {
        meshes = 0;
        triangles = 0;
        var parts = (text ?? "").Split(':');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out meshes) && meshes is >= 1 and <= 100_000
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out triangles) && triangles is >= 1 and <= 50_000_000;
    }

    /// <summary>Rings and slices of a sphere with about <paramref name="triangles"/> triangles (raylib makes two per ring and slice).</summary>
    public static int SphereSide(int triangles) => Math.Max(3, (int)MathF.Round(MathF.Sqrt(triangles / 2f)));

    public static int Run(int meshes, int triangles, double seconds, string? screenshot, Log log)
    {
        var startedAt = Process.GetCurrentProcess().StartTime;
        var ground = Raylib.GenMeshPlane(60f, 60f, 1, 1);
        var side = SphereSide(Math.Max(1, triangles - ground.TriangleCount) / meshes);
        var sphere = Raylib.GenMeshSphere(0.35f, side, side);
        var material = Raylib.LoadMaterialDefault();
        var camera = new Camera3D(new Vector3(0f, 13f, 11f), new Vector3(0f, 0f, -1f), Vector3.UnitY, 45f, CameraProjection.Perspective);
        var perRow = (int)MathF.Ceiling(MathF.Sqrt(meshes));
        var spacing = 9f / perRow;
        var timings = new FrameTimings();
        var clock = new Stopwatch();
        long frame = 0;
        long firstFrameMs = 0;
        while (!Raylib.WindowShouldClose() && (frame <= WarmupFrames || clock.Elapsed.TotalSeconds < seconds))
        {
            timings.BeginFrame();
            timings.Stepped();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(135, 206, 235, 255));
            Raylib.BeginMode3D(camera);
            unsafe
            {
                material.Maps[0].Color = new Color(120, 190, 90, 255);
            }

            Raylib.DrawMesh(ground, material, Matrix4x4.Identity);
            unsafe
            {
                material.Maps[0].Color = new Color(240, 190, 80, 255);
            }

            for (var i = 0; i < meshes; i++)
            {
                var x = ((i % perRow) - ((perRow - 1) * 0.5f)) * spacing;
                var z = ((i / perRow) - ((perRow - 1) * 0.5f)) * spacing * 1.4f;

                // raylib takes column-major matrices: a translation sits in the fourth column
                Raylib.DrawMesh(sphere, material, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(x, 0.35f, z)));
            }

            Raylib.EndMode3D();
            if (screenshot != null && frame == WarmupFrames)
            {
                ScreenCapture.Save(screenshot, log);
            }

            timings.Drawn();
            Raylib.EndDrawing();
            timings.EndFrame(frame >= WarmupFrames);
            frame++;
            if (frame == 1)
            {
                firstFrameMs = (long)(DateTime.Now - startedAt).TotalMilliseconds;
            }

            if (frame == WarmupFrames)
            {
                clock.Start();
                timings.StartCpuClock();
            }
        }

        var measured = frame - WarmupFrames;
        var drawn = ground.TriangleCount + ((long)sphere.TriangleCount * meshes);
        log.Info("bare scene: " + meshes + " spheres of " + sphere.TriangleCount + " triangles, " + measured + " frames measured; " + timings);
        log.Info(timings.BenchLine(measured > 0 ? clock.Elapsed.TotalMilliseconds / measured : 0, meshes + 1, drawn, firstFrameMs));
        Raylib.UnloadMesh(sphere);
        Raylib.UnloadMesh(ground);
        return 0;
    }
}
