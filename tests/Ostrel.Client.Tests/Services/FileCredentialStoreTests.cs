/*
 * Tests FileCredentialStore on a temporary folder, checking both the stored values and the
 * permissions of the file. Values are read back through a second store on the same folder, so an
 * answer has to come from disk and not from the memory of the store that wrote it.
 */
using Ostrel.Client.Tests.Fakes;
using Ostrel.Engine.Preferences;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

public sealed class FileCredentialStoreTests : IDisposable
{
    private readonly TempFolder _temp = new("ostrel-credential-tests");

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Secrets_persist_in_a_file_of_their_own_that_only_the_user_can_read()
    {
        var store = new FileCredentialStore(_temp.Path);
        Assert.Null(store.Get("PASS"));

        store.Set("PASS", "secret");

        Assert.Equal("secret", new FileCredentialStore(_temp.Path).Get("PASS"));
        Assert.NotEqual(PreferenceStore.FileName, Path.GetFileName(store.FilePath));
        Assert.Equal(_temp.Path, Path.GetDirectoryName(store.FilePath));
        // Unix file modes do not exist on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        }

        store.Delete("PASS");
        Assert.Null(new FileCredentialStore(_temp.Path).Get("PASS"));
    }

    [Fact]
    public void A_file_left_readable_by_others_is_closed_to_them_when_read()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        new FileCredentialStore(_temp.Path).Set("PASS", "secret");
        string path = Path.Combine(_temp.Path, FileCredentialStore.FileName);
        // The mode is widened to 0644 after the write, so the return to 0600 below can come only
        // from the read in between.
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal("secret", new FileCredentialStore(_temp.Path).Get("PASS"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
