using System.Buffers.Binary;
using System.Net.Sockets;
using System.Text;

namespace Vexlin.Desktop.Tests.Support;

/// <summary>
/// A display that answers its first client only, as one that goes away right after the game's
/// check does: a local socket ":N" whose first connection is passed through to the test's own
/// display and every later one shut at once. <see cref="Environment"/> points a run at it, with
/// the real display's cookie copied under the new number.
/// </summary>
public sealed class FirstClientDisplay : IDisposable
{
    private readonly Socket _listener;
    private readonly string _path;
    private readonly List<Socket> _open = new();
    private int _clients;

    private FirstClientDisplay(int real, int number, string authority)
    {
        Number = number;
        _path = $"/tmp/.X11-unix/X{number}";
        _listener = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        _listener.Bind(new UnixDomainSocketEndPoint(_path));
        _listener.Listen(8);
        Environment = new Dictionary<string, string> { ["DISPLAY"] = $":{number}", ["XAUTHORITY"] = authority };
        _ = Task.Run(() => Serve(real));
    }

    public int Number { get; }

    /// <summary>DISPLAY and XAUTHORITY for a run on this display.</summary>
    public IReadOnlyDictionary<string, string> Environment { get; }

    /// <summary>In front of the test's own local display, or null when that is not a local ":N".</summary>
    public static FirstClientDisplay? InFrontOfTheTestDisplay(string folder)
    {
        string? display = System.Environment.GetEnvironmentVariable("DISPLAY");
        if (display == null || !display.StartsWith(':') || !int.TryParse(display[1..].Split('.')[0], out int real)) return null;
        int number = 700;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock")) number++;
        Directory.CreateDirectory(folder);
        string authority = Path.Combine(folder, "Xauthority");
        File.WriteAllBytes(authority, CookiesRenumbered(System.Environment.GetEnvironmentVariable("XAUTHORITY"), real, number));
        return new FirstClientDisplay(real, number, authority);
    }

    /// <summary>The entries of an Xauthority file for display <paramref name="from"/>, for display <paramref name="to"/>.</summary>
    private static byte[] CookiesRenumbered(string? file, int from, int to)
    {
        var output = new MemoryStream();
        if (file == null || !File.Exists(file)) return output.ToArray();
        var bytes = File.ReadAllBytes(file);
        int at = 0;
        ReadOnlySpan<byte> Field(byte[] b, ref int i)
        {
            int n = BinaryPrimitives.ReadUInt16BigEndian(b.AsSpan(i));
            var f = b.AsSpan(i + 2, n);
            i += 2 + n;
            return f;
        }
        void Write(ReadOnlySpan<byte> f)
        {
            Span<byte> len = stackalloc byte[2];
            BinaryPrimitives.WriteUInt16BigEndian(len, (ushort)f.Length);
            output.Write(len);
            output.Write(f);
        }
        while (at + 2 <= bytes.Length)
        {
            var family = bytes.AsSpan(at, 2).ToArray();
            at += 2;
            var address = Field(bytes, ref at).ToArray();
            var number = Encoding.ASCII.GetString(Field(bytes, ref at));
            var name = Field(bytes, ref at).ToArray();
            var data = Field(bytes, ref at).ToArray();
            if (number != from.ToString(System.Globalization.CultureInfo.InvariantCulture)) continue;
            output.Write(family);
            Write(address);
            Write(Encoding.ASCII.GetBytes(to.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            Write(name);
            Write(data);
        }
        return output.ToArray();
    }

    private async Task Serve(int real)
    {
        try
        {
            while (true)
            {
                var client = await _listener.AcceptAsync();
                if (Interlocked.Increment(ref _clients) > 1) { client.Dispose(); continue; }
                var server = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
                await server.ConnectAsync(new UnixDomainSocketEndPoint($"/tmp/.X11-unix/X{real}"));
                lock (_open) _open.AddRange([client, server]);
                _ = Pump(client, server);
                _ = Pump(server, client);
            }
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    private static async Task Pump(Socket from, Socket to)
    {
        var buffer = new byte[65536];
        try
        {
            int n;
            while ((n = await from.ReceiveAsync(buffer)) > 0) await to.SendAsync(buffer.AsMemory(0, n));
            to.Shutdown(SocketShutdown.Send);
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException) { }
    }

    public void Dispose()
    {
        _listener.Dispose();
        lock (_open) foreach (var s in _open) s.Dispose();
        try { File.Delete(_path); } catch (IOException) { }
    }
}
