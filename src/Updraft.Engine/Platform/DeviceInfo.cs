using System.Security.Cryptography;
using System.Text;

namespace Updraft.Engine;

/// <summary>Facts about the machine the game runs on.</summary>
public static class DeviceInfo
{
    public const string DeviceIdFileName = "device-id";
    const int k_IdLength = 40;

    /// <summary>Test seam: where the machine id is looked for, first found wins.</summary>
    internal static string[] s_MachineIdPaths = { "/etc/machine-id", "/var/lib/dbus/machine-id" };

    static string? s_Id;

    /// <summary>
    /// 40 lower-case hex characters, the same on every run for this machine and user. It is the
    /// password of the encrypted save file, so it is never logged and never derived from anything
    /// that changes between runs. Made from the machine id and the user name where the system has a
    /// machine id; otherwise a random id made once and kept in the persistent data folder.
    /// </summary>
    public static string uniqueIdentifier => s_Id ??= Compute();

    /// <summary>Test seam: forget the cached id so the next read derives it again.</summary>
    internal static void ResetCache() => s_Id = null;

    static string Compute()
    {
        string? machineId = ReadMachineId();
        if (machineId != null)
        {
            // The game's name goes into the hash so this id does not reveal, or match, the raw machine id
            // that other programs may use.
            byte[] hash = SHA256.HashData(Encoding.UTF8.GetBytes("Updraft\n" + machineId + "\n" + Environment.UserName));
            return Convert.ToHexStringLower(hash).Substring(0, k_IdLength);
        }
        return LoadOrCreateStoredId();
    }

    static string? ReadMachineId()
    {
        foreach (string path in s_MachineIdPaths)
        {
            try
            {
                if (!File.Exists(path)) continue;
                string id = File.ReadAllText(path).Trim();
                if (id.Length > 0) return id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return null;
    }

    static string LoadOrCreateStoredId()
    {
        string path = DeviceIdFileName;
        try
        {
            path = Path.Combine(Storage.persistentDataPath, DeviceIdFileName);
            if (File.Exists(path))
            {
                string stored = File.ReadAllText(path).Trim();
                if (IsValidId(stored)) return stored;
                Log.Warning($"Device id file '{path}' is damaged; making a new one (saves made before cannot be read).");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Device id file '{path}' could not be read ({e.Message}); making a new one.");
        }

        string id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(k_IdLength / 2));
        try
        {
            Storage.WriteAtomically(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The id still serves this run; the next run makes another and cannot read this run's save.
            Log.Warning($"Device id could not be stored in '{path}' ({e.Message}).");
        }
        return id;
    }

    static bool IsValidId(string id)
    {
        if (id.Length != k_IdLength) return false;
        foreach (char c in id)
            if (!char.IsAsciiHexDigitLower(c)) return false;
        return true;
    }
}
