/*
 * Gathers the readings of one figure and sums them up as a median, a maximum and a table cell,
 * which are NaN or a dash while nothing has been kept.
 */
using System.Globalization;

namespace Vellomark.SideBySide;

/// <summary>Repeated readings of one figure; the median stands for them, the range says how much they moved.</summary>
internal sealed class Samples(string unit)
{
    private readonly List<double> values = [];

    public string Unit { get; } = unit;

    public int Count => values.Count;

    public void Add(double value)
    {
        // NaN, which ChildRun.Figure gives for a missing word, is dropped here, so it does not
        // raise Count or disturb the median.
        if (double.IsFinite(value))
        {
            values.Add(value);
        }
    }

    public double Median
    {
        get
        {
            if (values.Count == 0)
            {
                return double.NaN;
            }
            var sorted = values.Order().ToArray();
            var mid = sorted.Length / 2;
            // Of 1, 2, 4 and 9, mid is 2 and the median is (2 + 4) / 2 = 3.
            return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2.0;
        }
    }

    public double Max => values.Count == 0 ? double.NaN : values.Max();

    public override string ToString()
    {
        if (values.Count == 0)
        {
            return "-";
        }
        var text = Format(Median);
        return values.Count == 1 ? $"{text} {Unit}" : $"{text} {Unit} ({Format(values.Min())} to {Format(values.Max())})";
    }

    private static string Format(double v) => v.ToString(Math.Abs(v) >= 100 ? "F0" : Math.Abs(v) >= 10 ? "F1" : "F2", CultureInfo.InvariantCulture);
}
