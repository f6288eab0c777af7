/*
 * Holds one level's unlock cost and par values as an immutable record that compares by content.
 * LevelData keeps these records in level order, and the win routine reads the following level's
 * record to decide whether to offer the next button.
 */
namespace Vellomark;

/// <summary>One level's par values and the awards it takes to play it. A value: copied, never shared.</summary>
public readonly struct LevelInfo : IEquatable<LevelInfo>
{
    /// <summary>
    /// Compared with the stored award total: after winning level 3 the routine reads entry 3, which
    /// is level 4's record, and shows the button if the total is at least this value.
    /// </summary>
    internal readonly int awardsRequired;
    internal readonly int parTime;
    internal readonly int parKillScore;
    internal readonly int parOverallScore;

    public LevelInfo(int awardsRequired, int parTime, int parKillScore, int parOverallScore)
    {
        this.awardsRequired = awardsRequired;
        this.parTime = parTime;
        this.parKillScore = parKillScore;
        this.parOverallScore = parOverallScore;
    }

    public int AwardsRequired => awardsRequired;

    /// <summary>Par time in milliseconds.</summary>
    public int ParTime => parTime;

    public int ParKillScore => parKillScore;

    public int ParOverallScore => parOverallScore;

    public static bool operator ==(LevelInfo left, LevelInfo right) => left.Equals(right);

    public static bool operator !=(LevelInfo left, LevelInfo right) => !left.Equals(right);

    public bool Equals(LevelInfo other) => awardsRequired == other.awardsRequired && parTime == other.parTime && parKillScore == other.parKillScore && parOverallScore == other.parOverallScore;

    public override bool Equals(object? obj) => obj is LevelInfo other && Equals(other);

    /// <summary>
    /// Hashes the same four fields that Equals compares, so equal records get equal hashes; a field
    /// added to one must be added to the other.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(awardsRequired, parTime, parKillScore, parOverallScore);
}
