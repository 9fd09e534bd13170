/*
 * Loads a replay in one of two forms, chosen by the first line: one starting with '{' is a
 * recording, a header and then one frame a line, and anything else goes to ReplayScript. The
 * header is checked before any frame is read. Each frame is decoded with the one before it,
 * because a line may leave out an unchanged screen size.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Palvenor.Lite.Build;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>Reads a replay; anything it cannot play is a <see cref="ReplayFormatException"/> naming the file and the line.</summary>
public static class ReplayReader
{
    public static ReplayRecording Load(string path, string game = null)
    {
        game ??= BuildStamp.Describe();
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException($"cannot read the replay {path}: {e.Message}");
        }
        if (lines.Length == 0 || string.IsNullOrWhiteSpace(lines[0])) throw new ReplayFormatException($"the replay {path} is empty");
        if (!lines[0].TrimStart().StartsWith('{')) return ReplayScript.Parse(path, lines);

        var header = ReadHeader(path, lines[0]);
        // The whole description must match. A script never comes here, as it takes the running
        // game's description.
        if (header.Game != game)
            throw new ReplayFormatException($"the replay {path} was recorded by {header.Game}; this is {game}, which may play it differently");
        var frames = new List<ReplayFrame>(lines.Length);
        var cutShort = false;
        for (var i = 1; i < lines.Length; i++)
        {
            // A blank last line is no frame. A blank line earlier fails to parse and counts as
            // damage.
            if (lines[i].Length == 0 && i == lines.Length - 1) break;
            try
            {
                frames.Add(ReplayFrameCodec.Read(JObject.Parse(lines[i]), frames.Count > 0 ? frames[^1] : null));
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidCastException or NullReferenceException or ArgumentException)
            {
                // Only the very last line may be cut off: a run that stopped while writing it.
                if (i == lines.Length - 1 && e is JsonReaderException)
                {
                    // Reached when the text itself is not whole JSON. A last line that parses but
                    // holds a bad value is still damage.
                    cutShort = true;
                    break;
                }
                throw new ReplayFormatException($"the replay {path} is damaged at line {i + 1}: {e.Message}");
            }
        }
        return new ReplayRecording(header, frames, cutShort);
    }

    private static ReplayHeader ReadHeader(string path, string line)
    {
        ReplayHeader header;
        try
        {
            var json = JObject.Parse(line);
            // Asked of the line itself: the header's defaults would take any JSON object for a replay.
            if ((string)json["format"] != ReplayHeader.FormatName) throw new ReplayFormatException($"{path} is not a replay");
            header = json.ToObject<ReplayHeader>();
        }
        catch (JsonException e)
        {
            // The "not a replay" exception above is not a JsonException, so it passes this catch
            // unchanged.
            throw new ReplayFormatException($"the replay {path} has a damaged header: {e.Message}");
        }
        if (header.FormatVersion != ReplayHeader.CurrentFormatVersion)
            throw new ReplayFormatException($"the replay {path} is in format {header.FormatVersion}; this game reads format {ReplayHeader.CurrentFormatVersion}");
        // The JSON can leave out the game or set the options to null, and later code uses both
        // unchecked.
        if (header.Game == null || header.Options == null) throw new ReplayFormatException($"the replay {path} has a damaged header: no game or options");
        return header;
    }
}
