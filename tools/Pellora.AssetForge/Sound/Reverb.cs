namespace Pellora.AssetForge.Sound;

/// <summary>A small room: four damped comb filters in parallel and two all-passes in series (Schroeder), mixed lightly under the dry sound.</summary>
public static class Reverb
{
    private static readonly int[] CombDelays = [1116, 1188, 1277, 1356];
    private static readonly int[] AllPassDelays = [556, 441];

    /// <summary>Returns the dry signal plus <paramref name="wet"/> of reverb; <paramref name="room"/> (0..1) sets the tail length.</summary>
    public static float[] Apply(float[] dry, double wet = 0.18, double room = 0.7, double damp = 0.4)
    {
        // The classic delays are given for 44.1 kHz; scale them to our rate.
        double feedback = 0.7 + 0.28 * room;
        var output = new float[dry.Length];
        foreach (var d0 in CombDelays)
        {
            int d = d0 * Synth.Rate / 44100;
            var line = new float[d];
            int pos = 0;
            float low = 0;
            for (int i = 0; i < dry.Length; i++)
            {
                float y = line[pos];
                low = (float)(y * (1 - damp) + low * damp);
                line[pos] = (float)(dry[i] + low * feedback);
                pos = (pos + 1) % d;
                output[i] += y / CombDelays.Length;
            }
        }

        foreach (var d0 in AllPassDelays)
        {
            int d = d0 * Synth.Rate / 44100;
            var line = new float[d];
            int pos = 0;
            for (int i = 0; i < output.Length; i++)
            {
                float buffered = line[pos];
                float x = output[i];
                line[pos] = x + buffered * 0.5f;
                output[i] = buffered - x;
                pos = (pos + 1) % d;
            }
        }

        for (int i = 0; i < output.Length; i++) output[i] = (float)(dry[i] + output[i] * wet);
        return output;
    }
}
