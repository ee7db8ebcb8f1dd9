using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// Which meshes have held still long enough to be drawn once into a kept picture of the world, and
/// whether that picture still shows what the frame would draw. A software renderer fills every pixel
/// on the CPU, so while the camera rests a frame copies the picture and draws only what moves.
/// </summary>
internal sealed class RestingMeshes
{
    /// <summary>Half a second unchanged before a mesh or the view counts as resting.</summary>
    public const int RestFrames = 30;

    /// <summary>
    /// Five seconds unchanged before a mesh that has moved before counts as resting: each one that sets
    /// off again from inside the picture costs a new one.
    /// </summary>
    public const int SettleFrames = 300;

    /// <summary>A kept picture lives at least this long before meshes that came to rest since join it.</summary>
    public const int RebuildAfter = 30;

    private const long UnseenFramesBeforeDrop = 300;

    private readonly Dictionary<object, RestEntry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RestEntry> seen = [];
    private readonly List<object> stale = [];
    private WorldView view;
    private WorldView builtFor;
    private long viewChangedAt = long.MinValue;
    private long frame;
    private long builtAt;
    private int cachedCount;

    /// <summary>Stamped on the meshes drawn into the current picture; 0 while there is none.</summary>
    public int Generation { get; private set; }

    public int Tracked => entries.Count;

    /// <summary>Forgets the kept picture, e.g. when it could not be drawn; twice is the same as once.</summary>
    public void Invalidate() => Generation = -Math.Abs(Generation);

    public void Begin(long frameNumber, in WorldView current)
    {
        frame = frameNumber;
        seen.Clear();
        if (viewChangedAt == long.MinValue || current != view)
        {
            view = current;
            viewChangedAt = frameNumber;
        }

        if (frameNumber % UnseenFramesBeforeDrop == 0)
        {
            DropUnseen();
        }
    }

    /// <summary>Notes one mesh drawn this frame; its entry says whether it is in the kept picture.</summary>
    public RestEntry Observe(object renderer, in MeshBatchKey key, long version, in Matrix4x4 world)
    {
        if (!entries.TryGetValue(renderer, out var entry))
        {
            entry = new RestEntry { World = world, Key = key, Version = version, ChangedAt = frame };
            entries.Add(renderer, entry);
        }
        else if (entry.World != world || entry.Key != key || entry.Version != version)
        {
            entry.World = world;
            entry.Key = key;
            entry.Version = version;
            entry.ChangedAt = frame;
            entry.Moved = true;
        }

        entry.SeenAt = frame;
        seen.Add(entry);
        return entry;
    }

    /// <summary>After every mesh of the frame is observed: how to draw it. A build stamps the meshes it will draw.</summary>
    public WorldPass Decide()
    {
        if (frame - viewChangedAt < RestFrames)
        {
            Invalidate();
            return WorldPass.Direct;
        }

        var kept = 0;
        var broken = false;
        var newlyResting = false;
        var anyResting = false;
        foreach (var e in seen)
        {
            var joins = Joins(e);
            anyResting |= joins;
            if (Cached(e))
            {
                kept++;
                broken |= e.ChangedAt == frame;
            }
            else
            {
                newlyResting |= joins;
            }
        }

        var valid = Generation > 0 && builtFor == view && !broken && kept == cachedCount;
        if (valid && (!newlyResting || frame - builtAt < RebuildAfter))
        {
            return WorldPass.Reuse;
        }

        if (!anyResting)
        {
            // nothing rests: a picture would only add a copy
            Invalidate();
            return WorldPass.Direct;
        }

        Generation = Math.Abs(Generation) + 1;
        builtFor = view;
        builtAt = frame;
        cachedCount = 0;
        foreach (var e in seen)
        {
            if (Joins(e))
            {
                e.CachedIn = Generation;
                cachedCount++;
            }
        }

        return WorldPass.Build;
    }

    public bool Cached(RestEntry entry) => Generation > 0 && entry.CachedIn == Generation;

    // opaque only: a see-through mesh blends with what is drawn after it
    private bool Joins(RestEntry e) =>
        frame - e.ChangedAt >= (e.Moved ? SettleFrames : RestFrames) && e.Key.Color.A == 255 && (!e.Key.Outlined || e.Key.OutlineColor.A == 255);

    private void DropUnseen()
    {
        stale.Clear();
        foreach (var (renderer, entry) in entries)
        {
            if (frame - entry.SeenAt > UnseenFramesBeforeDrop)
            {
                stale.Add(renderer);
            }
        }

        foreach (var renderer in stale)
        {
            entries.Remove(renderer);
        }
    }
}
