/*
 * Checks the mesh cache under concurrent use: builds for different keys may overlap, while
 * simultaneous requests for one key share a single build. Events line the tasks up, and fresh GUID
 * keys keep meshes cached by other tests out of the way.
 */
using Tuft.Engine.Rendering;
using Tuft.Game.Art;

namespace Tuft.Game.Tests.Art3d;

public sealed class ArtCacheTests
{
    /// <summary>
    /// Bounds the waits, so a deadlock in the cache fails the test instead of hanging the run.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task DifferentMeshesBuildSideBySide()
    {
        // each build waits for the other to have started: one lock round every build would never get there
        var key = Guid.NewGuid().ToString("N");
        using var aStarted = new ManualResetEventSlim();
        using var bStarted = new ManualResetEventSlim();
        Mesh Build(ManualResetEventSlim mine, ManualResetEventSlim other, string name)
        {
            // Signal before waiting; the other way round, both builds would block on each other.
            mine.Set();
            Assert.True(other.Wait(Patience), name + " waited alone: the other mesh could not start building");
            return new Mesh(name, [], [], [], [], []);
        }

        var a = Task.Run(() => ArtCache.Get(key + " a", () => Build(aStarted, bStarted, "a")));
        var b = Task.Run(() => ArtCache.Get(key + " b", () => Build(bStarted, aStarted, "b")));

        var both = await Task.WhenAll(a, b).WaitAsync(Patience);
        Assert.Equal("a", both[0].Name);
        Assert.Equal("b", both[1].Name);
    }

    [Fact]
    public async Task OneMeshAskedForAtOnceIsBuiltOnceAndSharedByAll()
    {
        var key = Guid.NewGuid().ToString("N");
        var builds = 0;
        using var go = new ManualResetEventSlim();
        var asks = Enumerable.Range(0, 8).Select(_ => Task.Run(() =>
        {
            go.Wait(Patience);
            return ArtCache.Get(key, () =>
            {
                Interlocked.Increment(ref builds);
                // Holds the first build open long enough for the other requests to arrive while it
                // is still running.
                Thread.Sleep(20);
                return new Mesh(key, [], [], [], [], []);
            });
        })).ToArray();

        go.Set();
        var meshes = await Task.WhenAll(asks).WaitAsync(Patience);

        Assert.Equal(1, builds);
        Assert.All(meshes, m => Assert.Same(meshes[0], m));
    }
}
