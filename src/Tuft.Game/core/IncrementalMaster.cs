namespace Tuft.Game.Core;

/// <summary>The scene's shared curve, used by every equation that does not bring its own.</summary>
public sealed class IncrementalMaster : MonoSingleton<IncrementalMaster>
{
    public KeyedCurve masterCurve = KeyedCurve.SmoothStep01();

    /// <summary>Null when the scene has no master.</summary>
    public static KeyedCurve? MasterCurve => Active?.masterCurve;
}
