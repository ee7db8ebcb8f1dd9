using System.Numerics;
using Tuft.Engine.Scene;
using Tuft.Game.Land;

namespace Tuft.Game.Input;

/// <summary>
/// Keeps the camera's pan rectangle over the land the farm has and the tile offered next: it grows as
/// tiles are bought, so the view never wanders over locked land far ahead, nor misses a new tile.
/// </summary>
public sealed class LandCameraBounds : Component
{
    public TileManager? tileManager;
    public InputManager? input;

    /// <summary>Half a tile's side: the land a tile covers round its centre.</summary>
    public float tileHalfSize = 1.5f;

    /// <summary>How far inside the land's edges the rig's pivot stays: sideways, at the front and at the back.</summary>
    public float insetX;
    public float insetFront;
    public float insetBack;

    private int seen = -1;

    /// <summary>The rectangle's centre and size for the tiles unlocked so far and the next one; y is left at 0.</summary>
    public (Vector3 Centre, Vector3 Size) Compute()
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var offered = false;
        foreach (var tile in tileManager?.tiles ?? [])
        {
            if (!tile.isUnlocked)
            {
                if (offered)
                {
                    continue;
                }

                offered = true;
            }

            var p = tile.Transform.Position;
            min = Vector2.Min(min, new Vector2(p.X - tileHalfSize, p.Z - tileHalfSize));
            max = Vector2.Max(max, new Vector2(p.X + tileHalfSize, p.Z + tileHalfSize));
        }

        if (min.X > max.X)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var (x0, x1) = Inset(min.X + insetX, max.X - insetX);
        var (z0, z1) = Inset(min.Y + insetFront, max.Y - insetBack);
        return (new Vector3((x0 + x1) * 0.5f, 0f, (z0 + z1) * 0.5f), new Vector3(x1 - x0, 0f, z1 - z0));
    }

    protected override void OnStart() => Refresh();

    protected override void OnFrame()
    {
        // a count of the bought tiles is enough: land is only ever added, in list order
        var unlocked = 0;
        foreach (var tile in tileManager?.tiles ?? [])
        {
            if (tile.isUnlocked)
            {
                unlocked++;
            }
        }

        if (unlocked != seen)
        {
            Refresh();
        }
    }

    private static (float Low, float High) Inset(float low, float high) =>
        low <= high ? (low, high) : ((low + high) * 0.5f, (low + high) * 0.5f);

    private void Refresh()
    {
        if (input == null || tileManager == null)
        {
            return;
        }

        seen = 0;
        foreach (var tile in tileManager.tiles)
        {
            if (tile.isUnlocked)
            {
                seen++;
            }
        }

        var (centre, size) = Compute();
        var y = input.Transform.Position.Y;
        input.Transform.Position = new Vector3(centre.X, y, centre.Z);
        input.camBounds = size;
    }
}
