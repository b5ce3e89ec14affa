using System.Net.Sockets;
using System.Text;
using Orefall.Engine;

namespace Orefall.Desktop;

/// <summary>
/// A local socket in the data folder on which the running copy listens. A second copy started on the same folder
/// knocks, the running one comes to the front, and the second one exits; a copy that does not answer (headless,
/// or stuck) leaves the second one to show its message itself.
/// </summary>
public sealed class FrontDoor : IDisposable
{
    public const string FileName = "orefall.sock";
    private const string Knock = "front\n", Answer = "ok\n";
    private static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(1);

    private readonly Socket _socket;
    private readonly string _path;
    private volatile bool _requested;
    private volatile bool _closed;

    private FrontDoor(Socket socket, string path)
    {
        _socket = socket;
        _path = path;
        new Thread(AcceptLoop) { IsBackground = true, Name = "front door" }.Start();
    }

    /// <summary>Starts listening in <paramref name="dataDir"/>; null where local sockets are not to be had (then a second copy only gets the message).</summary>
    public static FrontDoor? Open(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!Socket.OSSupportsUnixDomainSockets || Encoding.UTF8.GetByteCount(path) > 100) return null;
        // the caller holds the folder's lock: a socket file left here is a dead copy's
        try { if (File.Exists(path) || new FileInfo(path).LinkTarget is not null) File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.Bind(new UnixDomainSocketEndPoint(path));
            socket.Listen(4);
            return new FrontDoor(socket, path);
        }
        catch (SocketException e)
        {
            Log.Warning($"a second copy cannot ask this one to come to the front ({e.Message})");
            socket.Dispose();
            return null;
        }
    }

    /// <summary>True once after another copy asked this one to come to the front.</summary>
    public bool TakeRequest()
    {
        if (!_requested) return false;
        _requested = false;
        return true;
    }

    /// <summary>Asks the copy running on <paramref name="dataDir"/> to come to the front; true when it answered.</summary>
    public static bool AskRunningCopy(string dataDir)
    {
        string path = Path.Combine(dataDir, FileName);
        if (!Socket.OSSupportsUnixDomainSockets || !File.Exists(path)) return false;
        using var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        try
        {
            socket.SendTimeout = socket.ReceiveTimeout = (int)AnswerTimeout.TotalMilliseconds;
            if (!socket.ConnectAsync(new UnixDomainSocketEndPoint(path)).Wait(AnswerTimeout)) return false;
            socket.Send(Encoding.ASCII.GetBytes(Knock));
            var buffer = new byte[8];
            int read = socket.Receive(buffer);
            return Encoding.ASCII.GetString(buffer, 0, read) == Answer;
        }
        catch (Exception e) when (e is SocketException or AggregateException or ObjectDisposedException) { return false; }
    }

    private void AcceptLoop()
    {
        while (!_closed)
        {
            try
            {
                // waited for as an asynchronous accept: closing the socket then ends it at once, where a blocking
                // accept holds the close up for a few milliseconds at every exit
                using var client = _socket.AcceptAsync().GetAwaiter().GetResult();
                client.ReceiveTimeout = client.SendTimeout = (int)AnswerTimeout.TotalMilliseconds;
                var buffer = new byte[16];
                int read = client.Receive(buffer);
                // only the knock is understood; anything else is dropped unanswered
                if (Encoding.ASCII.GetString(buffer, 0, read) != Knock) continue;
                _requested = true;
                client.Send(Encoding.ASCII.GetBytes(Answer));
            }
            catch (SocketException) when (!_closed) { }
            catch (Exception) when (_closed) { return; }
        }
    }

    public void Dispose()
    {
        _closed = true;
        _socket.Dispose();
        try { File.Delete(_path); } catch (IOException) { }
    }
}
