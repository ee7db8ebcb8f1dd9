/*
 * Checks how InstanceBuffer packs each frame's copies into one GPU buffer and when it grows,
 * shrinks or frees that buffer. A frame is Begin with its number, an Add for each group, then
 * Upload, which does the writing. FakeBuffers stands in for the GPU and records what is created,
 * written and deleted, failing on misuse. Moved makes copies whose x position identifies them in
 * the written rows.
 */
using System.Numerics;
using Tuft.Desktop.Rendering;

namespace Tuft.Desktop.Tests.Rendering;

public class InstanceBufferTests
{
    /// <summary>
    /// From 512, a need of 3000 doubles through 1024 and 2048 to 4096. An empty buffer starts at
    /// MinCopies, and a smaller need leaves the capacity alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, InstanceBuffer.MinCopies)]
    [InlineData(0, 1, InstanceBuffer.MinCopies)]
    [InlineData(256, 256, 256)]
    [InlineData(256, 257, 512)]
    [InlineData(512, 3000, 4096)]
    [InlineData(4096, 10, 4096)]
    public void TheBufferDoublesUntilTheCopiesFitAndNeverShrinksForAFrame(int capacity, int needed, int expected) =>
        Assert.Equal(expected, InstanceBuffer.CapacityFor(capacity, needed));

    [Fact]
    public void GroupsFollowOneAnotherAndOnlyTheUsedRowsAreWrittenEachFrame()
    {
        var gpu = new FakeBuffers();
        using var buffer = new InstanceBuffer(gpu);

        buffer.Begin(1);
        // Add returns the index of the group's first copy, so the second group starts at 3.
        Assert.Equal(0, buffer.Add(Moved(3, 0f)));
        Assert.Equal(3, buffer.Add(Moved(2, 100f)));
        buffer.Upload();

        var created = Assert.Single(gpu.Created);
        Assert.Equal(InstanceBuffer.MinCopies * InstanceRows.BytesPerCopy, created.Bytes);
        var write = Assert.Single(gpu.Writes);
        Assert.Equal(5 * InstanceRows.PerCopy, write.Rows.Length);
        // The W of a copy's first row is its x position, which shows that the groups lie in the
        // order they were added.
        Assert.Equal([0f, 1f, 2f, 100f, 101f], Enumerable.Range(0, 5).Select(i => write.Rows[i * InstanceRows.PerCopy].W));

        // the next frame starts at the front of the same buffer
        buffer.Begin(2);
        Assert.Equal(0, buffer.Add(Moved(4, 50f)));
        buffer.Upload();

        Assert.Single(gpu.Created);
        Assert.Empty(gpu.Deleted);
        Assert.Equal(created.Id, gpu.Writes[1].Buffer);
        Assert.Equal(4 * InstanceRows.PerCopy, gpu.Writes[1].Rows.Length);
        Assert.Equal(50f, gpu.Writes[1].Rows[0].W);
    }

    [Fact]
    public void AFrameThatOutgrowsTheBufferReplacesItWithOneDoubledAndAFrameWithoutCopiesSendsNothing()
    {
        var gpu = new FakeBuffers();
        using var buffer = new InstanceBuffer(gpu);
        buffer.Begin(1);
        buffer.Add(Moved(100, 0f));
        buffer.Upload();

        // 300 copies do not fit in the first buffer, so it is deleted and the whole frame goes
        // into a new one.
        buffer.Begin(2);
        buffer.Add(Moved(200, 0f));
        buffer.Add(Moved(100, 1000f));
        buffer.Upload();

        Assert.Equal([InstanceBuffer.MinCopies, 512], gpu.Created.Select(c => c.Bytes / InstanceRows.BytesPerCopy));
        Assert.Equal([gpu.Created[0].Id], gpu.Deleted);
        Assert.Equal(gpu.Created[1].Id, gpu.Writes[^1].Buffer);
        Assert.Equal(1000f, gpu.Writes[^1].Rows[200 * InstanceRows.PerCopy].W);
        Assert.Equal(512, buffer.Capacity);

        var writes = gpu.Writes.Count;
        // A frame with no copies must neither write nor create anything.
        buffer.Begin(3);
        buffer.Upload();
        Assert.Equal(writes, gpu.Writes.Count);
        Assert.Equal(2, gpu.Created.Count);
    }

