using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>The single-instance rule of components that keep themselves across scene loads.</summary>
public static class SelfRegisteringInstance
{
    /// <summary>
    /// At creation: a live <paramref name="instance"/> wins and the newcomer's whole object goes at once;
    /// otherwise the newcomer becomes the instance and survives scene loads.
    /// </summary>
    public static bool Claim<T>(ref T? instance, T candidate)
        where T : Component
    {
        if (ActiveReference.IsLive(instance) && !ReferenceEquals(instance, candidate))
        {
            candidate.World.Destroy(candidate.SceneObject);
            return false;
        }

        instance = candidate;
        candidate.SceneObject.KeepAcrossSceneLoads();
        return true;
    }
}
