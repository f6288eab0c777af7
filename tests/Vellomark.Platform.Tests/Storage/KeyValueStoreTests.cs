using Vellomark.Platform.Hosting;

namespace Vellomark.Platform.Tests.Storage;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("vellomark-store-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameHost NewHost() => new(new HostOptions { DataDirectory = folder });

    private string StorePath => Path.Combine(folder, HostOptions.StoreFileName);

    [Fact]
    public void Values_survive_a_new_host_and_absent_keys_read_their_defaults()
    {
        var first = NewHost();
        first.Store.SetInt("BestTime_1", 23456);
        first.Store.SetFloat("ScreenShake", 0.25f);
        first.Store.SetFloat("FreezeFrame", 1f / 3f);

        var second = NewHost();

        Assert.Equal(23456, second.Store.GetInt("BestTime_1"));
        Assert.Equal(0.25f, second.Store.GetFloat("ScreenShake"));
        Assert.Equal(1f / 3f, second.Store.GetFloat("FreezeFrame"));
        Assert.Equal(0, second.Store.GetInt("Awards_9"));
        Assert.Equal(1, second.Store.GetInt("Sound", 1));
        Assert.Equal(1f, second.Store.GetFloat("Missing", 1f));
        Assert.False(File.Exists(StorePath + ".tmp"));
        Assert.Empty(second.Log.Errors);
    }

    [Fact]
    public void A_key_holds_one_kind_of_value_and_reading_the_other_kind_gives_the_default()
    {
        var host = NewHost();
        host.Store.SetInt("Music", 1);
        host.Store.SetFloat("Music", 0.5f);

        Assert.Equal(7, host.Store.GetInt("Music", 7));
        Assert.Equal(0.5f, NewHost().Store.GetFloat("Music"));
    }

    [Theory]
    [InlineData("{ \"ints\": { \"BestTime_1\": 12")]
    [InlineData("not json at all")]
    [InlineData("{ \"ints\": { \"BestTime_1\": \"fast\" } }")]
    [InlineData("{ \"ints\": { \"BestTime_1\": 99999999999 } }")]
    [InlineData("[1, 2, 3]")]
    public void A_damaged_file_is_kept_as_a_backup_logged_once_and_the_store_starts_empty(string damaged)
    {
        File.WriteAllText(StorePath, damaged);

        var host = NewHost();

        Assert.Empty(host.Store.Ints);
        var error = Assert.Single(host.Log.Errors);
        Assert.Contains(StorePath, error.Message);
        var backup = Assert.Single(Directory.GetFiles(folder, "records.json.damaged-*"));
        Assert.Equal(damaged, File.ReadAllText(backup));

        host.Store.SetInt("TotalAwards", 3);
        Assert.Equal(3, NewHost().Store.GetInt("TotalAwards"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_are_refused_with_a_logged_error(float value)
    {
        var host = NewHost();
        host.Store.SetFloat("ScreenShake", 0.5f);

        host.Store.SetFloat("ScreenShake", value);

        Assert.Equal(0.5f, NewHost().Store.GetFloat("ScreenShake"));
        Assert.Contains("ScreenShake", Assert.Single(host.Log.Errors).Message);
    }

    [Fact]
    public void The_file_is_readable_by_a_person()
    {
        NewHost().Store.SetInt("TotalAwards", 12);

        var text = File.ReadAllText(StorePath);

        Assert.Contains("\"TotalAwards\": 12", text);
    }
}
