using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>
/// A scene component reached through <see cref="Active"/>, which finds it in the scene on first read
/// and again whenever the one it holds has been destroyed. Null when the scene has none.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : Component
{
    private static T? active;

    // each closed type registers its own reset, so one run's instance never leaks into the next
    static MonoSingleton() => GameRun.RegisterReset(static () => active = null);

    public static T? Active
    {
        get
        {
            if (active == null || active.IsDestroyed)
            {
                active = GameRun.RequireWorld.FindComponent<T>();
            }

            return active;
        }
    }
}
