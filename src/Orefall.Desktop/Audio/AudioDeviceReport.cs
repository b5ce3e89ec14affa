using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Orefall.Engine;
using Raylib_cs;

namespace Orefall.Desktop.Audio;

/// <summary>
/// Opens the sound device and says in one log line what was opened: raylib reports its audio backend and the
/// device's format while it opens it, so its messages are caught for that moment and summed up (or, with no device,
/// one warning). raylib's normal logging is put back afterwards.
/// </summary>
public static unsafe class AudioDeviceReport
{
    private static readonly List<string> Lines = new();

    /// <summary>Opens the device; true when it is ready.</summary>
    public static bool Open(TraceLogLevel traceLevel)
    {
        lock (Lines)
        {
            Lines.Clear();
            Raylib.SetTraceLogLevel(TraceLogLevel.Info);
            Raylib.SetTraceLogCallback(&Catch);
            try { Raylib.InitAudioDevice(); }
            finally
            {
                Raylib.SetTraceLogCallback(null);
                Raylib.SetTraceLogLevel(traceLevel);
            }
            bool ready = Raylib.IsAudioDeviceReady();
            if (ready) Log.Info("sound: " + Describe(Lines));
            else Log.Warning("no sound device: the game runs without sound");
            return ready;
        }
    }

    /// <summary>"miniaudio | ALSA, the system's default output, 48000 Hz, 2 channels, f32" from raylib's opening lines.</summary>
    public static string Describe(IReadOnlyList<string> lines)
    {
        string backend = "unknown backend", rate = "", channels = "", format = "";
        foreach (var line in lines)
        {
            var text = line.Trim().TrimStart('>').Trim();
            if (Value(text, "Backend:") is { } b) backend = b;
            else if (Value(text, "Sample rate:") is { } r) rate = Last(r) + " Hz";
            else if (Value(text, "Channels:") is { } c) channels = Last(c) + " channels";
            else if (Value(text, "Format:") is { } f) format = Last(f);
        }
        var parts = new List<string> { backend, "the system's default output" };
        foreach (var p in new[] { rate, channels, format }) if (p.Length > 0) parts.Add(p);
        return string.Join(", ", parts);
    }

    private static string? Value(string text, string key) =>
        text.StartsWith(key, StringComparison.Ordinal) ? text[key.Length..].Trim() : null;

    // "44100 -> 48000": what the device itself runs at
    private static string Last(string value)
    {
        int arrow = value.LastIndexOf("->", StringComparison.Ordinal);
        return (arrow >= 0 ? value[(arrow + 2)..] : value).Trim();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Catch(int level, sbyte* format, sbyte* args)
    {
        string? message = Logging.GetLogMessage((nint)format, (nint)args);
        if (message is null) return;
        if (message.StartsWith("AUDIO:", StringComparison.Ordinal) || message.StartsWith("    >", StringComparison.Ordinal)) Lines.Add(message);
        if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message.Trim());
    }
}
