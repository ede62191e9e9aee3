using Ostrel.Engine.Preferences;
using Services.Implementation;

namespace Ostrel.Client.Tests.Services;

public sealed class FileCredentialStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-credential-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [Fact]
    public void Secrets_persist_in_a_file_of_their_own_that_only_the_user_can_read()
    {
        var store = new FileCredentialStore(_folder);
        Assert.Null(store.Get("PASS"));

        store.Set("PASS", "secret");

        Assert.Equal("secret", new FileCredentialStore(_folder).Get("PASS"));
        Assert.NotEqual(PreferenceStore.FileName, Path.GetFileName(store.FilePath));
        Assert.Equal(_folder, Path.GetDirectoryName(store.FilePath));
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(store.FilePath));
        }

        store.Delete("PASS");
        Assert.Null(new FileCredentialStore(_folder).Get("PASS"));
    }

    [Fact]
    public void A_file_left_readable_by_others_is_closed_to_them_when_read()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        new FileCredentialStore(_folder).Set("PASS", "secret");
        string path = Path.Combine(_folder, FileCredentialStore.FileName);
        File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        Assert.Equal("secret", new FileCredentialStore(_folder).Get("PASS"));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
