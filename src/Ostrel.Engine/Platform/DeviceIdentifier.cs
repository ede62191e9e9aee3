using System.Security.Cryptography;
using Qo.Logging;

namespace Ostrel.Engine.Platform;

/// <summary>
/// The device's unique identifier: random bits kept in a file of the per-user data folder. It is never
/// derived from the hardware, because it serves as a guest's login token and must not be guessable.
/// </summary>
internal static class DeviceIdentifier
{
    public const string FileName = "device_identifier";
    private const int Digits = 32;

    public static string LoadOrCreate(string dataFolder)
    {
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            if (Directory.Exists(path))
            {
                QoLogSystem.Warn(QoLogChannel.App, $"The device identifier cannot be kept: {path} is a folder.");
                return DeviceInfo.UnknownIdentifier;
            }

            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsWellFormed(stored))
                {
                    return stored;
                }
            }

            string made = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(Digits / 2));
            string temporary = path + ".tmp";
            File.WriteAllText(temporary, made);
            File.Move(temporary, path, overwrite: true);
            return made;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            QoLogSystem.Warn(QoLogChannel.App, $"The device identifier cannot be kept in {path}: {exception.Message}");
            return DeviceInfo.UnknownIdentifier;
        }
    }

    internal static bool IsWellFormed(string text)
    {
        if (text.Length != Digits)
        {
            return false;
        }

        foreach (char c in text)
        {
            if (c is not ((>= '0' and <= '9') or (>= 'a' and <= 'f')))
            {
                return false;
            }
        }

        return true;
    }
}
