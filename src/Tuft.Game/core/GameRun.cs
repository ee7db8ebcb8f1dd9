using Tuft.Engine;
using Tuft.Engine.Diagnostics;
using Tuft.Engine.Store;

namespace Tuft.Game.Core;

/// <summary>
/// The one run of the game that the game's statics belong to. A new run puts every registered static
/// back to its process-start value, and a disposed world leaves nothing behind, so tests never leak
/// into each other.
/// </summary>
public static class GameRun
{
    private static readonly List<Action> Resets = [];
    private static World? current;

    /// <summary>The world of this run; null between runs.</summary>
    public static World? World => current;

    public static World RequireWorld => current ?? throw new InvalidOperationException("no game run is active");

    public static IPreferenceStore Store => RequireWorld.Store;

    public static Log Log => RequireWorld.Log;

    public static GameOptions Options { get; private set; } = new();

    /// <summary>
    /// Makes <paramref name="world"/> the current run. Call it before building the scene.
    /// </summary>
    public static void Begin(World world, GameOptions? options = null)
    {
        ResetStatics();
        current = world;
        Options = options ?? new GameOptions();
        world.Disposing += End;
    }

    /// <summary>
    /// A class with per-run statics calls this from its static constructor with the action that puts
    /// them back; the constructor runs before any of them is first touched, so none is ever missed.
    /// </summary>
    public static void RegisterReset(Action reset)
    {
        lock (Resets)
        {
            Resets.Add(reset);
        }
    }

    private static void End(World world)
    {
        if (current == world)
        {
            ResetStatics();
            current = null;
            Options = new GameOptions();
        }
    }

    private static void ResetStatics()
    {
        Action[] all;
        lock (Resets)
        {
            all = [.. Resets];
        }

        foreach (var reset in all)
        {
            reset();
        }
    }
}
