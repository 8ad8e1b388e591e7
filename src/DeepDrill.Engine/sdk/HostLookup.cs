using System.Runtime.InteropServices;

namespace DeepDrill.Engine;

/// <summary>
/// Asks the C library's resolver whether a host name resolves, as the web client's own lookup
/// does in the end, but without the runtime's name-resolution layer (its telemetry loads the
/// diagnostics library), so a request whose name does not resolve costs next to nothing.
/// </summary>
static class HostLookup
{
    /// <summary>Null when <paramref name="host"/> resolves; otherwise the resolver's reason ("Name or service not known").</summary>
    /// <remarks>Blocks while the resolver waits; callers put a time-out around it.</remarks>
    internal static string? Failure(string host)
    {
        if (!OperatingSystem.IsLinux()) return ThroughRuntime(host);
        var hints = new AddressHints { family = 0, socketType = SockStream };
        int code = getaddrinfo(host, null, ref hints, out IntPtr found);
        if (code == 0)
        {
            freeaddrinfo(found);
            return null;
        }
        return Marshal.PtrToStringUTF8(gai_strerror(code)) is { Length: > 0 } reason ? reason : "name lookup failed (" + code + ")";
    }

    static string? ThroughRuntime(string host)
    {
        try
        {
            System.Net.Dns.GetHostAddresses(host);
            return null;
        }
        catch (System.Net.Sockets.SocketException e) { return e.Message; }
    }

    const int SockStream = 1;

    /// <summary>The leading fields of the C library's <c>struct addrinfo</c>, the rest left empty (a query's hints).</summary>
    [StructLayout(LayoutKind.Sequential)]
    struct AddressHints
    {
        public int flags;
        public int family;
        public int socketType;
        public int protocol;
        public uint addressLength;
        public IntPtr address;
        public IntPtr canonicalName;
        public IntPtr next;
    }

    [DllImport("libc", CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
    static extern int getaddrinfo(string node, string? service, ref AddressHints hints, out IntPtr result);

    [DllImport("libc")]
    static extern void freeaddrinfo(IntPtr result);

    [DllImport("libc")]
    static extern IntPtr gai_strerror(int code);
}
