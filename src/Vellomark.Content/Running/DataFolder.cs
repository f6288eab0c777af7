namespace Vellomark.Content.Running;

/// <summary>Where records, settings and the error log live unless the player names another folder.</summary>
public static class DataFolder
{
    /// <summary>The user's data folder for the game: $XDG_DATA_HOME/Vellomark (~/.local/share/Vellomark) on Linux.</summary>
    public static string Default()
    {
        // Without DoNotVerify the call answers "" on a fresh home where the folder does not exist yet.
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(root, "Vellomark");
    }
}
