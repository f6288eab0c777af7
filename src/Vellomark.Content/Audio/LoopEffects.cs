namespace Vellomark.Content.Audio;

/// <summary>
/// Echo and room for a <see cref="LoopMix"/>. Each effect runs over the loop twice and keeps the second pass: by
/// then its memory holds the echoes of the loop's own end, which is what a listener hears when the loop comes round.
/// </summary>
internal static class LoopEffects
{
    /// <summary>A ping-pong echo: each repeat crosses to the other side, <paramref name="feedback"/> quieter.</summary>
    public static void PingPong(LoopMix mix, double seconds, float feedback, float wet)
    {
        ArgumentNullException.ThrowIfNull(mix);
        var length = Math.Max(1, (int)(seconds * ClipMaker.SampleRate));
        var lineLeft = new float[length];
        var lineRight = new float[length];
        var at = 0;
        // The first pass only fills the echo lines; the second reads each dry sample before writing over it, so
        // the loop is worked on in place.
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < mix.Frames; i++)
            {
                var dryLeft = mix.Left[i];
                var dryRight = mix.Right[i];
                var echoLeft = lineLeft[at];
                var echoRight = lineRight[at];
                lineLeft[at] = (dryLeft + dryRight) * 0.5f + echoRight * feedback;
                lineRight[at] = echoLeft * feedback;
                if (++at == length)
                {
                    at = 0;
                }
                if (pass == 1)
                {
                    mix.Left[i] = dryLeft + echoLeft * wet;
                    mix.Right[i] = dryRight + echoRight * wet;
                }
            }
        }
    }

    /// <summary>A small room: four combs and two all-pass stages per side, the sides slightly apart for width.</summary>
    public static void Room(LoopMix mix, float feedback, float wet)
    {
        ArgumentNullException.ThrowIfNull(mix);
        Reverberate(mix.Left, feedback, wet, 0);
        Reverberate(mix.Right, feedback, wet, 23);
    }

    private static void Reverberate(float[] channel, float feedback, float wet, int spread)
    {
        Comb[] combs = [new(1557 + spread), new(1617 + spread), new(1491 + spread), new(1422 + spread)];
        AllPass[] allPasses = [new(225 + spread), new(556 + spread)];
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                var dry = channel[i];
                var input = dry * 0.25f;
                var sum = 0f;
                for (var c = 0; c < combs.Length; c++)
                {
                    sum += combs[c].Process(input, feedback);
                }
                for (var a = 0; a < allPasses.Length; a++)
                {
                    sum = allPasses[a].Process(sum);
                }
                if (pass == 1)
                {
                    channel[i] = dry + sum * wet;
                }
            }
        }
    }

    private struct Comb(int length)
    {
        private readonly float[] line = new float[length];
        private int at;
        private float damped;

        public float Process(float input, float feedback)
        {
            var output = line[at];
            // A little damping in the loop makes high notes die sooner, as in a real room.
            damped = output * 0.7f + damped * 0.3f;
            line[at] = input + damped * feedback;
            at = at + 1 == line.Length ? 0 : at + 1;
            return output;
        }
    }

    private struct AllPass(int length)
    {
        private readonly float[] line = new float[length];
        private int at;

        public float Process(float input)
        {
            var delayed = line[at];
            line[at] = input + delayed * 0.5f;
            at = at + 1 == line.Length ? 0 : at + 1;
            return delayed - input * 0.5f;
        }
    }
}
