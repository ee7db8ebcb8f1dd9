using Tuft.Engine.Scene;

namespace Tuft.Game.Land;

/// <summary>
/// The player's hand as the wood loop sees it: whether it carries a tree, the planes a carried tree
/// follows and drops on, how hard a pull is, and the group the shredder slides in. The input manager
/// is one; the builders hand it in.
/// </summary>
public interface ITreeHand
{
    bool IsHoldingTree { get; set; }

    /// <summary>The ground a plucked tree is carried over.</summary>
    int PlaneMask { get; }

    /// <summary>The shredder's drop zone.</summary>
    int ShredderMask { get; }

    float TreePullSensitivity { get; }

    /// <summary>What slides with the zoom: the shredder and the copies sinking into it.</summary>
    Transform? ShredderGroup { get; }

    /// <summary>Tells the hand's listeners a tree came free in it.</summary>
    void TreePickedUp();

    /// <summary>Tells the hand's listeners the tree left it.</summary>
    void TreePutDown();
}
