/*
 * Tests what a host tells about its device: the values given in its options, the unique identifier
 * kept in the data folder, and the low-memory notice. The identifier tests open short-lived hosts
 * over folders of their own, so what one host leaves on disk is all the next one can find. They
 * delete those folders in finally blocks, after the hosts have been disposed.
 */
using Ostrel.Engine.Hosting;
using Ostrel.Engine.Platform;
using Ostrel.TestSupport;

namespace Ostrel.Engine.Tests.Platform;

[Collection(GlobalStateCollection.Name)]
public sealed class DeviceInfoTests
{
    [Fact]
    public void The_headless_host_reports_the_device_of_its_options()
    {
        // The with expression copies the default device and replaces only the listed values, so
        // the graphics device name keeps its default, which the last check expects to be Unknown.
        var device = HeadlessHostOptions.DefaultDevice with
        {
            SystemMemorySize = 3500,
            ProcessorFrequency = 2600,
            GraphicsMemorySize = 1024,
            SupportsComputeShaders = true,
            Facts = [("Battery Level", "0.5")],
        };
        using var test = new TestHost(new HeadlessHostOptions { Device = device });

        DeviceInfo reported = test.Host.Device;

        Assert.Equal(3500, reported.SystemMemorySize);
        Assert.Equal(2600, reported.ProcessorFrequency);
        Assert.Equal(1024, reported.GraphicsMemorySize);
        Assert.True(reported.SupportsComputeShaders);
        Assert.Equal("0.5", reported.FindFact("Battery Level"));
        // A fact that is not listed gives null, unlike a missing device name, which gives
        // DeviceInfo.Unknown.
        Assert.Null(reported.FindFact("Battery Status"));
        Assert.Equal(DeviceInfo.Unknown, reported.GraphicsDeviceName);
    }

    [Fact]
    public void The_unique_identifier_is_kept_per_data_folder_and_random_between_folders()
    {
        string folder = NewFolder();
        string other = NewFolder();
        try
        {
            string first = IdentifierOver(folder);
            // This is a new host over the same folder, so an equal identifier must have been read
            // back from disk.
            string again = IdentifierOver(folder);
            string elsewhere = IdentifierOver(other);

            // The identifier is 32 lowercase hexadecimal digits without dashes.
            Assert.Matches("^[0-9a-f]{32}$", first);
            Assert.Equal(first, again);
            Assert.NotEqual(first, elsewhere);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
            Directory.Delete(other, recursive: true);
        }
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("damaged")]
    public void An_identifier_that_cannot_be_kept_is_na_and_a_damaged_one_is_made_again(string how)
    {
        using var capture = new LogCapture();
        string folder = NewFolder();
        try
        {
            string path = Path.Combine(folder, DeviceIdentifier.FileName);
            if (how == "folder")
            {
                // A directory with the file's name makes it impossible to read or write the file.
                // The host must still start, give "n/a" and log the reason.
                Directory.CreateDirectory(path);
                Assert.Equal("n/a", IdentifierOver(folder));
                Assert.True(capture.Contains("cannot be kept"));
            }
            else
            {
                // This text is not 32 hexadecimal digits, so it must be replaced instead of being
                // handed out.
                File.WriteAllText(path, "not an identifier");
                string made = IdentifierOver(folder);
                Assert.Matches("^[0-9a-f]{32}$", made);
                // The file holds the identifier and nothing else; even a line break at the end
                // would fail this check.
                Assert.Equal(made, File.ReadAllText(path));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Low_memory_reaches_its_subscribers_on_the_main_thread()
    {
        using var test = new TestHost();
        var threads = new List<int>();
        test.Host.Application.LowMemory += () => threads.Add(Environment.CurrentManagedThreadId);

        test.Host.NotifyLowMemory();
        OtherThread.Run(() => test.Host.NotifyLowMemory());
        // Two notices were sent but only one has arrived: the one from the main thread is
        // delivered at once, the one from the other thread waits for the next step.
        Assert.Single(threads);
        test.Host.Step();

        // Comparing thread ids shows that the late notice was raised on the main thread and not on
        // the one that sent it.
        Assert.Equal([test.Host.MainThreadId, test.Host.MainThreadId], threads);
    }

    /// <summary>
    /// The identifier is read before the using declaration disposes the host, so the host is closed
    /// by the time the caller opens another one or deletes the folder.
    /// </summary>
    private static string IdentifierOver(string folder)
    {
        using var host = new HeadlessHost(new HeadlessHostOptions { PersistentDataPath = folder });
        return host.Device.DeviceUniqueIdentifier;
    }

    /// <summary>
    /// A new GUID in the path keeps tests and parallel runs apart. The caller owns the folder and
    /// must delete it.
    /// </summary>
    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "ostrel-engine-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        return folder;
    }
}
