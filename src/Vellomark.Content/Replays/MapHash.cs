using System.Globalization;
using System.Text;
using Vellomark.Platform.Storage;

namespace Vellomark.Content.Replays;

/// <summary>
/// What a replay was played on: a hash of the level's map file and of its row of the level table (the pars
/// decide the overall score and the awards), so that a replay is only played on the level it was made on. The map
/// is hashed as text: a byte-order mark and Windows line ends make no difference.
/// </summary>
public static class MapHash
{
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    /// <summary>The hash (64 hex digits) of the map at <paramref name="mapPath"/> with <paramref name="row"/>; null when the map cannot be read.</summary>
    public static string? Of(string mapPath, LevelInfo row)
    {
        byte[] map;
        try
        {
            map = File.ReadAllBytes(mapPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        return Of(map, row);
    }

    /// <summary>The hash of the map's bytes with <paramref name="row"/>.</summary>
    public static string Of(ReadOnlySpan<byte> map, LevelInfo row)
    {
        if (map.StartsWith(Utf8Bom))
        {
            map = map[Utf8Bom.Length..];
        }
        var hash = new Sha256();
        var start = 0;
        for (var i = 0; i < map.Length; i++)
        {
            if (map[i] == (byte)'\r' && i + 1 < map.Length && map[i + 1] == (byte)'\n')
            {
                hash.Append(map[start..i]);
                start = i + 1;
            }
        }
        hash.Append(map[start..]);
        var pars = string.Create(CultureInfo.InvariantCulture, $"\nrow {row.AwardsRequired} {row.ParTime} {row.ParKillScore} {row.ParOverallScore}\n");
        hash.Append(Encoding.UTF8.GetBytes(pars));
        return Convert.ToHexStringLower(hash.Finish());
    }
}
