/*
 * Writes a record as a single-line JSON object with the fields time, service, event, user and
 * params, in that order. ToJson writes the frame and leaves each parameter's value to WriteValue,
 * which picks the JSON type from the runtime type.
 */
using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Palvenor.Analytics;

/// <summary>The one JSON shape of a record, shared by the local files and the collector.</summary>
public static class AnalyticsRecordFormatter
{
    public static string ToJson(in AnalyticsRecord record)
    {
        var text = new StringWriter(new StringBuilder(160), CultureInfo.InvariantCulture);
        // Formatting.None and JSON's escaping of line breaks inside strings keep a record on one
        // line, which the line-based outbox depends on.
        using (var json = new JsonTextWriter(text) { Formatting = Formatting.None })
        {
            json.WriteStartObject();
            json.WritePropertyName("time");
            // Converted to UTC first, so the literal Z is true for any offset; the fraction is
            // cut, not rounded, so .9876 becomes .987.
            json.WriteValue(record.Time.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WritePropertyName("service");
            json.WriteValue(record.Service);
            json.WritePropertyName("event");
            json.WriteValue(record.EventName);
            json.WritePropertyName("user");
            json.WriteValue(record.UserId);
            json.WritePropertyName("params");
            json.WriteStartObject();
            foreach (var p in record.Parameters)
            {
                json.WritePropertyName(p.Name ?? "");
                WriteValue(json, p.Value);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return text.ToString();
    }

    private static void WriteValue(JsonTextWriter json, object value)
    {
        // A non-finite double or float fails its guard and falls to the default, so NaN is written
        // as the string "NaN".
        switch (value)
        {
            case null: json.WriteNull(); break;
            case string s: json.WriteValue(s); break;
            case long l: json.WriteValue(l); break;
            case int i: json.WriteValue(i); break;
            case double d when double.IsFinite(d): json.WriteValue(d); break;
            case float f when float.IsFinite(f): json.WriteValue(f); break;
            case bool b: json.WriteValue(b); break;
            // JSON has no infinities; their text keeps the line readable by any reader.
            default: json.WriteValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
