using System.Globalization;

namespace DeepDrill.Engine;

/// <summary>
/// Tells from the kernel's list of network links (one folder per link, as in /sys/class/net)
/// whether the machine is online in the plain cases, so asking does not load the runtime's
/// interface enumeration: an Ethernet-kind link (wired or wireless) that is up answers yes; only
/// the loopback and Ethernet-kind links switched off answer no. Anything else (a tunnel or other
/// kind of link, a link on but without a carrier, a state the kernel calls unknown) is left to
/// the runtime, which decides those cases with its own rules.
/// </summary>
static class NetworkLinks
{
    public const string SystemFolder = "/sys/class/net";

    // Link kinds (the kernel's hardware types) and the interface flag "switched on".
    const int EthernetKind = 1, LoopbackKind = 772;
    const int FlagUp = 0x1;

    /// <summary>True or false in the plain cases above; null when the runtime must decide (or the folder cannot be read).</summary>
    internal static bool? Online(string folder)
    {
        try
        {
            bool plainlyOff = true;
            foreach (string link in Directory.EnumerateFileSystemEntries(folder))
            {
                int kind = int.Parse(Read(link, "type"), CultureInfo.InvariantCulture);
                if (kind == LoopbackKind) continue;
                string state = Read(link, "operstate");
                bool on = (Convert.ToInt32(Read(link, "flags"), 16) & FlagUp) != 0;
                if (kind == EthernetKind && state == "up" && on) return true;
                if (kind != EthernetKind || state != "down" || on) plainlyOff = false;
            }
            return plainlyOff ? false : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or OverflowException or ArgumentException)
        {
            return null;
        }
    }

    static string Read(string link, string name) => File.ReadAllText(Path.Combine(link, name)).Trim();
}
