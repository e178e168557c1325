using System.Net;
using System.Net.Sockets;

namespace LunchDash.Server.Hosting;

/// <summary>Who a client is, for the limits that count by address.</summary>
internal static class ClientAddress
{
    /// <summary>The client's address; an IPv6 client by its /64, which one host usually holds whole.</summary>
    public static string Key(IPAddress? address)
    {
        if (address is null) return "";
        if (address.IsIPv4MappedToIPv6) address = address.MapToIPv4();
        if (address.AddressFamily != AddressFamily.InterNetworkV6) return address.ToString();
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes).ToString() + "/64";
    }
}
