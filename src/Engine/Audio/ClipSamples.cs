using System.Runtime.InteropServices;
using Raylib_cs;

namespace Leapline.Engine;

/// <summary>
/// A clip's interleaved float samples in native memory. A decoded file keeps the very block the decoder
/// wrote, so a long song is held once rather than copied into a managed array beside it. Freed when the
/// clip is collected (the memory is reported to the collector, which then knows what a clip weighs); a
/// clip has no Dispose, so that no voice still playing it can ever read freed samples.
/// </summary>
internal sealed unsafe class ClipSamples : SafeHandle
{
    private readonly bool fromRaylib;
    private readonly long offset;
    private readonly long bytes;

    /// <summary>Number of floats (frames times channels).</summary>
    public int Length { get; }

    private ClipSamples(void* block, bool fromRaylib, long offset, int length, long bytes) : base(IntPtr.Zero, true)
    {
        SetHandle((IntPtr)block);
        this.fromRaylib = fromRaylib;
        this.offset = offset;
        this.bytes = bytes;
        Length = length;
        if (bytes > 0) GC.AddMemoryPressure(bytes);
    }

    /// <summary>A copy of <paramref name="samples"/>.</summary>
    public static ClipSamples Copy(ReadOnlySpan<float> samples)
    {
        void* block = NativeMemory.Alloc((nuint)Math.Max(1, samples.Length), sizeof(float));
        samples.CopyTo(new Span<float>(block, samples.Length));
        return new ClipSamples(block, false, 0, samples.Length, (long)samples.Length * sizeof(float));
    }

    /// <summary>
    /// Takes over a block raylib allocated (a decoded wave or its converted samples), of which the floats
    /// from <paramref name="offset"/> on, <paramref name="length"/> of them, are the clip.
    /// </summary>
    public static ClipSamples Adopt(float* block, long blockFloats, long offset, int length) =>
        new(block, true, offset, length, blockFloats * sizeof(float));

    public float* Pointer => (float*)handle + offset;

    public ReadOnlySpan<float> Span => new(Pointer, Length);

    public override bool IsInvalid => handle == IntPtr.Zero;

    protected override bool ReleaseHandle()
    {
        if (fromRaylib) Raylib.MemFree((void*)handle);
        else NativeMemory.Free((void*)handle);
        if (bytes > 0) GC.RemoveMemoryPressure(bytes);
        return true;
    }
}
