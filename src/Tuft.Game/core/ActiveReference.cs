using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>What a reader of a manager's <c>Active</c> checks when it may outlive the manager.</summary>
public static class ActiveReference
{
    /// <summary>Present and not destroyed.</summary>
    public static bool IsLive<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] T? component)
        where T : Component => component != null && !component.IsDestroyed;

    /// <summary>Present and, when it is a component, not destroyed: for holders reached through an interface.</summary>
    public static bool IsLiveHolder([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? holder) =>
        holder is Component component ? !component.IsDestroyed : holder != null;
}
