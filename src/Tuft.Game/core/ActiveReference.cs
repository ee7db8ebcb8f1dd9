using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>The take-over rule of a manager's static <c>Active</c>: the first live instance keeps it.</summary>
public static class ActiveReference
{
    /// <summary>Sets <paramref name="active"/> to <paramref name="candidate"/> unless a live instance holds it.</summary>
    public static bool Publish<T>(ref T? active, T candidate)
        where T : Component
    {
        if (IsLive(active))
        {
            return ReferenceEquals(active, candidate);
        }

        active = candidate;
        return true;
    }

    /// <summary>Present and not destroyed: what a reader of <c>Active</c> checks when it may outlive the manager.</summary>
    public static bool IsLive<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? component)
        where T : Component => component != null && !component.IsDestroyed;
}
