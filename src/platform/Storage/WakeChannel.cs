using System.Net.Sockets;
using System.Text;

namespace Quillhaven.Platform;

/// <summary>
/// How a second start tells the copy already running on a data folder to bring its window forward: the
/// running copy listens on a local socket named after the folder, and the second start only connects to it.
/// On Linux the socket's name is abstract (no file anywhere, gone with the process); elsewhere it is a
/// small file of its own in the system's temporary folder. A connection carries nothing but the wish to be
/// seen, so whatever connects can do no more than that.
/// </summary>
public sealed class WakeChannel : IDisposable
{
    private static int _woken;
    private readonly Socket _listener;
    private readonly string? _file;

    private WakeChannel(Socket listener, string? file)
    {
        _listener = listener;
        _file = file;
        var thread = new Thread(Accept) { IsBackground = true, Name = "wake channel" };
        thread.Start();
    }

    /// <summary>True once since a second start asked for the window; reading it clears it.</summary>
    public static bool TakeRequest() => Interlocked.Exchange(ref _woken, 0) == 1;

    /// <summary>Listens for second starts on <paramref name="dataFolder"/>; null (with a log line) when the system allows none.</summary>
    public static WakeChannel? Listen(string dataFolder)
    {
        var (endPoint, file) = EndPointFor(dataFolder);
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            // Only the holder of the folder's lock listens, so a file left by a copy that crashed is stale.
            if (file is not null) AtomicFile.TryDelete(file);
            socket.Bind(endPoint);
            socket.Listen(4);
            return new WakeChannel(socket, file);
        }
        catch (Exception e) when (e is SocketException or IOException or UnauthorizedAccessException or PlatformNotSupportedException)
        {
            socket.Dispose();
            Log.Info($"A second start will not be able to bring this window forward: {e.Message}");
            return null;
        }
    }

    /// <summary>Asks the copy running on <paramref name="dataFolder"/> to show its window; false when none listens.</summary>
    public static bool Send(string dataFolder)
    {
        var (endPoint, _) = EndPointFor(dataFolder);
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try { socket.Connect(endPoint); }
        catch (Exception e) when (e is SocketException or IOException or PlatformNotSupportedException) { return false; }
        // Being let in is the message; the listener may hang up before a byte arrives.
        return true;
    }

    /// <summary>The socket's name for a folder: the same for every spelling of the same full path.</summary>
    internal static (UnixDomainSocketEndPoint EndPoint, string? File) EndPointFor(string dataFolder)
    {
        var hash = Convert.ToHexStringLower(System.IO.Hashing.XxHash128.Hash(Encoding.UTF8.GetBytes(Path.GetFullPath(dataFolder).TrimEnd(Path.DirectorySeparatorChar))))[..24];
        if (OperatingSystem.IsLinux()) return (new UnixDomainSocketEndPoint($"\0quillhaven-{hash}"), null);
        var file = Path.Combine(Path.GetTempPath(), $"quillhaven-{hash}.wake");
        return (new UnixDomainSocketEndPoint(file), file);
    }

    private void Accept()
    {
        while (true)
        {
            try
            {
                using var caller = _listener.Accept();
                Interlocked.Exchange(ref _woken, 1);
            }
            catch (Exception e) when (e is SocketException or ObjectDisposedException)
            {
                return;
            }
        }
    }

    public void Dispose()
    {
        _listener.Dispose();
        if (_file is not null) AtomicFile.TryDelete(_file);
    }
}
