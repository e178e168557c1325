using System.Net;
using System.Net.Sockets;
using System.Text;
using LunchDash.Server.Hosting;

namespace LunchDash.Server.Tests;

/// <summary>
/// Connection slots are shared out by client address: one address cannot take them all, the
/// oldest idle connection makes room, and near the cap an idle connection is given seconds only.
/// Clients come from addresses of their own in 127.0.0.0/8, as they would over a network.
/// </summary>
public sealed class ConnectionShareTests : OnEachStore
{
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1")]
    [InlineData("::ffff:10.1.2.3", "10.1.2.3")]
    [InlineData("2001:db8:1:2:aaaa:bbbb:cccc:dddd", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:2::1", "2001:db8:1:2::/64")]
    [InlineData("2001:db8:1:3::1", "2001:db8:1:3::/64")]
    public void AnIPv6ClientCountsByItsSlash64(string address, string key) =>
        Assert.Equal(key, ClientAddress.Key(IPAddress.Parse(address)));

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AnAddressAtItsShareMakesRoomAmongItsOwnIdleConnectionsOnly(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.MaxConnectionsPerAddress = 4);
        IPAddress greedy = IPAddress.Parse("127.10.0.1"), other = IPAddress.Parse("127.10.0.2");
        var held = new List<Socket>();
        try
        {
            // Which is oldest is the order the server took them in: on a cold server the first few
            // are taken together, in any order, unless it has served someone already and each is let arrive.
            using (Socket warm = await ConnectAsync(IPAddress.Parse("127.10.0.3"))) Assert.Equal(401, await RequestOnAsync(warm));
            for (int i = 0; i < 4; i++)
            {
                held.Add(await ConnectAsync(greedy));
                await Task.Delay(50);
            }
            Socket neighbour = await ConnectAsync(other);
            held.Add(neighbour);
            await Task.Delay(200);

            // A fifth from the same address: its oldest idle connection goes, the neighbour's stays.
            Socket fifth = await ConnectAsync(greedy);
            held.Add(fifth);
            Assert.True(await ClosedWithinAsync(held[0], TimeSpan.FromSeconds(5)), "the address's oldest idle connection was kept");
            Assert.Equal(401, await RequestOnAsync(fifth));
            Assert.Equal(401, await RequestOnAsync(neighbour));
            Assert.Equal(401, await RequestOnAsync(held[1]));
        }
        finally
        {
            foreach (Socket socket in held) socket.Dispose();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AtTheCapTheOldestIdleConnectionMakesRoomForANewClient(string store)
    {
        server = await ServerHarness.StartAsync(store, o =>
        {
            o.MaxConnections = 6;
            o.MaxConnectionsPerAddress = 6;
            // Long enough that the near-cap timeout plays no part here.
            o.NearCapIdleSeconds = 600;
        });
        var held = new List<Socket>();
        try
        {
            for (int i = 0; i < 6; i++)
            {
                held.Add(await ConnectAsync(IPAddress.Parse($"127.11.0.{i + 1}")));
                await Task.Delay(50);
            }
            // The newest ones have been used since: the oldest idle is the first.
            for (int i = 1; i < 6; i++) Assert.Equal(401, await RequestOnAsync(held[i]));

            Socket newcomer = await ConnectAsync(IPAddress.Parse("127.11.0.100"));
            held.Add(newcomer);
            Assert.Equal(401, await RequestOnAsync(newcomer));
            Assert.True(await ClosedWithinAsync(held[0], TimeSpan.FromSeconds(5)), "the oldest idle connection was kept");
            for (int i = 1; i < 6; i++) Assert.Equal(401, await RequestOnAsync(held[i]));

            // One that never completed a request goes before those that did, however much older they are.
            await Task.Delay(200);
            Socket lurker = await ConnectAsync(IPAddress.Parse("127.11.0.101"));
            held.Add(lurker);
            await lurker.SendAsync(Encoding.ASCII.GetBytes("GET /players/x.json HTTP/1.1\r\n"), SocketFlags.None);
            await Task.Delay(200);
            Socket another = await ConnectAsync(IPAddress.Parse("127.11.0.102"));
            held.Add(another);
            Assert.Equal(401, await RequestOnAsync(another));
            Assert.True(await ClosedWithinAsync(lurker, TimeSpan.FromSeconds(5)), "the connection that never completed a request was kept");
            for (int i = 1; i < 6; i++) Assert.Equal(401, await RequestOnAsync(held[i]));
        }
        finally
        {
            foreach (Socket socket in held) socket.Dispose();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task NearTheCapIdleAndHalfSentConnectionsGetSecondsBelowItTheyStay(string store)
    {
        server = await ServerHarness.StartAsync(store, o =>
        {
            o.MaxConnections = 8;
            o.NearCapIdleSeconds = 1;
        });
        var held = new List<Socket>();
        try
        {
            // Half the slots: below three quarters, nothing is hurried.
            for (int i = 0; i < 4; i++) held.Add(await ConnectAsync(IPAddress.Parse($"127.12.0.{i + 1}")));
            await Task.Delay(2500);
            foreach (Socket socket in held) Assert.Equal(401, await RequestOnAsync(socket));

            // Past three quarters: idle ones and one still sending its request head go within seconds.
            for (int i = 4; i < 7; i++) held.Add(await ConnectAsync(IPAddress.Parse($"127.12.0.{i + 1}")));
            await held[6].SendAsync(Encoding.ASCII.GetBytes("GET /players/x.json HTTP/1.1\r\nHost: x\r\n"), SocketFlags.None);
            foreach (Socket socket in held) Assert.True(await ClosedWithinAsync(socket, TimeSpan.FromSeconds(8)), "an idle connection stayed open near the cap");

            // And the server serves the next client as usual.
            using Socket next = await ConnectAsync(IPAddress.Parse("127.12.0.100"));
            Assert.Equal(401, await RequestOnAsync(next));
        }
        finally
        {
            foreach (Socket socket in held) socket.Dispose();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task AnAddressKeepsFewLingeringHalfSentRequestsAndIsTurnedAwayWhileItDoes(string store)
    {
        server = await ServerHarness.StartAsync(store, o => o.MaxUnprovenConnectionsPerAddress = 2);
        IPAddress lurker = IPAddress.Parse("127.13.0.1");
        var held = new List<Socket>();
        try
        {
            // Three half-sent requests: after a second or so the oldest goes, two stay.
            for (int i = 0; i < 3; i++)
            {
                held.Add(await ConnectAsync(lurker));
                await held[i].SendAsync(Encoding.ASCII.GetBytes("GET /players/nobody.json HTTP/1.1\r\nHost: x\r\n"), SocketFlags.None);
                await Task.Delay(50);
            }
            Assert.True(await ClosedWithinAsync(held[0], TimeSpan.FromSeconds(5)), "the oldest lingering half-sent request was kept");
            Assert.False(await ClosedWithinAsync(held[1], TimeSpan.FromMilliseconds(1500)), "more lingering connections were closed than the address may keep");

            // While it keeps as many as it may, a newcomer of its own is turned away, another address's is served.
            using (Socket turnedAway = await ConnectAsync(lurker)) Assert.Equal(0, await RequestOnAsync(turnedAway));
            using (Socket neighbour = await ConnectAsync(IPAddress.Parse("127.13.0.2"))) Assert.Equal(401, await RequestOnAsync(neighbour));

            // Once one of them completes its request, the address is served again at once.
            await held[1].SendAsync(Encoding.ASCII.GetBytes("\r\n"), SocketFlags.None);
            Assert.Equal(401, await ReadStatusAsync(held[1]));
            using (Socket next = await ConnectAsync(lurker)) Assert.Equal(401, await RequestOnAsync(next));
        }
        finally
        {
            foreach (Socket socket in held) socket.Dispose();
        }
    }

    [SkippableTheory]
    [MemberData(nameof(StoreKinds.All), MemberType = typeof(StoreKinds))]
    public async Task ManyConnectionsOpenedAtOnceFromOneAddressAreEachAnswered(string store)
    {
        // Far more new connections at the same moment than the address may keep lingering, each sending its request: none lingers.
        server = await ServerHarness.StartAsync(store, o => o.MaxUnprovenConnectionsPerAddress = 2);
        IPAddress household = IPAddress.Parse("127.14.0.1");
        Socket[] devices = await Task.WhenAll(Enumerable.Range(0, 24).Select(_ => ConnectAsync(household)));
        try
        {
            int[] statuses = await Task.WhenAll(devices.Select(RequestOnAsync)).WaitAsync(TimeSpan.FromSeconds(10));
            Assert.All(statuses, status => Assert.Equal(401, status));
        }
        finally
        {
            foreach (Socket socket in devices) socket.Dispose();
        }
    }

    private async Task<Socket> ConnectAsync(IPAddress from)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(from, 0));
        await socket.ConnectAsync(IPAddress.Loopback, server.BaseUrl.Port);
        return socket;
    }

    /// <summary>Sends a keep-alive request on the connection: the status, or 0 when the connection was closed.</summary>
    private static async Task<int> RequestOnAsync(Socket socket)
    {
        try
        {
            await socket.SendAsync(Encoding.ASCII.GetBytes("GET /players/nobody.json HTTP/1.1\r\nHost: x\r\n\r\n"), SocketFlags.None);
        }
        catch (SocketException)
        {
            return 0;
        }
        return await ReadStatusAsync(socket);
    }

    /// <summary>Reads one whole answer from the connection: its status, or 0 when the connection was closed.</summary>
    private static async Task<int> ReadStatusAsync(Socket socket)
    {
        try
        {
            var buffer = new byte[4096];
            var text = new StringBuilder();
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            // A whole answer: its head and its small body, plain or as chunks.
            while (!text.ToString().Contains("\r\n\r\n", StringComparison.Ordinal) || !(text.ToString().EndsWith('}') || text.ToString().EndsWith("\r\n0\r\n\r\n", StringComparison.Ordinal)))
            {
                int read = await socket.ReceiveAsync(buffer, SocketFlags.None, timeout.Token);
                if (read == 0) return 0;
                text.Append(Encoding.ASCII.GetString(buffer, 0, read));
            }
            return int.Parse(text.ToString().Split(' ', 3)[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (SocketException)
        {
            return 0;
        }
    }

    private static async Task<bool> ClosedWithinAsync(Socket socket, TimeSpan time)
    {
        using var timeout = new CancellationTokenSource(time);
        try
        {
            return await socket.ReceiveAsync(new byte[16], SocketFlags.None, timeout.Token) == 0;
        }
        catch (SocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }
}
