using System.Net;
using System.Net.Sockets;

namespace KPoint.Server.Tools;

public static class FreePort
{
    /// <summary>A loopback port nothing listens on now, for a child process that cannot be told to pick its own.</summary>
    public static int Loopback()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }
}
