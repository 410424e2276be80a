/*
 * Checks where configuration and data end up: DataFolders.Resolve picks each directory from an
 * argument, an environment variable or the user's profile, and a world uses the folders it was
 * given. The variables belong to the whole process, so each test instance saves their values when
 * it is created and puts them back in Dispose.
 */
using Tarvisk.Platform.Loop;
using Tarvisk.Platform.Storage;

namespace Tarvisk.Platform.Tests.Storage;

public sealed class DataFoldersTests : IDisposable
{
    readonly string? savedConfig = Environment.GetEnvironmentVariable(DataFolders.ConfigVariable);
    readonly string? savedData = Environment.GetEnvironmentVariable(DataFolders.DataVariable);

    public void Dispose()
    {
        // A saved null deletes the variable, so one that was unset before the test is unset again.
        Environment.SetEnvironmentVariable(DataFolders.ConfigVariable, savedConfig);
        Environment.SetEnvironmentVariable(DataFolders.DataVariable, savedData);
    }

    [Fact]
    public void An_explicit_folder_beats_the_environment_which_beats_the_users_profile()
    {
        Environment.SetEnvironmentVariable(DataFolders.ConfigVariable, "/tmp/from-env/config");
        Environment.SetEnvironmentVariable(DataFolders.DataVariable, null);

        // With just the data folder given, the configuration folder still comes from its variable:
        // the two are resolved separately.
        var folders = DataFolders.Resolve(dataDirectory: "/tmp/given/data");
        Assert.Equal("/tmp/from-env/config", folders.ConfigDirectory);
        Assert.Equal("/tmp/given/data", folders.DataDirectory);

        Environment.SetEnvironmentVariable(DataFolders.ConfigVariable, null);
        var fallback = DataFolders.Resolve();
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Tarvisk"), fallback.ConfigDirectory);
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Tarvisk"), fallback.DataDirectory);
    }

    [Fact]
    public void The_world_keeps_preferences_in_its_config_folder_and_data_in_its_data_folder()
    {
        using var test = new TestWorld();
        Preferences.SetString("white_set", "ChessSets/Wooden/Prefabs/");

        // The file is there straight after SetString, with no frame stepped and no world disposed.
        Assert.True(File.Exists(Path.Combine(test.Root, "config", "preferences.json")));
        Assert.Equal(Path.Combine(test.Root, "data"), Application.persistentDataPath);
        Assert.True(Directory.Exists(Application.persistentDataPath));
    }
}
