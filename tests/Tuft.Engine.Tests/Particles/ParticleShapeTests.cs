/*
 * Checks where particles are born and which way they fly for each emitter shape. Each test sets
 * the emission rate to 0 and calls Emit, so the number of births is known. The world is never
 * stepped, so LiveParticles still holds the positions and velocities given at birth. One test
 * checks the bounds of every shape, the other how births spread over a mesh and how the shape's
 * rotation turns them.
 */
using System.Numerics;
using Tuft.Engine.Particles;

namespace Tuft.Engine.Tests.Particles;

public sealed class ParticleShapeTests : IDisposable
{
    private readonly World world = new();

    public void Dispose() => world.Dispose();

    [Theory]
    [InlineData(ParticleShape.Point)]
    [InlineData(ParticleShape.Sphere)]
    [InlineData(ParticleShape.Cone)]
    [InlineData(ParticleShape.Mesh)]
    public void ParticlesAreBornOnTheirShape(ParticleShape shape)
    {
        var system = world.CreateObject("fx").AddComponent(new ParticleSystem
        {
            Shape = shape,
            ShapeRadius = 0.5f,
            ConeAngle = 30f,
            ShapeMesh = ParticleSystemTests.Quad(),
            StartSpeed = 2f,
            EmissionRate = 0f,
            MaxParticles = 500,
        });
        // The count equals MaxParticles, so the whole burst fits.
        system.Emit(500);

        foreach (var p in system.LiveParticles)
        {
            var direction = Vector3.Normalize(p.Velocity);
            Assert.Equal(2f, p.Velocity.Length(), 1e-4f);
            switch (shape)
            {
                case ParticleShape.Point:
                    Assert.Equal(Vector3.Zero, p.Position);
                    Assert.Equal(Vector3.UnitY, direction);
                    break;
                case ParticleShape.Sphere:
                    Assert.True(p.Position.Length() <= 0.5f + 1e-5f);
                    // Particles fly outward or sideways from the centre, never back through it;
                    // the small negative bound allows for rounding.
                    Assert.True(Vector3.Dot(p.Position, direction) >= -1e-6f);
                    break;
                case ParticleShape.Cone:
                    Assert.Equal(0f, p.Position.Y);
                    Assert.True(p.Position.Length() <= 0.5f + 1e-5f);
                    // The angle is measured from the axis to the side, so every direction is
                    // within 30° of up and its y is at least cos 30° ≈ 0.866.
                    Assert.True(direction.Y >= MathF.Cos(30f * MathF.PI / 180f) - 1e-5f);
                    break;
                default:
                    Assert.Equal(0f, p.Position.Y);
                    Assert.InRange(p.Position.X, -1f, 1f);
                    Assert.InRange(p.Position.Z, -1f, 1f);
                    // On a mesh, particles leave along the surface normal, which points up for
                    // this quad.
                    Assert.Equal(Vector3.UnitY, direction);
                    break;
            }
        }

        // spread, not a single spot, for every shape but the point
        var xs = system.LiveParticles.ToArray().Select(p => p.Position.X).ToArray();
        // The check works both ways: the point must stay under a spread of 0.1, and the other
        // shapes must exceed it.
        Assert.Equal(shape == ParticleShape.Point, xs.Max() - xs.Min() < 0.1f);
    }

    [Fact]
    public void MeshSurfaceIsSampledByAreaAndTurnedByTheShapeRotation()
    {
        // a quad twice as wide on +X as on −X: two thirds of the births land on the wide part
        var mesh = new Tuft.Engine.Rendering.Mesh(
            "uneven",
            [new(-1f, 0f, 0f), new(0f, 0f, 0f), new(-1f, 0f, 1f), new(0f, 0f, 1f), new(2f, 0f, 0f), new(2f, 0f, 1f)],
            [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            new Tuft.Engine.Rendering.Rgba[6],
            new Vector2[6],
            [0, 2, 1, 1, 2, 3, 1, 3, 4, 4, 3, 5]);
        var system = world.CreateObject("fx").AddComponent(new ParticleSystem
        {
            Shape = ParticleShape.Mesh,
            ShapeMesh = mesh,
            ShapeRotation = new Vector3(-90f, 0f, 0f),
            StartSpeed = 1f,
            EmissionRate = 0f,
            MaxParticles = 3000,
        });
        // A fixed seed, set before the burst, makes the share measured below repeatable.
        system.Reseed(7);
        system.Emit(3000);

        var wide = 0;
        foreach (var p in system.LiveParticles)
        {
            // turned −90° about X: the quad stands in the XY plane and its up becomes −Z
            Assert.Equal(0f, p.Position.Z, 1e-5f);
            Assert.Equal(new Vector3(0f, 0f, -1f), p.Velocity, new Deformation.Vec3Comparer(1e-5f));
            // The rotation is about X, so x is unchanged and still tells the wide part from the
            // narrow one.
            wide += p.Position.X > 0f ? 1 : 0;
        }

        // The wide part has 2 of 3 units of area, so about 0.667 is expected, and the range allows
        // roughly five standard deviations for 3000 births. Both parts have two triangles, so
        // picking triangles without regard to area would give about 0.5 and fail.
        Assert.InRange(wide / 3000f, 0.62f, 0.71f);
    }
}
