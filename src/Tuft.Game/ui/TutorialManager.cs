using Tuft.Engine.Scene;
using Tuft.Game.Core;
using Tuft.Game.Land;

namespace Tuft.Game.Ui;

/// <summary>
/// The first-run guide. Not built yet: every run behaves as one whose guide is complete, so the box
/// delivery starts at once.
/// </summary>
public sealed class TutorialManager : Component
{
    public static TutorialManager? Active;

    static TutorialManager() => GameRun.RegisterReset(() => Active = null);

    protected override void OnCreate() => ActiveReference.Publish(ref Active, this);

    protected override void OnStart()
    {
        var tiles = TileManager.Active;
        if (tiles == null)
        {
            World.Log.Error("no tile manager: boxes will not be delivered");
            return;
        }

        tiles.StartRoutine(tiles.CheckForAnimalRoutine());
    }
}
