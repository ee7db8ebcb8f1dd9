using System.Numerics;

namespace Tuft.Desktop.Rendering;

/// <summary>
/// The rows of every copy drawn in one go this frame, in one vertex buffer kept from frame to frame:
/// each group takes the next stretch of it, and the used part is written once, before the first draw,
/// for the mesh and the outline passes both. The buffer doubles when a frame outgrows it and shrinks
/// once it has long been mostly empty, so a herd sold off does not hold its memory for good.
/// </summary>
internal sealed class InstanceBuffer(IVertexBuffers gpu) : IDisposable
{
    public const int MinCopies = 256;

    /// <summary>How long the buffer watches its fullest frame before it may shrink to fit it.</summary>
    public const long FramesBeforeShrink = 300;

    private Vector4[] rows = new Vector4[MinCopies * InstanceRows.PerCopy];
    private uint buffer;
    private long windowStart = -1;
    private int peak;

    /// <summary>The GPU buffer; 0 before the first upload.</summary>
    public uint Buffer => buffer;

    /// <summary>How many copies the GPU buffer holds.</summary>
    public int Capacity { get; private set; }

    /// <summary>Copies added this frame.</summary>
    public int Count { get; private set; }

    /// <summary>At least <paramref name="needed"/> copies: the present size, doubled as often as it takes.</summary>
    public static int CapacityFor(int capacity, int needed)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(needed);
        var c = Math.Max(capacity, MinCopies);
        while (c < needed)
        {
            c = checked(c * 2);
        }

        return c;
    }

    public void Begin(long frame)
    {
        if (windowStart < 0)
        {
            windowStart = frame;
        }
        else if (frame - windowStart >= FramesBeforeShrink)
        {
            Shrink();
            windowStart = frame;
            peak = 0;
        }

        Count = 0;
    }

    /// <summary>Appends the copies' rows; the index of the first, for the draw's attribute offsets.</summary>
    public int Add(ReadOnlySpan<Matrix4x4> transforms)
    {
        var first = Count;
        var needed = (first + transforms.Length) * InstanceRows.PerCopy;
        if (needed > rows.Length)
        {
            Array.Resize(ref rows, CapacityFor(rows.Length / InstanceRows.PerCopy, first + transforms.Length) * InstanceRows.PerCopy);
        }

        InstanceRows.Pack(transforms, rows.AsSpan(first * InstanceRows.PerCopy));
        Count = first + transforms.Length;
        return first;
    }

    /// <summary>Sends this frame's rows, growing the GPU buffer first if they do not fit.</summary>
    public void Upload()
    {
        peak = Math.Max(peak, Count);
        if (Count == 0)
        {
            return;
        }

        if (Count > Capacity)
        {
            Replace(CapacityFor(Capacity, Count));
        }

        gpu.Write(buffer, rows.AsSpan(0, Count * InstanceRows.PerCopy));
    }

    public void Dispose() => Replace(0);

    // a quarter full at most all the while: half the room would still leave it half empty
    private void Shrink()
    {
        if (buffer == 0 || peak * 4 > Capacity)
        {
            return;
        }

        var copies = peak == 0 ? 0 : CapacityFor(0, peak * 2);
        if (copies < Capacity)
        {
            Replace(copies);
        }
    }

    private void Replace(int copies)
    {
        if (buffer != 0)
        {
            gpu.Delete(buffer);
            buffer = 0;
        }

        Capacity = copies;
        if (copies > 0)
        {
            buffer = gpu.Create(copies * InstanceRows.BytesPerCopy);
        }
    }
}
