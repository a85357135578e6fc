namespace Leapline.Engine;

/// <summary>
/// The magnitude spectrum of a real frame whose length is a power of two. Our own radix-2 transform: the
/// analyser only ever needs one fixed small size, forward, on real input, so a half-length complex FFT with
/// tables made once (twiddles, bit reversal, the real-input split) is all there is to it, allocates nothing
/// per frame and keeps the engine free of a numerics package for sixty lines of arithmetic.
/// Not thread-safe: each worker owns its own instance.
/// </summary>
internal sealed class RealFft
{
    public int size { get; }
    private readonly int half;
    private readonly float[] re, im;
    private readonly float[] cos, sin;        // twiddles of the half-length transform
    private readonly float[] splitCos, splitSin; // e^(-2πik/N) for the real-input split
    private readonly int[] reverse;

    public RealFft(int size)
    {
        if (size < 4 || (size & (size - 1)) != 0) throw new ArgumentOutOfRangeException(nameof(size), "a power of two of at least 4");
        this.size = size;
        half = size / 2;
        re = new float[half];
        im = new float[half];
        cos = new float[half / 2];
        sin = new float[half / 2];
        for (int k = 0; k < half / 2; k++)
        {
            double a = -2 * Math.PI * k / half;
            cos[k] = (float)Math.Cos(a);
            sin[k] = (float)Math.Sin(a);
        }
        splitCos = new float[half];
        splitSin = new float[half];
        for (int k = 0; k < half; k++)
        {
            double a = -2 * Math.PI * k / size;
            splitCos[k] = (float)Math.Cos(a);
            splitSin[k] = (float)Math.Sin(a);
        }
        reverse = new int[half];
        int bits = System.Numerics.BitOperations.Log2((uint)half);
        for (int i = 0; i < half; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++) r |= ((i >> b) & 1) << (bits - 1 - b);
            reverse[i] = r;
        }
    }

    /// <summary>
    /// |X[k]| for k = 0..size/2 of <paramref name="frame"/> (length <see cref="size"/>) into
    /// <paramref name="magnitude"/> (length size/2 + 1).
    /// </summary>
    public void Magnitudes(ReadOnlySpan<float> frame, Span<float> magnitude)
    {
        // Pack the even samples as real parts and the odd ones as imaginary parts, in bit-reversed order.
        for (int i = 0; i < half; i++)
        {
            int r = reverse[i];
            re[r] = frame[2 * i];
            im[r] = frame[2 * i + 1];
        }
        for (int len = 2; len <= half; len <<= 1)
        {
            int step = half / len;
            int h = len >> 1;
            for (int start = 0; start < half; start += len)
            {
                for (int j = 0, t = 0; j < h; j++, t += step)
                {
                    int a = start + j, b = a + h;
                    float wr = cos[t], wi = sin[t];
                    float xr = re[b] * wr - im[b] * wi;
                    float xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
        // Split the half-length transform Z into the real frame's spectrum:
        // X[k] = (Z[k] + conj Z[M-k]) / 2 - i e^(-2πik/N) (Z[k] - conj Z[M-k]) / 2.
        magnitude[0] = MathF.Abs(re[0] + im[0]);
        magnitude[half] = MathF.Abs(re[0] - im[0]);
        for (int k = 1; k < half; k++)
        {
            float zr = re[k], zi = im[k];
            float cr = re[half - k], ci = -im[half - k];
            float er = 0.5f * (zr + cr), ei = 0.5f * (zi + ci);
            float dr = 0.5f * (zr - cr), di = 0.5f * (zi - ci);
            // -i * (d): (di, -dr); times the split twiddle.
            float wr = splitCos[k], wi = splitSin[k];
            float or = di * wr + dr * wi;
            float oi = di * wi - dr * wr;
            float xr = er + or, xi = ei + oi;
            magnitude[k] = MathF.Sqrt(xr * xr + xi * xi);
        }
    }
}
