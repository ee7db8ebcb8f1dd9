namespace Tuft.Desktop.Tests;

public sealed class StartupGarbageTests
{
    // collecting before the world shows would miss the uploads' garbage; collecting on every frame
    // would pause every frame
    [Fact]
    public void CollectsOnceAfterTheWorldFirstShowsAndAgainAfterANewFarm()
    {
        var collections = 0;
        var garbage = new StartupGarbage(() => collections++);
        var frames = new[] { false, false, true, true, true };
        foreach (var worldDrawn in frames)
        {
            if (garbage.IsDue(worldDrawn))
            {
                garbage.Collect();
            }
        }

        Assert.Equal(1, collections);

        garbage.FarmReplaced();
        Assert.False(garbage.IsDue(worldDrawn: false));
        Assert.True(garbage.IsDue(worldDrawn: true));
        garbage.Collect();
        Assert.False(garbage.IsDue(worldDrawn: true));
        Assert.Equal(2, collections);
    }

    // a collection that left the large-object regions as they were would hand nothing back
    [Fact]
    public void TheCollectionIsAFullCompactingOne()
    {
        var kept = new List<byte[]>();
        for (var i = 0; i < 64; i++)
        {
            var block = new byte[256 * 1024];
            if (i % 4 == 0)
            {
                kept.Add(block);
            }
        }

        var last = GC.GetGCMemoryInfo(GCKind.Any).Index;
        new StartupGarbage().Collect();
        var info = GC.GetGCMemoryInfo(GCKind.FullBlocking);
        Assert.True(info.Index > last, "a collection ran");
        Assert.Equal(GC.MaxGeneration, info.Generation);
        Assert.True(info.Compacted, "it compacted");
        GC.KeepAlive(kept);
    }
}
