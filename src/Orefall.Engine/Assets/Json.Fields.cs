/*
 * Reads JSON content one member at a time, turning a missing, mistyped or out-of-range value into
 * a ContentException that names the file and field. A caller parses the text, checks the root with
 * Object, then hands each element and its path to the typed readers, which fetch through Member
 * before checking kind and range. Only the file name is stored, so the caller must keep path and
 * element in step, using Join and Item.
 */
using System.Text.Json;

namespace Orefall.Engine;

public static partial class Json
{
    /// <summary>
    /// Field-by-field reads of one content file with errors that name the file and the field's path
    /// (e.g. <c>rows[2].listOre[0].oreQte</c>), so a bad edit points at the exact place to fix.
    /// <code>
    /// var f = new Json.Fields("content/mine/depth.json");
    /// using var doc = f.Parse(text);
    /// int health = f.Int(f.Object(doc.RootElement, ""), "", "blocHealth", min: 1);
    /// </code>
    /// </summary>
    public readonly struct Fields
    {
        public readonly string file;

        public Fields(string file) => this.file = file;

        public ContentException Error(string field, string message) => new(file, field, message);

        /// <summary>
        /// The caller disposes the document, and elements taken from it can't be read after that.
        /// </summary>
        public JsonDocument Parse(string text) => Json.Parse(text, file);

        public JsonElement Object(JsonElement e, string path)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Error(path, $"expected an object, found {Show(e)}");
            return e;
        }

        /// <summary>
        /// The element must already be an object, so pass list items through Object first;
        /// TryGetProperty throws InvalidOperationException on other kinds. Names match by exact
        /// case, and an explicit null counts as present.
        /// </summary>
        public JsonElement Member(JsonElement obj, string path, string name)
        {
            if (!obj.TryGetProperty(name, out var v)) throw Error(Join(path, name), "is missing");
            return v;
        }

        public JsonElement Array(JsonElement obj, string path, string name)
        {
            var v = Member(obj, path, name);
            if (v.ValueKind != JsonValueKind.Array) throw Error(Join(path, name), $"expected a list, found {Show(v)}");
            return v;
        }

        public int Int(JsonElement obj, string path, string name, int min, int max = int.MaxValue)
        {
            var v = Member(obj, path, name);
            // The kind is tested first because TryGetInt32 throws on non-numbers; 2.5 and
            // 3000000000 both fail here.
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i))
                throw Error(Join(path, name), $"expected a whole number, found {Show(v)}");
            if (i < min || i > max)
                throw Error(Join(path, name), max == int.MaxValue ? $"must be at least {min}, found {i}" : $"must be between {min} and {max}, found {i}");
            return i;
        }

        public float Float(JsonElement obj, string path, string name, float min, float max)
        {
            var v = Member(obj, path, name);
            if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                throw Error(Join(path, name), $"expected a number, found {Show(v)}");
            // Both bounds are inclusive and compared as doubles, before narrowing.
            if (d < min || d > max) throw Error(Join(path, name), $"must be between {min} and {max}, found {d}");
            return (float)d;
        }

        public string String(JsonElement obj, string path, string name)
        {
            var v = Member(obj, path, name);
            if (v.ValueKind != JsonValueKind.String) throw Error(Join(path, name), $"expected text, found {Show(v)}");
            var s = v.GetString()!;
            // Blank text is rejected, but accepted text keeps its outer spaces.
            if (s.Trim().Length == 0) throw Error(Join(path, name), "must not be empty");
            return s;
        }

        public Color Colour(JsonElement obj, string path, string name)
        {
            var s = String(obj, path, name);
            if (!Color.TryParseHex(s, out var c)) throw Error(Join(path, name), $"expected a colour as \"#RRGGBB\", found \"{s}\"");
            return c;
        }

        /// <summary>
        /// The root's path is empty, so "rows" gets no leading dot, while "rows[2]" and "health"
        /// give "rows[2].health".
        /// </summary>
        public static string Join(string path, string name) => path.Length == 0 ? name : $"{path}.{name}";

        public static string Item(string path, int index) => $"{path}[{index}]";
    }
}
