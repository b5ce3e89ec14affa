using System.Text.Json;
using Orefall.Engine;

namespace Quorvan.Ludrix;

/// <summary>
/// Attribution front. <see cref="Init"/> starts the attribution services (here: a local log, one JSON line
/// per event, in the data folder) and raises <see cref="OnMmpsInit"/> once. Events are written only with the
/// player's stored analytics consent; before the consent screen is answered they wait in memory.
/// </summary>
[ExecutionOrder(-10)]
public class MmpManager : BaseManager
{
    public const string LogFileName = "attribution.jsonl";

    /// <summary>Raised once, right after the attribution services have started.</summary>
    public event Action? OnMmpsInit;

    public bool isInitialized { get; private set; }

    private readonly HeldLog _log = new(() => LogPath);

    /// <summary>Events kept until the player answers the consent screen.</summary>
    public int heldCount => _log.heldCount;

    public static string LogPath => Path.Combine(QrvPlatform.DataDir, LogFileName);

    public void Init()
    {
        if (isStandIn || isInitialized) return;
        isInitialized = true;
        var handlers = OnMmpsInit;
        OnMmpsInit = null;
        handlers?.Invoke();
    }

    /// <summary>Forwards an event to the attribution services; before they start there is no one to send to.</summary>
    public void SendEvent(string eventName)
    {
        if (isStandIn) return;
        if (!isInitialized)
        {
            Log.Debug($"[Ludrix] MmpManager : '{eventName}' dropped, attribution services not started");
            return;
        }
        bool waiting = qrvManager.gdprManager.awaitingAnswer;
        if (!waiting && !qrvManager.dataManager.GetGdprAnalytics())
        {
            Log.Debug($"[Ludrix] MmpManager : '{eventName}' dropped, no analytics consent");
            return;
        }
        var line = JsonSerializer.Serialize(new AttributionLine(QrvPlatform.UtcNow().ToString("O"), eventName), GameDataJsonContext.Default.AttributionLine);
        _log.Add(line, waiting);
    }

    /// <summary>After the consent answer: the waiting events are written with a yes to analytics, dropped with a no.</summary>
    public void ReleaseHeld(bool consent) => _log.Release(consent);

    internal sealed record AttributionLine(string time, string @event);
}
