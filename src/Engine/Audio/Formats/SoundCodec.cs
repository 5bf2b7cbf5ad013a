/*
 * Encoding and decoding run the same recurrence: a prediction from the last two decoded samples,
 * plus a four-bit code times the block's step. Encode picks a predictor and step per block through
 * BestPredictor, then packs the codes; Decode calls Next for each place in turn, as a streaming
 * reader can. The history carries over from block to block, so decoding must begin at place 0 with
 * a default history and skip nothing.
 */
namespace Tavik.Engine;

/// <summary>
/// Mono sound at a little over four bits a sample. Each block stores the predictor and step that suit it best, and
/// then how far each sample lies from its prediction.
/// </summary>
public static class SoundCodec
{
    public const int SampleRate = 32000;

    const int BlockSamples = 32;
    const int BlockBytes = 1 + BlockSamples / 2;
    const int Steps = 32;

    // Weights of the last two samples: each pair continues a tone of some pitch, from none through low to high.
    static readonly (float Last, float Before)[] Predictors =
    [
        (0, 0),
        (0.94f, 0),
        (1.96f, -0.965f),
        (1.92f, -0.97f),
        (1.8f, -0.94f),
        (1.6f, -0.9f),
        (1.2f, -0.8f),
        (0.5f, -0.7f),
    ];
    static readonly float[] StepSizes = [.. Enumerable.Range(0, Steps).Select(i => 0.14f * MathF.Pow(0.75f, i))];

    /// <summary>
    /// Rounds up to whole blocks: 33 samples take two blocks, 34 bytes. SoundClip.Read rejects data
    /// of any other length.
    /// </summary>
    public static int EncodedLength(int samples) => (samples + BlockSamples - 1) / BlockSamples * BlockBytes;

    public static byte[] Encode(ReadOnlySpan<float> samples)
    {
        var bytes = new byte[EncodedLength(samples.Length)];
        (float Last, float Before) history = default;
        for (var start = 0; start < samples.Length; start += BlockSamples)
        {
            var source = samples.Slice(start, Math.Min(BlockSamples, samples.Length - start));
            var block = bytes.AsSpan(start / BlockSamples * BlockBytes, BlockBytes);
            var (predictor, worstMiss) = BestPredictor(source, history);
            // Sizes shrink as the index grows, so this finds the finest step whose seven-fold
            // reach covers the worst miss. A miss beyond 0.98 matches none, and the -1 becomes
            // step 0, the coarsest.
            var step = Math.Max(0, Array.FindLastIndex(StepSizes, size => size * 7 >= worstMiss));
            // Eight predictors times 32 steps just fill a byte: predictor 3 with step 5 gives 101,
            // which Next splits by division and remainder.
            block[0] = (byte)(predictor * Steps + step);
            for (var i = 0; i < source.Length; i++)
            {
                var guess = Predict(predictor, history);
                // BestPredictor measured misses against exact samples, so a real one may be larger
                // and needs the clamp.
                var code = (int)Math.Clamp(MathF.Round((source[i] - guess) / StepSizes[step]), -8, 7);
                // Code 3 is stored as 11, in the low half for even places and the high half for
                // odd.
                block[1 + i / 2] |= (byte)(code + 8 << i % 2 * 4);
                // Keeps the decoded value, not the source, so that rounding errors do not build up
                // in the decoder.
                history = (guess + code * StepSizes[step], history.Last);
            }
        }
        return bytes;
    }

    public static float[] Decode(ReadOnlySpan<byte> bytes, int length)
    {
        var samples = new float[length];
        (float Last, float Before) history = default;
        for (var i = 0; i < length; i++)
            samples[i] = Next(bytes, i, ref history);
        return samples;
    }

    /// <summary>The sample at the given place, from the two decoded before it.</summary>
    internal static float Next(ReadOnlySpan<byte> bytes, int place, ref (float Last, float Before) history)
    {
        var block = place / BlockSamples * BlockBytes;
        var code = (bytes[block + 1 + place % BlockSamples / 2] >> place % 2 * 4 & 0xF) - 8;
        var sample = Predict(bytes[block] / Steps, history) + code * StepSizes[bytes[block] % Steps];
        history = (sample, history.Last);
        return sample;
    }

    static float Predict(int predictor, (float Last, float Before) history) =>
        Predictors[predictor].Last * history.Last + Predictors[predictor].Before * history.Before;

    static (int Predictor, float WorstMiss) BestPredictor(ReadOnlySpan<float> source, (float Last, float Before) start)
    {
        var best = (Predictor: 0, WorstMiss: float.MaxValue);
        for (var predictor = 0; predictor < Predictors.Length; predictor++)
        {
            var (history, worstMiss) = (start, 0f);
            foreach (var sample in source)
            {
                worstMiss = Math.Max(worstMiss, Math.Abs(sample - Predict(predictor, history)));
                history = (sample, history.Last);
            }
            // On a tie the earlier predictor stays, so silence takes predictor 0.
            if (worstMiss < best.WorstMiss)
                best = (predictor, worstMiss);
        }
        return best;
    }
}
