using System.Runtime.InteropServices;

namespace SmileClinic.Desktop.Art;

/// <summary>
/// Native memory for rasters on their way from a worker to the GPU. A block is freed as soon as its pixels are
/// uploaded, so the CPU copy of a picture lives only between rasterising and the next frame; nothing is pooled
/// for later (a pool kept a few buffers of every size for the whole run, on top of the textures).
/// </summary>
public sealed class RasterMemory
{
    private long bytesHeld;
    private int blocksHeld;

    /// <summary>Bytes of raster blocks not yet freed (rasters being made or waiting for their upload).</summary>
    public long BytesHeld => Interlocked.Read(ref bytesHeld);

    /// <summary>Raster blocks not yet freed.</summary>
    public int BlocksHeld => Volatile.Read(ref blocksHeld);

    internal RasterBlock Allocate(int bytes)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(bytes);
        var block = new RasterBlock(this, bytes);
        Interlocked.Add(ref bytesHeld, bytes);
        Interlocked.Increment(ref blocksHeld);
        return block;
    }

    internal void Freed(int bytes)
    {
        Interlocked.Add(ref bytesHeld, -bytes);
        Interlocked.Decrement(ref blocksHeld);
    }
}

/// <summary>One raster's pixels in native memory; freed once, by <see cref="Free"/> or, if forgotten, by the finaliser.</summary>
internal sealed unsafe class RasterBlock
{
    private readonly RasterMemory owner;
    private nint pointer;

    public RasterBlock(RasterMemory owner, int length)
    {
        this.owner = owner;
        Length = length;
        // At least one byte, so an empty raster still has a block to free.
        pointer = (nint)NativeMemory.Alloc((nuint)Math.Max(1, length));
    }

    public int Length { get; }

    public bool IsFreed => Volatile.Read(ref pointer) == 0;

    public byte* Pointer => Volatile.Read(ref pointer) is var p && p != 0 ? (byte*)p
        : throw new ObjectDisposedException(nameof(RasterBlock), "the raster's pixels were already freed");

    public Span<byte> Span => new(Pointer, Length);

    public void Free()
    {
        var p = Interlocked.Exchange(ref pointer, 0);
        if (p == 0) return;
        NativeMemory.Free((void*)p);
        owner.Freed(Length);
        GC.SuppressFinalize(this);
    }

    ~RasterBlock() => Free();
}
