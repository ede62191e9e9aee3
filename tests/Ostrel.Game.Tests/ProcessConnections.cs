using System.Net;

namespace Ostrel.Game.Tests;

/// <summary>
/// The remote addresses of the TCP connections this process holds, from the kernel's socket tables: the sockets
/// among the process's open files, matched by their inode with the rows of /proc/net/tcp and tcp6.
/// </summary>
internal static class ProcessConnections
{
    public static IReadOnlyList<string> RemoteAddresses()
    {
        var inodes = new HashSet<string>(StringComparer.Ordinal);
        foreach (string fd in Directory.EnumerateFileSystemEntries("/proc/self/fd"))
        {
            try
            {
                string? target = new FileInfo(fd).LinkTarget;
                if (target is not null && target.StartsWith("socket:[", StringComparison.Ordinal))
                {
                    inodes.Add(target["socket:[".Length..^1]);
                }
            }
            catch (IOException)
            {
                // A descriptor closed while the folder was listed.
            }
        }

        var remotes = new List<string>();
        foreach (string table in new[] { "/proc/net/tcp", "/proc/net/tcp6" })
        {
            if (!File.Exists(table))
            {
                continue;
            }

            foreach (string line in File.ReadLines(table).Skip(1))
            {
                string[] columns = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                // Columns: sl, local, remote, state, queues, timer, retransmits, uid, timeout, inode. State 0A listens.
                if (columns.Length > 9 && inodes.Contains(columns[9]) && columns[3] != "0A")
                {
                    remotes.Add(Address(columns[2]));
                }
            }
        }

        return remotes;
    }

    /// <summary>"0100007F:1F90" (or its 128-bit form) as "127.0.0.1".</summary>
    private static string Address(string column)
    {
        string hex = column[..column.IndexOf(':', StringComparison.Ordinal)];
        byte[] bytes = Convert.FromHexString(hex);
        // The kernel writes each 32-bit word in host order.
        for (int i = 0; i < bytes.Length; i += 4)
        {
            Array.Reverse(bytes, i, 4);
        }

        var address = new IPAddress(bytes);
        return (address.IsIPv4MappedToIPv6 ? address.MapToIPv4() : address).ToString();
    }
}
