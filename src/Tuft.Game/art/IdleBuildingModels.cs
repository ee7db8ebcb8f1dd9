using System.Numerics;
using Tuft.Engine;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;

namespace Tuft.Game.Art;

/// <summary>The two idle buildings: a market stall that earns coins and a sawmill that makes wood.</summary>
public static class IdleBuildingModels
{
    /// <summary>A market stall with a striped awning, crates of produce and a big coin turning on its roof.</summary>
    public static IdleBuildingModel Market { get; } = new()
    {
        Name = "Market",
        Body = ArtCache.Get("market", BuildMarket),
        Spinner = ArtCache.Get("market coin", BuildCoinSign),
        SpinnerOffset = new Vector3(0f, 1.55f, 0f),
        SpinAxis = Vector3.UnitY,
        Height = 1.85f,
    };

    /// <summary>A timber hut with a log pile and a round saw blade that spins about X.</summary>
    public static IdleBuildingModel Sawmill { get; } = new()
    {
        Name = "Sawmill",
        Body = ArtCache.Get("sawmill", BuildSawmill),
        Spinner = ArtCache.Get("saw blade", BuildSawBlade),
        SpinnerOffset = new Vector3(0.66f, 0.62f, 0.4f),
        SpinAxis = Vector3.UnitX,
        Height = 1.45f,
    };

    /// <summary>
    /// Makes the building's model child (the first child the harvest bounces) under
    /// <paramref name="parent"/>, with the spinning part as a child of it named "Spinner".
    /// </summary>
    public static SceneObject Spawn(World world, IdleBuildingModel model, Transform parent)
    {
        var child = world.CreateObject(model.Name, parent);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = model.Body;
        renderer.Material = new Material(Material.ToonShader);
        if (model.Spinner != null)
        {
            var spinner = world.CreateObject("Spinner", child.Transform);
            spinner.Transform.LocalPosition = model.SpinnerOffset;
            var spin = spinner.AddComponent<MeshRenderer>();
            spin.Mesh = model.Spinner;
            spin.Material = new Material(Material.ToonShader);
        }

        return child;
    }

