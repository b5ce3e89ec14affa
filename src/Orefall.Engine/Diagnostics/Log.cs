using System.Runtime.CompilerServices;

namespace Orefall.Engine;

public enum LogLevel { Debug = 0, Info = 1, Warning = 2, Error = 3, Off = 4 }

/// <summary>Receives log lines.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}

/// <summary>
/// The engine log. A line goes to the sinks of the world it is about (<see cref="World.Log"/>: the current world
/// for the static calls, a test's capture) and to the process-wide sinks the host sets (console, file).
/// Messages below <see cref="MinimumLevel"/> cost nothing: interpolated strings are not even formatted.
/// </summary>
public static class Log
{
    private static readonly LogSinks _process = new(new ConsoleSink());

    public static LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    public static bool IsEnabled(LogLevel level) => level >= MinimumLevel && level != LogLevel.Off;

    /// <summary>A process-wide sink: it receives the lines of every world (the host's console and file).</summary>
    public static void AddSink(ILogSink sink) => _process.Add(sink);
    public static void RemoveSink(ILogSink sink) => _process.Remove(sink);
    public static void ClearSinks() => _process.Clear();

    public static void Debug(string message) => Write(LogLevel.Debug, message);
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Debug(ref DebugHandler message) { if (message.Enabled) Write(LogLevel.Debug, message.ToStringAndClear()); }
    public static void Info(ref InfoHandler message) { if (message.Enabled) Write(LogLevel.Info, message.ToStringAndClear()); }

    public static void Exception(Exception e, string context) => Write(LogLevel.Error, $"{context}: {e}");

    /// <summary>A line about the current world (when one runs on this thread).</summary>
    public static void Write(LogLevel level, string message) => Write(World.CurrentOrNull, level, message);

    /// <summary>A line about <paramref name="world"/>: its own sinks get it, and the process-wide ones.</summary>
    public static void Write(World? world, LogLevel level, string message)
    {
        if (!IsEnabled(level)) return;
        world?.Log.Write(level, message);
        _process.Write(level, message);
    }

    [InterpolatedStringHandler]
    public ref struct DebugHandler
    {
        private DefaultInterpolatedStringHandler _inner;
        public readonly bool Enabled;
        public DebugHandler(int literalLength, int formattedCount, out bool isEnabled)
        {
            Enabled = isEnabled = IsEnabled(LogLevel.Debug);
            _inner = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }

    [InterpolatedStringHandler]
    public ref struct InfoHandler
    {
        private DefaultInterpolatedStringHandler _inner;
        public readonly bool Enabled;
        public InfoHandler(int literalLength, int formattedCount, out bool isEnabled)
        {
            Enabled = isEnabled = IsEnabled(LogLevel.Info);
            _inner = isEnabled ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
        }
        public void AppendLiteral(string s) => _inner.AppendLiteral(s);
        public void AppendFormatted<T>(T value) => _inner.AppendFormatted(value);
        public void AppendFormatted<T>(T value, string? format) => _inner.AppendFormatted(value, format);
        public string ToStringAndClear() => _inner.ToStringAndClear();
    }
}

/// <summary>A set of log sinks; a failing sink is skipped, never a reason to stop the game.</summary>
public sealed class LogSinks
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _lock = new();

    public LogSinks(params ILogSink[] sinks) => _sinks.AddRange(sinks);

    public void Add(ILogSink sink) { lock (_lock) _sinks.Add(sink); }
    public void Remove(ILogSink sink) { lock (_lock) _sinks.Remove(sink); }
    public void Clear() { lock (_lock) _sinks.Clear(); }

    internal void Write(LogLevel level, string message)
    {
        lock (_lock)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                try { _sinks[i].Write(level, message); }
                catch { /* a failing sink must not take the game down */ }
            }
        }
    }
}

