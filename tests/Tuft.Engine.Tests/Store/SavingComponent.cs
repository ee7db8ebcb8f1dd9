/*
 * Puts a store under repeated writes and saves from within the frame, in both the frame and the
 * after-frame step.
 */
using Tuft.Engine.Scene;

namespace Tuft.Engine.Tests.Store;

/// <summary>Writes and saves many times in one frame, the way the game's writers do.</summary>
internal sealed class SavingComponent : Component
{
    public int SavesPerFrame { get; set; } = 10;

    public bool Saving { get; set; } = true;

    public int Frame { get; private set; }

    protected internal override void OnFrame()
    {
        if (!Saving)
        {
            return;
        }

        // Counts only frames in which saving is on, starting from 1.
        Frame++;
        for (var i = 0; i < SavesPerFrame; i++)
        {
            World.Store.SetInt("frame", Frame);
            // Encodes frame and write in one number, so write 4 of frame 3 stores 304.
            World.Store.SetInt("write " + i, Frame * 100 + i);
            World.Store.Save();
        }
    }

    protected internal override void OnAfterFrame()
    {
        if (Saving)
        {
            // A quarter is exact in binary, so the value can be compared without tolerance.
            World.Store.SetFloat("after", Frame + 0.25f);
            World.Store.Save();
        }
    }
}
