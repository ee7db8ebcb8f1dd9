using Tuft.Engine.Scene;

namespace Tuft.Game.Core;

/// <summary>
/// A scene component reached through <see cref="Active"/>, which finds it in the scene on first read
/// and again whenever the one it holds has been destroyed. Null when the scene has none.
/// </summary>
public abstract class MonoSingleton<T> : Component
    where T : Component
{
    public static T? Active
    {
        get
        {
            var session = GameSession.RequireCurrent;
            ref var active = ref session.SlotOf<T>();
            if (active == null || active.IsDestroyed)
            {
                active = session.World.FindComponent<T>();
            }

            return active;
        }
    }
}
