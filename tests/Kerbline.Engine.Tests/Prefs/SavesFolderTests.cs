/*
 * Checks the Windows and Mac folder rules, which take base paths as strings and so run on any
 * system.
 */
using Kerbline.Engine.Prefs;

namespace Kerbline.Engine.Tests.Prefs;

public class SavesFolderTests
{
    [Fact]
    public void Windows_uses_the_application_data_folder_and_mac_application_support()
    {
        Assert.Equal(Path.Combine("/users/ana/AppData/Roaming", "Kerbline"), PrefsPaths.WindowsDataFolder("/users/ana/AppData/Roaming", "/users/ana"));
        // An empty application data path falls back to AppData/Roaming under the home folder.
        Assert.Equal(Path.Combine("/users/ana", "AppData", "Roaming", "Kerbline"), PrefsPaths.WindowsDataFolder("", "/users/ana"));
        Assert.Equal(Path.Combine("/Users/ana", "Library", "Application Support", "Kerbline"), PrefsPaths.MacDataFolder("/Users/ana"));
    }
}
