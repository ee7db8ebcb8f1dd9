using System.Collections;
using Tuft.Engine.Services;
using Tuft.Game.Core;

namespace Tuft.Game.Land;

/// <summary>
/// The delivery countdown: one box whenever it is full, restarting at 0 even when the farm is full;
/// a tap on the spawn button brings it forward. The timer and its settings stay the tile manager's
/// scene values; the routine runs on the tile manager.
/// </summary>
public sealed class BoxDelivery(TileManager tiles)
{
    public IEnumerator Countdown()
    {
        while (true)
        {
            // an if, not a while: a cooldown of 0 or less must not spin the frame forever
            if (tiles.animalTimer >= tiles.animalCooldown)
            {
                tiles.animalTimer = 0f;
                try
                {
                    tiles.SpawnBox(1);
                }
                catch (Exception e)
                {
                    tiles.World.Log.Error("box delivery failed", e);
                }
            }

            tiles.animalTimer = MathF.Min(tiles.animalTimer + tiles.World.Time.SmoothDeltaTime, tiles.animalCooldown);
            yield return null;
        }
    }

    public void BringForward()
    {
        tiles.animalTimer += tiles.reduceInSeconds;
        if (tiles.animalTimer > tiles.animalCooldown)
        {
            GameHaptics.Play(HapticPattern.MediumImpact);
        }
    }
}
