namespace Orefall.Engine;

/// <summary>A store that keeps everything in memory, with the same rules as the file store; for tests.</summary>
public class MemorySettingsStore : SettingsStore
{
    protected readonly Dictionary<string, object> Values = new(StringComparer.Ordinal);

    public override int GetInt(string key, int defaultValue = 0) =>
        Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public override float GetFloat(string key, float defaultValue = 0f) =>
        Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public override string GetString(string key, string defaultValue = "") =>
        Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public override void SetInt(string key, int value) => Values[key] = value;
    public override void SetFloat(string key, float value) => Values[key] = value;
    public override void SetString(string key, string value) => Values[key] = value ?? "";
    public override bool HasKey(string key) => Values.ContainsKey(key);
    public override void DeleteKey(string key) => Values.Remove(key);
    public override void DeleteAll() => Values.Clear();
    public override void Save() { }
}
