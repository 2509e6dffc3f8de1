/*
 * Turns rendered samples into single numbers that tests can compare. Magnitudes windows and
 * transforms the samples, and the peak, band and centroid measurements work on its bins, while the
 * level is taken straight from the samples. Bin k stands for k times the sample rate over the
 * transform length, and that length is twice the number of magnitudes. No state is kept between
 * calls.
 */
using Curbside.Audio;

namespace Curbside.Audio.Tests;

/// <summary>Measurements on rendered buffers: spectrum peaks, band levels, loudness.</summary>
public static class Spectrum
{
    /// <summary>Magnitudes of the Hann-windowed FFT of the first power-of-two samples.</summary>
    public static double[] Magnitudes(ReadOnlySpan<float> samples)
    {
        // Takes the largest power of two that fits, so 44100 samples give 32768 and the rest are
        // ignored. Pass at least two samples, since the window divides by n - 1.
        int n = 1;
        while (n * 2 <= samples.Length) n *= 2;
        var re = new double[n];
        var im = new double[n];
        for (int k = 0; k < n; k++) re[k] = samples[k] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * k / (n - 1)));
        Fft(re, im);
        // The input is real, so the upper half of the spectrum mirrors the lower and can be
        // dropped.
        var mag = new double[n / 2];
        for (int k = 0; k < n / 2; k++) mag[k] = Math.Sqrt(re[k] * re[k] + im[k] * im[k]);
        return mag;
    }

    /// <summary>The frequency of the strongest component between the two frequencies (parabolic between bins).</summary>
    public static double Dominant(ReadOnlySpan<float> samples, double fromHz = 15, double toHz = 8000)
    {
        var mag = Magnitudes(samples);
        double binHz = AudioFormat.SampleRate / (2.0 * mag.Length);
        // The limits keep best - 1 and best + 1 inside the array for the interpolation below, and
        // leave out bin 0, the constant offset.
        int lo = Math.Max(1, (int)(fromHz / binHz)), hi = Math.Min(mag.Length - 2, (int)(toHz / binHz));
        int best = lo;
        for (int k = lo; k <= hi; k++)
            if (mag[k] > mag[best]) best = k;
        double a = mag[best - 1], b = mag[best], c = mag[best + 1];
        // Vertex of the parabola through the three bins, as a fraction of a bin. Magnitudes 1, 3,
        // 2 give 0.5 * -1 / -3, about 0.17 towards the larger neighbour. Three equal values would
        // divide by zero, so they give no shift.
        double shift = (a - 2 * b + c) == 0 ? 0 : 0.5 * (a - c) / (a - 2 * b + c);
        return (best + shift) * binHz;
    }

    /// <summary>Energy between two frequencies over the energy of the whole spectrum.</summary>
    public static double BandShare(ReadOnlySpan<float> samples, double fromHz, double toHz)
    {
        var mag = Magnitudes(samples);
        double binHz = AudioFormat.SampleRate / (2.0 * mag.Length);
        double band = 0, all = 0;
        // Starting at 1 keeps a constant offset out of both sums; silence then returns 0 instead
        // of 0 / 0.
        for (int k = 1; k < mag.Length; k++)
        {
            double e = mag[k] * mag[k];
            all += e;
            if (k * binHz >= fromHz && k * binHz <= toHz) band += e;
        }
        return all == 0 ? 0 : band / all;
    }

    /// <summary>Root mean square level.</summary>
    public static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (float s in samples) sum += s * s;
        return samples.Length == 0 ? 0 : Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Energy-weighted mean frequency.</summary>
    public static double Centroid(ReadOnlySpan<float> samples)
    {
        var mag = Magnitudes(samples);
        double binHz = AudioFormat.SampleRate / (2.0 * mag.Length);
        double weighted = 0, all = 0;
        for (int k = 1; k < mag.Length; k++)
        {
            double e = mag[k] * mag[k];
            weighted += e * k * binHz;
            all += e;
        }
        return all == 0 ? 0 : weighted / all;
    }

    /// <summary>
    /// In-place radix-2 transform. Both arrays must have the same power-of-two length, because the
    /// reordering and the doubling stages rely on it.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            // Adds one to j with its bits in reverse order; for n = 8 it runs 4, 2, 6, 1, 5, 3, 7.
            // Swapping where i < j exchanges each pair once, not back again.
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            double wr = Math.Cos(angle), wi = Math.Sin(angle);
            for (int i = 0; i < n; i += len)
            {
                double cr = 1, ci = 0;
                for (int k = 0; k < len / 2; k++)
                {
                    int a = i + k, b = i + k + len / 2;
                    double tr = re[b] * cr - im[b] * ci, ti = re[b] * ci + im[b] * cr;
                    // The b half is written first because it needs the old a values, which the
                    // next lines overwrite.
                    re[b] = re[a] - tr;
                    im[b] = im[a] - ti;
                    re[a] += tr;
                    im[a] += ti;
                    // Rotates the factor by one step; next holds the new real part until ci has
                    // used the old one.
                    double next = cr * wr - ci * wi;
                    ci = cr * wi + ci * wr;
                    cr = next;
                }
            }
        }
    }
}
