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
    public static ref TutorialManager? Active => ref GameSession.Slot<TutorialManager>();

    protected override void OnCreate() => GameSession.Publish(this);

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
