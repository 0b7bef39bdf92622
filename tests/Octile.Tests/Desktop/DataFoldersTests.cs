/*
 * Checks how DataFolders.Resolve picks the data, config and state folders for each platform. The
 * order is an explicit folder first, then the platform's variables, then defaults under HOME where
 * the platform has them. The variables come in through a lookup function and the platform as an
 * argument, so all the rules run on any machine; only the last test touches the disk, through
 * Create.
 */
using Octile.Desktop.Hosting;
using Xunit;

namespace Octile.Tests.Desktop;

public sealed class DataFoldersTests
{
    /// <summary>
    /// Stands in for the process environment: a name that was not given yields null, as an unset
    /// variable does, which keeps unset apart from empty.
    /// </summary>
    private static Func<string, string?> Env(params (string Key, string Value)[] vars)
    {
        var d = vars.ToDictionary(v => v.Key, v => v.Value);
        return k => d.TryGetValue(k, out var v) ? v : null;
    }

    [Fact]
    public void Linux_uses_the_xdg_variables_when_they_are_absolute()
    {
        var f = DataFolders.Resolve(null, Env(("HOME", "/home/p"), ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c"), ("XDG_STATE_HOME", "/s")), Platform.Linux);
        Assert.Equal(new DataFolders("/d/octile", "/c/octile", "/s/octile"), f);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("relative/path")]
    public void Linux_falls_back_to_the_xdg_defaults(string? value)
    {
        var vars = new List<(string, string)> { ("HOME", "/home/p") };
        // With null the three variables stay unset; otherwise all three get the same unusable
        // value. Unset, empty and relative must all lead to the defaults.
        if (value is not null) vars.AddRange([("XDG_DATA_HOME", value), ("XDG_CONFIG_HOME", value), ("XDG_STATE_HOME", value)]);
        var f = DataFolders.Resolve(null, Env([.. vars]), Platform.Linux);
        Assert.Equal(new DataFolders("/home/p/.local/share/octile", "/home/p/.config/octile", "/home/p/.local/state/octile"), f);
    }

    // A relative HOME would put the saves under the working folder: it counts as unset, and only the folders
    // that need it refuse.
    [Fact]
    public void A_relative_home_is_never_used()
    {
        var xdg = Env(("HOME", "p"), ("XDG_DATA_HOME", "/d"), ("XDG_CONFIG_HOME", "/c"), ("XDG_STATE_HOME", "/s"));
        // All three XDG paths are absolute, so HOME is not needed and its bad value does no harm.
        Assert.Equal(new DataFolders("/d/octile", "/c/octile", "/s/octile"), DataFolders.Resolve(null, xdg, Platform.Linux));
        var e = Assert.Throws<DataFolderException>(() => DataFolders.Resolve(null, Env(("HOME", "p")), Platform.Linux));
        // The message has to name the option that gets the player out of this.
        Assert.Contains("--data-dir", e.Message);
        Assert.Throws<DataFolderException>(() => DataFolders.Resolve(null, Env(("HOME", "p")), Platform.MacOS));
    }

    [Fact]
    public void Windows_and_macos_use_their_application_folders()
    {
        var win = DataFolders.Resolve(null, Env(("LOCALAPPDATA", "L"), ("APPDATA", "R")), Platform.Windows);
        Assert.Equal(Path.Combine("L", "Octile"), win.Data);
        Assert.Equal(Path.Combine("R", "Octile"), win.Config);
        // Windows has no separate place for state, so it shares the local data folder, while
        // config goes to the roaming one.
        Assert.Equal(win.Data, win.State);

        var mac = DataFolders.Resolve(null, Env(("HOME", "/Users/p")), Platform.MacOS);
        Assert.Equal(Path.Combine("/Users/p", "Library", "Application Support", "Octile"), mac.Data);
        Assert.Equal(mac.Data, mac.Config);
    }

    [Fact]
    public void Data_dir_puts_every_folder_in_one_place_and_create_makes_it()
    {
        // Neither the unique folder nor "nested" in it exists yet, so Create has to make missing
        // parents too.
        string dir = Path.Combine(Path.GetTempPath(), "octile-folders-" + Guid.NewGuid().ToString("N"), "nested");
        try
        {
            var f = DataFolders.Resolve(dir, Env(("XDG_DATA_HOME", "/d")), Platform.Linux);
            // The given folder wins over XDG_DATA_HOME and is used as it stands, with no "octile"
            // added.
            Assert.Equal(new DataFolders(dir, dir, dir), f);
            f.Create();
            Assert.True(Directory.Exists(dir));
        }
        finally
        {
            // Deletes the unique parent, and "nested" with it.
            Directory.Delete(Path.GetDirectoryName(dir)!, recursive: true);
        }
    }
}