    private static Mesh BuildMarket()
    {
        var b = new MeshBuilder();

        // a wooden floor, the counter and four posts
        b.Color = Palette.PlankDark;
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.1f, 1.1f), 0.03f);
        b.Color = Palette.Plank;
        b.Box(new Vector3(0f, 0.38f, 0.3f), new Vector3(1.3f, 0.56f, 0.4f), 0.04f);
        b.Color = Palette.Wall;
        b.Box(new Vector3(0f, 0.68f, 0.3f), new Vector3(1.38f, 0.05f, 0.46f), 0.015f);
        foreach (var sx in (ReadOnlySpan<float>)[-1f, 1f])
        {
            foreach (var sz in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.Color = Palette.PlankDark;
                b.Box(new Vector3(sx * 0.65f, 0.7f, sz * 0.45f), new Vector3(0.08f, 1.2f, 0.08f));
            }
        }

        // striped awning sloping to the front
        for (var i = 0; i < 6; i++)
        {
            var x = -0.75f + ((i + 0.5f) * 0.25f);
            b.Color = i % 2 == 0 ? Palette.Awning : Palette.AwningLight;
            using (b.Push(Matrix4x4.CreateRotationX(0.35f) * Matrix4x4.CreateTranslation(x, 1.38f, 0.05f)))
            {
                b.Box(Vector3.Zero, new Vector3(0.25f, 0.06f, 1.3f));
            }

            // scalloped edge
            b.Sphere(new Vector3(x, 1.13f, 0.72f), new Vector3(0.12f, 0.08f, 0.04f), 6, 3);
        }

        // goods on the counter: a crate of apples and a wheel of cheese
        b.Color = Palette.Crate;
        b.Box(new Vector3(-0.35f, 0.8f, 0.3f), new Vector3(0.34f, 0.18f, 0.28f), 0.02f);
        for (var i = 0; i < 4; i++)
        {
            b.Color = Palette.Apple;
            b.Sphere(new Vector3(-0.45f + ((i % 2) * 0.18f), 0.92f, 0.24f + ((i / 2) * 0.13f)), 0.07f, 6, 4);
        }

        b.Color = Palette.GoldLight;
        b.Cylinder(new Vector3(0.3f, 0.7f, 0.3f), new Vector3(0.3f, 0.84f, 0.3f), 0.15f, 8);

        // the post the coin turns on
        b.Color = Palette.PlankDark;
        b.Cylinder(new Vector3(0f, 1.4f, -0.1f), new Vector3(0f, 1.55f, -0.1f), 0.04f, 5);
        return b.Build("Market");
    }

    private static Mesh BuildCoinSign()
    {
        var b = new MeshBuilder { Color = Palette.GoldDark };
        var centre = new Vector3(0f, 0.18f, -0.1f);
        b.Cylinder(centre - new Vector3(0f, 0f, 0.03f), centre + new Vector3(0f, 0f, 0.03f), 0.18f, 12);
        b.Color = Palette.Gold;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var face = centre + new Vector3(0f, 0f, side * 0.03f);
            b.Frustum(face, face + new Vector3(0f, 0f, side * 0.015f), 0.15f, 0.13f, 12, 1);
            b.Color = Palette.GoldLight;
            b.Box(face + new Vector3(0f, 0f, side * 0.02f), new Vector3(0.04f, 0.16f, 0.02f));
            b.Color = Palette.Gold;
        }

        return b.Build("Coin Sign");
    }

    private static Mesh BuildSawmill()
    {
        var b = new MeshBuilder();

        // the hut: plank walls, a window, a pitched red roof
        b.Color = Palette.PlankDark;
        b.Box(new Vector3(0f, 0.05f, 0f), new Vector3(1.5f, 0.1f, 1.2f), 0.03f);
        b.Color = Palette.Plank;
        b.Box(new Vector3(-0.25f, 0.5f, -0.15f), new Vector3(0.9f, 0.8f, 0.8f), 0.03f);
        for (var i = 0; i < 4; i++)
        {
            b.Color = Palette.PlankDark;
            b.Box(new Vector3(-0.25f, 0.2f + (i * 0.2f), 0.255f), new Vector3(0.92f, 0.03f, 0.02f));
        }

        b.Color = Palette.Window;
        b.Box(new Vector3(-0.25f, 0.62f, 0.26f), new Vector3(0.26f, 0.22f, 0.03f));
        b.Color = Palette.Roof;
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            using (b.Push(Matrix4x4.CreateRotationX(side * 0.6f) * Matrix4x4.CreateTranslation(-0.25f, 1.08f, -0.15f + (side * 0.24f))))
            {
                b.Box(Vector3.Zero, new Vector3(1.05f, 0.07f, 0.6f), 0.02f);
            }
        }

        b.Color = Palette.Wall;
        b.Polygon([new Vector3(-0.7f, 0.9f, -0.55f), new Vector3(-0.7f, 0.9f, 0.25f), new Vector3(-0.7f, 1.25f, -0.15f)], new Vector3(0f, 1f, -0.15f));
        b.Polygon([new Vector3(0.2f, 0.9f, -0.55f), new Vector3(0.2f, 0.9f, 0.25f), new Vector3(0.2f, 1.25f, -0.15f)], new Vector3(-0.5f, 1f, -0.15f));

        // the saw table in front, a log on it, and a pile of logs at the side
        b.Color = Palette.PlankDark;
        b.Box(new Vector3(0.55f, 0.3f, 0.4f), new Vector3(0.5f, 0.4f, 0.4f), 0.02f);
        b.Color = Palette.Bark;
        b.Cylinder(new Vector3(0.3f, 0.58f, 0.4f), new Vector3(0.62f, 0.58f, 0.4f), 0.08f, 7);
        b.Color = Palette.WoodEnd;
        b.Cylinder(new Vector3(0.28f, 0.58f, 0.4f), new Vector3(0.3f, 0.58f, 0.4f), 0.075f, 7);
        for (var i = 0; i < 6; i++)
        {
            var row = i < 3 ? 0 : i < 5 ? 1 : 2;
            var col = i < 3 ? i : i < 5 ? i - 3 : 0;
            var y = 0.18f + (row * 0.15f);
            var x = 0.45f + (col * 0.16f) + (row * 0.08f);
            b.Color = Palette.Bark;
            b.Cylinder(new Vector3(x, y, -0.55f), new Vector3(x, y, -0.1f), 0.08f, 7);
            b.Color = Palette.WoodEnd;
            b.Cylinder(new Vector3(x, y, -0.1f), new Vector3(x, y, -0.08f), 0.075f, 7);
        }

        return b.Build("Sawmill");
    }

    private static Mesh BuildSawBlade()
    {
        var b = new MeshBuilder { Color = Palette.Metal };

        // a disc in the YZ plane with teeth round its edge, turning about X
        b.Cylinder(new Vector3(-0.015f, 0f, 0f), new Vector3(0.015f, 0f, 0f), 0.2f, 16);
        for (var i = 0; i < 12; i++)
        {
            var a = i * 2f * MathF.PI / 12f;
            var dir = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            var tangent = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
            b.Color = Palette.MetalDark;
            b.Polygon([dir * 0.19f, (dir * 0.19f) + (tangent * 0.08f), (dir * 0.27f) + (tangent * 0.02f)], Vector3.Zero + new Vector3(1f, 0f, 0f));
            b.Polygon([dir * 0.19f, (dir * 0.19f) + (tangent * 0.08f), (dir * 0.27f) + (tangent * 0.02f)], Vector3.Zero - new Vector3(1f, 0f, 0f));
        }

        b.Color = Palette.Machine;
        b.Cylinder(new Vector3(-0.03f, 0f, 0f), new Vector3(0.03f, 0f, 0f), 0.05f, 8);
        return b.Build("Saw Blade");
    }
}