    [Fact]
    public void ABufferLongMostlyEmptyShrinksToFitAndOneLongUnusedIsFreed()
    {
        var gpu = new FakeBuffers();
        // Not in a using, because the test calls Dispose itself and checks what it deletes.
        var buffer = new InstanceBuffer(gpu);
        long frame = 0;
        // The frame number carries on across calls, so the buffer sees one unbroken run of frames
        // and its shrink window can span several calls.
        void Frames(long count, int copies)
        {
            for (var i = 0; i < count; i++)
            {
                buffer.Begin(frame++);
                if (copies > 0)
                {
                    buffer.Add(Moved(copies, 0f));
                }

                buffer.Upload();
            }
        }

        Frames(1, 4000);
        Assert.Equal(4096, buffer.Capacity);

        // a herd's worth in one frame of the window keeps the room
        Frames(InstanceBuffer.FramesBeforeShrink - 1, 100);
        // Twice these 1500 copies is 3000, which still needs 4096, so this single frame is enough
        // to hold the size.
        Frames(1, 1500);
        Frames(InstanceBuffer.FramesBeforeShrink, 100);
        Assert.Equal(4096, buffer.Capacity);
        Assert.Single(gpu.Created);

        // a whole window at a fortieth of it: room for twice that
        Frames(InstanceBuffer.FramesBeforeShrink + 1, 100);
        Assert.Equal(InstanceBuffer.MinCopies, buffer.Capacity);
        Assert.Equal(2, gpu.Created.Count);
        Assert.Equal([gpu.Created[0].Id], gpu.Deleted);

        // none at all for a window: nothing kept on the GPU until copies come back
        Frames(InstanceBuffer.FramesBeforeShrink * 2, 0);
        // Buffer 0 means that none is held; the fake hands out ids from 1, so the two cannot be
        // confused.
        Assert.Equal(0u, buffer.Buffer);
        Assert.Equal(gpu.Created.Select(c => c.Id), gpu.Deleted);
        Frames(1, 10);
        Assert.Equal(3, gpu.Created.Count);

        buffer.Dispose();
        // Created and deleted ids match in order, so each buffer was released exactly once.
        Assert.Equal(gpu.Created.Select(c => c.Id), gpu.Deleted);
    }

    /// <summary>
    /// CreateTranslation puts x in the last row; transposing moves it to the W of the first, where
    /// the tests read it.
    /// </summary>
    private static Matrix4x4[] Moved(int count, float from) =>
        [.. Enumerable.Range(0, count).Select(i => Matrix4x4.Transpose(Matrix4x4.CreateTranslation(from + i, 0f, 0f)))];

    private sealed class FakeBuffers : IVertexBuffers
    {
        private uint next = 1;

        public List<(uint Id, int Bytes)> Created { get; } = [];

        public List<(uint Buffer, Vector4[] Rows)> Writes { get; } = [];

        public List<uint> Deleted { get; } = [];

        public uint Create(int bytes)
        {
            Created.Add((next, bytes));
            return next++;
        }

        public void Write(uint buffer, ReadOnlySpan<Vector4> data)
        {
            // Single below also throws for an id that was never created. A Vector4 is 16 bytes, so
            // the next check catches a write beyond the buffer's size.
            Assert.DoesNotContain(buffer, Deleted);
            var capacity = Created.Single(c => c.Id == buffer).Bytes;
            Assert.True(data.Length * 16 <= capacity, $"{data.Length * 16} bytes written into a buffer of {capacity}");
            // A span cannot be stored, and the copy keeps this frame's rows from changing when
            // later frames are written.
            Writes.Add((buffer, data.ToArray()));
        }

        public void Delete(uint buffer)
        {
            Assert.DoesNotContain(buffer, Deleted);
            Deleted.Add(buffer);
        }
    }
}
