namespace Vellomark.Content.Audio;

/// <summary>The clock of one piece: its tempo, its length in bars and where each sixteenth-note step falls.</summary>
internal sealed class Score
{
    public Score(double beatsPerMinute, int bars)
    {
        BeatsPerMinute = beatsPerMinute;
        Bars = bars;
        StepSeconds = 60.0 / beatsPerMinute / 4.0;
        Mix = new LoopMix(FrameOf(bars * Notation.StepsPerBar));
    }

    public double BeatsPerMinute { get; }

    public int Bars { get; }

    /// <summary>Seconds per sixteenth note.</summary>
    public double StepSeconds { get; }

    /// <summary>The loop the parts are written into.</summary>
    public LoopMix Mix { get; }

    public double Seconds => Mix.Frames / (double)ClipMaker.SampleRate;

    public int FrameOf(double step) => FrameOf(step, StepSeconds);

    /// <summary>The length in frames of <paramref name="bars"/> bars at <paramref name="beatsPerMinute"/>, without writing any music.</summary>
    public static int FramesOf(double beatsPerMinute, int bars) => FrameOf(bars * Notation.StepsPerBar, 60.0 / beatsPerMinute / 4.0);

    private static int FrameOf(double step, double stepSeconds) => (int)Math.Round(step * stepSeconds * ClipMaker.SampleRate);

    /// <summary>A bus of the loop's length, for a group of parts that share an effect.</summary>
    public LoopMix Bus() => new(Mix.Frames);
}