/// <summary>Writes to standard error (warnings and errors) or standard output.</summary>
public sealed class ConsoleSink : ILogSink
{
    public void Write(LogLevel level, string message)
    {
        var w = level >= LogLevel.Warning ? Console.Error : Console.Out;
        w.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}

/// <summary>Appends lines with a UTC time stamp to a file, rotated so that the logs stay bounded.</summary>
public sealed class FileSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly FileRotation _rotation;
    private StreamWriter _writer;
    private long _length;

    public FileSink(string path, FileRotation? rotation = null)
    {
        _path = Path.GetFullPath(path);
        _rotation = rotation ?? FileRotation.Default;
        PrivateFiles.CreateFolder(Path.GetDirectoryName(_path)!);
        // each start begins a new file once the last one has grown past the limit
        if (File.Exists(_path) && _rotation.IsDue(new FileInfo(_path).Length, 1)) _rotation.Rotate(_path);
        _writer = Open(out _length);
    }

    private StreamWriter Open(out long length)
    {
        // the log names the install and its sessions: readable by the player only
        var stream = PrivateFiles.OpenAppend(_path);
        length = stream.Length;
        return new StreamWriter(stream) { AutoFlush = true };
    }

    public void Write(LogLevel level, string message)
    {
        string line = Stamp(level, message);
        long bytes = System.Text.Encoding.UTF8.GetByteCount(line) + 1;
        if (_rotation.IsDue(_length, bytes))
        {
            _writer.Dispose();
            _rotation.Rotate(_path);
            _writer = Open(out _length);
        }
        _writer.WriteLine(line);
        _length += bytes;
    }

    /// <summary>The line as the file holds it: the UTC time, the level and the message.</summary>
    public static string Stamp(LogLevel level, string message) => Stamp(DateTime.UtcNow, level, message);

    /// <summary>
    /// "2025-01-31T09:05:07.042Z Info    message": written digit by digit, the same in every culture (a culture's own
    /// time separator has no place in a log), and without asking the culture, whose first use loads the platform's
    /// globalization library: the first line of a start does not wait for it.
    /// </summary>
    internal static string Stamp(DateTime utc, LogLevel level, string message)
    {
        string name = level switch
        {
            LogLevel.Debug => "Debug  ",
            LogLevel.Info => "Info   ",
            LogLevel.Warning => "Warning",
            LogLevel.Error => "Error  ",
            LogLevel.Off => "Off    ",
            _ => ((int)level).ToString(System.Globalization.CultureInfo.InvariantCulture).PadRight(7),
        };
        return string.Create(26 + name.Length + message.Length, (utc, name, message), static (span, s) =>
        {
            var t = s.utc;
            int at = 0;
            Put(span, ref at, t.Year, 4, '-');
            Put(span, ref at, t.Month, 2, '-');
            Put(span, ref at, t.Day, 2, 'T');
            Put(span, ref at, t.Hour, 2, ':');
            Put(span, ref at, t.Minute, 2, ':');
            Put(span, ref at, t.Second, 2, '.');
            Put(span, ref at, t.Millisecond, 3, 'Z');
            span[at++] = ' ';
            s.name.CopyTo(span[at..]);
            at += s.name.Length;
            span[at++] = ' ';
            s.message.CopyTo(span[at..]);
        });
    }

    // the value's last width digits, zero-padded, and the character after them
    private static void Put(Span<char> span, ref int at, int value, int width, char after)
    {
        for (int i = at + width - 1; i >= at; i--, value /= 10) span[i] = (char)('0' + value % 10);
        at += width;
        span[at++] = after;
    }

    public void Dispose() => _writer.Dispose();
}

/// <summary>Keeps lines in memory, for tests.</summary>
public sealed class CaptureSink : ILogSink
{
    private readonly List<(LogLevel Level, string Message)> _lines = new();

    public IReadOnlyList<(LogLevel Level, string Message)> Lines { get { lock (_lines) return _lines.ToArray(); } }

    public void Write(LogLevel level, string message) { lock (_lines) _lines.Add((level, message)); }

    public bool Contains(string fragment) => Lines.Any(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public int Count(string fragment) => Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));
    public void Clear() { lock (_lines) _lines.Clear(); }
}
