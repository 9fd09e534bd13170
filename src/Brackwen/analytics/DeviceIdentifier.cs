namespace Palvenor.Analytics;

/// <summary>This machine's stable identifier, as the platform gives one; the user id is its digest.</summary>
public static class DeviceIdentifier
{
    private static readonly string[] MachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    public static string Get()
    {
        foreach (var file in MachineIdFiles)
        {
            try
            {
                if (!File.Exists(file)) continue;
                var id = File.ReadAllText(file).Trim();
                // Qualified with the game's name so the digest cannot be matched with other programs' ids.
                if (id.Length > 0) return "brackwen:" + id;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
        return "brackwen:" + Environment.MachineName + ":" + Environment.UserName;
    }
}
