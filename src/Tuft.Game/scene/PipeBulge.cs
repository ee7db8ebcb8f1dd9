using System.Numerics;
using Tuft.Engine.Deformation;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Art;

namespace Tuft.Game.Scene;

/// <summary>
/// Runs the pipe animation's bulge along the bent pipe: the settings (amount, offset, width, as a
/// <see cref="BulgeDeformer"/> reads them along a straight tube from its mouth at −0.5 to its foot
/// at 0.5) come from <see cref="Settings"/>, and every vertex swells away from the nearest point of
/// the pipe's centre line. The mesh is rewritten only when a setting changed.
/// </summary>
public sealed class PipeBulge : Component
{
    private Vector3[] rest = [];
    private Vector3[] radial = [];
    private float[] along = [];
    private Mesh? mesh;
    private float lastAmount;
    private float lastOffset = float.NaN;
    private float lastWidth;

    /// <summary>The hidden bulge the pipe animation drives; its own mesh is never drawn.</summary>
    public BulgeModifier? Settings { get; set; }

    /// <summary>The one-triangle stand-in mesh the settings' bulge needs to exist.</summary>
    public static Mesh SettingsMesh() => new(
        "PipeBulgeSettings",
        [Vector3.Zero, Vector3.UnitX, Vector3.UnitY],
        [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ],
        [Rgba.White, Rgba.White, Rgba.White],
        [Vector2.Zero, Vector2.UnitX, Vector2.UnitY],
        [0, 1, 2]);

    protected override void OnStart() => Bind();

    protected override void OnAfterFrame()
    {
        if (Settings == null || Settings.IsDestroyed || mesh == null)
        {
            return;
        }

        var amount = Settings.Amount.X;
        var offset = Settings.Offset;
        var width = MathF.Max(Settings.Width, 1e-4f);
        if (amount == lastAmount && offset == lastOffset && width == lastWidth)
        {
            return;
        }

        lastAmount = amount;
        lastOffset = offset;
        lastWidth = width;
        var positions = mesh.Positions;
        for (var v = 0; v < positions.Length; v++)
        {
            var x = (along[v] - offset) / width;
            if (amount == 0f || x is <= -1f or >= 1f)
            {
                positions[v] = rest[v];
                continue;
            }

            var m = 1f - (x * x);
            positions[v] = rest[v] + (radial[v] * (amount * m * m));
        }

        mesh.MarkChanged(recalculateBounds: true);
    }

    /// <summary>Where along the pipe each vertex lies (−0.5 at the mouth … 0.5 at the foot) and its offset from the centre line.</summary>
    private void Bind()
    {
        if (GetComponent<MeshRenderer>() is not { Mesh: { } shown } renderer)
        {
            return;
        }

        // bent in place every frame, so it gets a mesh of its own
        mesh = shown.Copy();
        renderer.Mesh = mesh;

        var line = PipeModel.CentreLine;
        var cumulative = new float[line.Count];
        for (var i = 1; i < line.Count; i++)
        {
            cumulative[i] = cumulative[i - 1] + Vector3.Distance(line[i - 1], line[i]);
        }

        var total = MathF.Max(cumulative[^1], 1e-4f);
        rest = (Vector3[])mesh.Positions.Clone();
        radial = new Vector3[rest.Length];
        along = new float[rest.Length];
        for (var v = 0; v < rest.Length; v++)
        {
            var best = float.MaxValue;
            for (var i = 1; i < line.Count; i++)
            {
                var a = line[i - 1];
                var ab = line[i] - a;
                var t = Math.Clamp(Vector3.Dot(rest[v] - a, ab) / MathF.Max(ab.LengthSquared(), 1e-8f), 0f, 1f);
                var nearest = a + (ab * t);
                var d = Vector3.DistanceSquared(rest[v], nearest);
                if (d < best)
                {
                    best = d;
                    radial[v] = rest[v] - nearest;

                    // the centre line runs from the foot up to the mouth
                    along[v] = 0.5f - ((cumulative[i - 1] + (t * ab.Length())) / total);
                }
            }
        }
    }
}
