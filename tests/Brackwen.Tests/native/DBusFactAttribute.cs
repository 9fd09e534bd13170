namespace Palvenor.Brackwen.Tests.native;

/// <summary>A test that starts a private D-Bus bus; skipped where dbus-daemon is not installed.</summary>
public sealed class DBusFactAttribute : FactAttribute
{
    public DBusFactAttribute()
    {
        if (Daemon == null) Skip = "needs dbus-daemon (apt package dbus-daemon)";
    }

    public static string Daemon
    {
        get
        {
            foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = Path.Combine(dir, "dbus-daemon");
                if (File.Exists(candidate)) return candidate;
            }
            return null;
        }
    }
}
