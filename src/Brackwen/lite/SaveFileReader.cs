/*
 * Turns raw save bytes into a SaveFileContent that is clean, partly read or refused, so the caller
 * can decide whether to keep the file aside. Read rejects bad bytes before any parsing, then
 * ReadObject walks the tokens. JSON errors thrown there come back as refusals, not exceptions.
 */
using System.Text;
using Newtonsoft.Json;

namespace Palvenor.Lite.Utils;

/// <summary>
/// Reads the bytes of a save file strictly: one JSON object whose members are strings, and nothing else.
/// A lenient reader takes a file of NUL bytes (a write cut short by a power loss) for an empty store and
/// stops quietly after the first object; either way the next write would replace the player's progress.
/// </summary>
public static class SaveFileReader
{
    /// <summary>
    /// Throws on malformed bytes; the default decoder would quietly put replacement characters into
    /// the saved texts.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static SaveFileContent Read(byte[] bytes)
    {
        // Zero bytes count as a clean, empty store here; SaveSystemJson.LoadData then checks
        // whether a save existed before.
        if (bytes.Length == 0) return SaveFileContent.Clean(new Dictionary<string, string>());
        if (Array.IndexOf(bytes, (byte)0) >= 0) return SaveFileContent.Refuse("the file holds NUL bytes (a write cut short)");
        string text;
        try
        {
            text = StrictUtf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return SaveFileContent.Refuse("the file is not UTF-8 text");
        }

        try
        {
            return ReadObject(text);
        }
        catch (JsonException e)
        {
            return SaveFileContent.Refuse(e.Message);
        }
    }

    private static SaveFileContent ReadObject(string text)
    {
        using var reader = new JsonTextReader(new StringReader(text)) { DateParseHandling = DateParseHandling.None };
        if (!ReadSignificant(reader)) return SaveFileContent.Clean(new Dictionary<string, string>());
        if (reader.TokenType == JsonToken.Null)
            return AtEnd(reader) ? SaveFileContent.Clean(new Dictionary<string, string>()) : SaveFileContent.Refuse("text after the null literal");
        if (reader.TokenType != JsonToken.StartObject)
            return SaveFileContent.Refuse("the file is JSON but not an object (it starts with " + reader.TokenType + ")");

        var data = new Dictionary<string, string>();
        var skipped = new List<string>();
        while (ReadSignificant(reader) && reader.TokenType == JsonToken.PropertyName)
        {
            var key = (string)reader.Value;
            if (!ReadSignificant(reader)) break;
            // A repeated key keeps its last text. A JSON null is not a String token, so it is
            // skipped and reported like a number.
            if (reader.TokenType == JsonToken.String) data[key] = (string)reader.Value;
            else
            {
                skipped.Add(key);
                // Moves past a nested object or array whole, so its inner names are not taken for
                // members of the store.
                reader.Skip();
            }
        }
        // Input that ends before the closing brace lands here; the throw makes Read refuse the
        // file, dropping the members gathered so far.
        if (reader.TokenType != JsonToken.EndObject) throw new JsonReaderException("the object is not closed");

        var problems = new List<string>();
        if (skipped.Count > 0) problems.Add("members that are not texts were skipped: " + string.Join(", ", skipped.Select(k => "\"" + k + "\"")));
        if (!AtEnd(reader)) problems.Add("text after the object was ignored");
        return problems.Count == 0 ? SaveFileContent.Clean(data) : new SaveFileContent(data, string.Join("; ", problems), refused: false);
    }

    /// <summary>
    /// Malformed trailing text counts as "not at the end" instead of throwing, so {"a":"1"}} still
    /// yields a, with a problem noted.
    /// </summary>
    private static bool AtEnd(JsonTextReader reader)
    {
        try
        {
            return !ReadSignificant(reader);
        }
        catch (JsonReaderException)
        {
            return false;
        }
    }

    private static bool ReadSignificant(JsonReader reader)
    {
        while (reader.Read())
            if (reader.TokenType != JsonToken.Comment) return true;
        return false;
    }
}
