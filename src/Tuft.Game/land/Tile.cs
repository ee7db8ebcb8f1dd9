/*
 * Holds a tile's state for the land manager and, on a tree tile, brings shredded trees back. Init
 * pairs trees with their countdown labels, hands each paired tree this tile and subscribes
 * SpawnNewTree to OnTreeShreded. When that list is invoked with a tree, a routine on the tile
 * counts down on the label, switches the tree on again and grows it to its former size.
 */
using System.Collections;
using System.Numerics;
using Tuft.Engine.Physics;
using Tuft.Engine.Rendering;
using Tuft.Engine.Scene;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>One piece of land; a tree tile also regrows its trees.</summary>
public sealed class Tile : Component, IFarmTile
{
    /// <summary>
    /// Counted by TileManager.SyncCapacity for animal tiles alone, and only up to the first locked
    /// tile in order.
    /// </summary>
    public int tileAnimalCapacity = 5;
    public bool isUnlocked;

    /// <summary>Only the extents are read: half the usable width (x) and depth (z).</summary>
    public Aabb tileBounds = new(new Vector3(-2f, 0f, -2f), new Vector3(2f, 0f, 2f));
    public float offset;
    public TileType tileType;
    public SceneObject[] treeContainers = [];
    // name kept as spelled: its subscribers know it by it
    public readonly CallbackList<TreeStretch> OnTreeShreded = new();
    /// <summary>
    /// A tree gets in only with a label beside it, and only trees in here are initialised by Init.
    /// </summary>
    public readonly Dictionary<TreeStretch, WorldLabel> treeDictionaries = [];
    public Vector3EasingFunction funcB = MathU.EaseOutBack;

    // immutable texts, the same in every run
    private static readonly string?[] CountdownTexts = new string?[60 * 100];

    private readonly List<TreeStretch> scratch = [];
    /// <summary>
    /// Keeps a repeated Init from subscribing twice, which would start two regrowth routines for
    /// one tree.
    /// </summary>
    private bool subscribed;

    public Vector3 Extents => tileBounds.Size * 0.5f;

    public void Init()
    {
        SceneObject.GetComponentsInChildren(scratch);
        treeContainers = new SceneObject[scratch.Count];
        for (var i = 0; i < scratch.Count; i++)
        {
            var parent = scratch[i].Transform.Parent;
            // Two levels above the tree, or as far up as the hierarchy goes; the label is searched
            // for below this object.
            var container = parent?.Parent ?? parent ?? scratch[i].Transform;
            treeContainers[i] = container.SceneObject;
        }

        if (tileType == TileType.Tree)
        {
            foreach (var container in treeContainers)
            {
                var tree = container.GetComponentInChildren<TreeStretch>();
                // Inactive objects are included because the label's holder is switched off between
                // regrowths.
                var label = container.GetComponentInChildren<WorldLabel>(includeInactive: true);
                if (tree != null && label != null)
                {
                    // Trees sharing a container all lead to its first tree, so the same key can
                    // come up again.
                    treeDictionaries.TryAdd(tree, label);
                }
            }

            foreach (var tree in treeDictionaries.Keys)
            {
                try
                {
                    tree.Init(this);
                }
                catch (Exception e)
                {
                    World.Log.Error("tree init failed on " + Name, e);
                }
            }

            if (!subscribed)
            {
                OnTreeShreded.Add(SpawnNewTree);
                subscribed = true;
            }
        }

        try
        {
            GetComponentInParent<UnlockableTile>(includeInactive: true)?.UpdateText();
        }
        catch (Exception e)
        {
            World.Log.Error("tile price label failed on " + Name, e);
        }
    }

    public void SpawnNewTree(TreeStretch tree) => StartRoutine(SpawnTreeRoutine(tree));

    /// <summary>The countdown text of a remaining time: two-digit seconds (minutes dropped), a colon, two-digit hundredths.</summary>
    public static string CountdownText(float remainingSeconds)
    {
        // Rounded to whole milliseconds first: 2.345 seconds gives index 234 and "02:34". The last
        // frame can overshoot into negative time; Abs keeps the index in range and the format
        // prints no sign.
        var r = TimeSpan.FromMilliseconds(Math.Round(remainingSeconds * 1000.0));

        // the text changes every frame of a regrowth; each of the 6000 texts is made once
        var index = (Math.Abs(r.Seconds) * 100) + (Math.Abs(r.Milliseconds) / 10);
        return CountdownTexts[index] ??= r.ToString(@"ss\:ff");
    }

    private IEnumerator SpawnTreeRoutine(TreeStretch tree)
    {
        treeDictionaries.TryGetValue(tree, out var label);
        var labelHolder = label?.Transform.Parent?.SceneObject;
        var timer = 0f;
        labelHolder?.SetActive(true);
        // Runs without a label too, just unseen; a respawn time of zero skips the wait.
        while (timer < tree.respawnTime)
        {
            timer += World.Time.SmoothDeltaTime;
            if (label != null)
            {
                label.Text = CountdownText(tree.respawnTime - timer);
            }

            yield return null;
        }

        labelHolder?.SetActive(false);
        if (label != null)
        {
            label.Text = "";
        }

        // The tree may have been destroyed during the countdown, so this is checked before it is
        // touched.
        if (tree.IsDestroyed)
        {
            yield break;
        }

        tree.SceneObject.SetActive(true);
        // Full size must be read before the scale is zeroed, or the tree would grow to nothing.
        var target = tree.Transform.LocalScale;
        tree.Transform.LocalScale = Vector3.Zero;
        var t = 0f;
        while (t < 0.25f && !tree.IsDestroyed)
        {
            tree.Transform.LocalScale = funcB(Vector3.Zero, target, t / 0.25f);
            t += World.Time.SmoothDeltaTime;
            yield return null;
        }

        if (!tree.IsDestroyed)
        {
            // Sets the exact size, as the loop stops short of the curve's end.
            tree.Transform.LocalScale = target;
            tree.ShakeTree();
        }
    }
}
