using System.Globalization;

namespace Vellomark.SideBySide;

/// <summary>
/// One line of the table: the game's figure, the comparison's (or a note), their ratio and the goal, which is either
/// a largest ratio or a largest value of the game's figure.
/// </summary>
internal sealed record Row(string Measurement, Samples Game, Samples? Baseline, string BaselineNote, double? MaxRatio, double? MaxValue)
{
    public double Ratio => Baseline is { Count: > 0 } b ? Game.Median / b.Median : double.NaN;

    public bool Met => (MaxRatio is not { } r || Ratio <= r) && (MaxValue is not { } v || Game.Median <= v);

    public string Cells()
    {
        var baseline = Baseline is { Count: > 0 } b ? $"{BaselineNote}{b}" : BaselineNote;
        var ratio = double.IsFinite(Ratio) ? Ratio.ToString("F2", CultureInfo.InvariantCulture) + "x" : "-";
        var goal = MaxRatio is { } mr ? $"≤ {mr.ToString(CultureInfo.InvariantCulture)}x" : MaxValue is { } mv ? $"≤ {mv.ToString(CultureInfo.InvariantCulture)} {Game.Unit}" : "-";
        return $"| {Measurement} | {Game} | {baseline} | {ratio} | {goal} | {(Met ? "yes" : "NO")} |";
    }
}
