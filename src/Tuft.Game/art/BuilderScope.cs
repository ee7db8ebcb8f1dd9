/*
 * Remembers a builder and the matrix it should get back, and writes that matrix on Dispose, so
 * nested scopes must end innermost first.
 */
using System.Numerics;

namespace Tuft.Game.Art;

/// <summary>Puts a <see cref="MeshBuilder"/>'s transform back when disposed (<c>using (b.Translate(...))</c>).</summary>
public readonly struct BuilderScope : IDisposable
{
    private readonly MeshBuilder? builder;
    private readonly Matrix4x4 saved;

    internal BuilderScope(MeshBuilder builder, Matrix4x4 saved)
    {
        this.builder = builder;
        this.saved = saved;
    }

    public void Dispose()
    {
        // A default scope has no builder, so disposing it does nothing.
        if (builder != null)
        {
            builder.Matrix = saved;
        }
    }
}
