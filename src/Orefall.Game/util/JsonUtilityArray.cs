/*
 * FromJson puts the wrapper text around the array before parsing; ToJson cuts it off after
 * serializing.
 */
using System.Text.Json;

/// <summary>Reads and writes a bare JSON array through a one-field wrapper object.</summary>
public static class JsonUtilityArray
{
    [Serializable]
    public sealed class ObjectJson<T>
    {
        public T[] data = [];
    }

    private static readonly JsonSerializerOptions Options = Quorvan.GameJson.DataOptions();

    public static T[] FromJson<T>(string str)
    {
        var wrapped = JsonSerializer.Deserialize<ObjectJson<T>>("{\"data\":" + str + "}", Options);
        return wrapped?.data ?? [];
    }

    public static string ToJson<T>(T[] data)
    {
        var text = JsonSerializer.Serialize(new ObjectJson<T> { data = data }, Options);
        // Cuts the 8 characters {"data": and the closing brace, so {"data":[1,2]} gives [1,2];
        // indented output or a renamed field would break this.
        return text.Substring(8, text.Length - 9);
    }
}
