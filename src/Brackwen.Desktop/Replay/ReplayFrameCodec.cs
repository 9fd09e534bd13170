/*
 * Turns a ReplayFrame into a JSON object and back. Write and Read share short property names and
 * fixed array positions, so a change to one needs the same change in the other. The time step and
 * clock are required, while the other parts may be absent. The screen size carries over, so lines
 * must be read in order, each with the frame read before it. Read throws on bad values, and
 * ReplayReader adds the file and line.
 */
using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Palvenor.Engine.Input;

namespace Palvenor.Brackwen.Desktop.Replay;

/// <summary>
/// One frame as one JSON line: {"dt":…,"t":…,"touch":[[finger,x,y,dx,dy,"Phase"]],"keys":[…],"ptr":[x,y],
/// "size":[w,h],"pad":{…}}. What did not happen is left out; the screen size is written when it changes.
/// </summary>
public static class ReplayFrameCodec
{
    /// <summary>
    /// Writes just the object and leaves the line's end to the caller, which also decides
    /// writeSize. That must be true for the first frame, since Read then has no earlier size to
    /// fall back on, and whenever the size differs from the frame before.
    /// </summary>
    public static void Write(JsonWriter w, ReplayFrame f, bool writeSize)
    {
        w.WriteStartObject();
        w.WritePropertyName("dt");
        w.WriteValue(f.DeltaTime);
        w.WritePropertyName("t");
        w.WriteValue(f.ClockTicks);
        if (f.Touches.Count > 0)
        {
            w.WritePropertyName("touch");
            w.WriteStartArray();
            foreach (var t in f.Touches)
            {
                // Read takes these six values by index, so their order is part of the format:
                // finger 0, position 1 and 2, movement 3 and 4, phase 5.
                w.WriteStartArray();
                w.WriteValue(t.FingerId);
                w.WriteValue(t.Position.X);
                w.WriteValue(t.Position.Y);
                w.WriteValue(t.DeltaPosition.X);
                w.WriteValue(t.DeltaPosition.Y);
                w.WriteValue(PhaseName(t.Phase));
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        if (f.Keys.Count > 0)
        {
            w.WritePropertyName("keys");
            w.WriteStartArray();
            foreach (var k in f.Keys) w.WriteValue(KeyName(k));
            w.WriteEndArray();
        }
        if (f.Pointer is { } p)
        {
            w.WritePropertyName("ptr");
            WritePair(w, p);
        }
        if (writeSize)
        {
            w.WritePropertyName("size");
            w.WriteStartArray();
            w.WriteValue(f.ScreenWidth);
            w.WriteValue(f.ScreenHeight);
            w.WriteEndArray();
        }
        if (f.Gamepad is { } pad)
        {
            // All five properties are written even when the pad is at rest, because Read needs
            // each of them once "pad" is there.
            w.WritePropertyName("pad");
            w.WriteStartObject();
            w.WritePropertyName("ls");
            WritePair(w, pad.LeftStick);
            w.WritePropertyName("rs");
            WritePair(w, pad.RightStick);
            w.WritePropertyName("lt");
            w.WriteValue(pad.LeftTrigger);
            w.WritePropertyName("rt");
            w.WriteValue(pad.RightTrigger);
            w.WritePropertyName("held");
            w.WriteStartArray();
            foreach (var b in pad.Held) w.WriteValue(ButtonName(b));
            w.WriteEndArray();
            w.WriteEndObject();
        }
        w.WriteEndObject();
    }

    /// <summary>Reads a frame; a screen size the line leaves out is the previous frame's.</summary>
    public static ReplayFrame Read(JObject o, ReplayFrame previous)
    {
        // Without a previous frame the size starts at 0 by 0, which the check below refuses unless
        // the line brings its own.
        var f = new ReplayFrame
        {
            DeltaTime = o.Value<float?>("dt") ?? throw new FormatException("a frame without \"dt\""),
            ClockTicks = o.Value<long?>("t") ?? throw new FormatException("a frame without \"t\""),
            ScreenWidth = previous?.ScreenWidth ?? 0,
            ScreenHeight = previous?.ScreenHeight ?? 0,
        };
        // The negated test makes NaN fail too, as NaN >= 0 is false. A step of zero passes.
        if (!(f.DeltaTime >= 0f) || float.IsInfinity(f.DeltaTime)) throw new FormatException($"a time step of {f.DeltaTime}");
        if (o["touch"] is JArray touches)
            foreach (var t in touches)
                f.Touches.Add(new Touch((int)t[0], Pair(t[1], t[2]), Pair(t[3], t[4]), Parse<TouchPhase>((string)t[5], "touch phase")));
        if (o["keys"] is JArray keys)
            foreach (var k in keys) f.Keys.Add(Parse<Key>((string)k, "key"));
        if (o["ptr"] is JArray ptr) f.Pointer = Pair(ptr[0], ptr[1]);
        if (o["size"] is JArray size)
        {
            f.ScreenWidth = (int)size[0];
            f.ScreenHeight = (int)size[1];
        }
        if (f.ScreenWidth <= 0 || f.ScreenHeight <= 0) throw new FormatException("no screen size");
        if (o["pad"] is JObject pad)
        {
            var g = new ReplayGamepad
            {
                LeftStick = Pair(pad["ls"][0], pad["ls"][1]),
                RightStick = Pair(pad["rs"][0], pad["rs"][1]),
                LeftTrigger = (float)pad["lt"],
                RightTrigger = (float)pad["rt"],
            };
            foreach (var b in (JArray)pad["held"]) g.Held.Add(Parse<GamepadButton>((string)b, "gamepad button"));
            f.Gamepad = g;
        }
        return f;
    }

    private static void WritePair(JsonWriter w, Vector2 v)
    {
        w.WriteStartArray();
        w.WriteValue(v.X);
        w.WriteValue(v.Y);
        w.WriteEndArray();
    }

    private static Vector2 Pair(JToken x, JToken y) => new((float)x, (float)y);

    /// <summary>
    /// Accepts a declared name in its exact case. Enum.TryParse would also take a number such as
    /// "3", so numbers are refused first, and IsDefined refuses a parsed value the enum does not
    /// declare.
    /// </summary>
    private static T Parse<T>(string name, string what) where T : struct, Enum =>
        name != null && !int.TryParse(name, out _) && Enum.TryParse<T>(name, out var v) && Enum.IsDefined(v)
            ? v
            : throw new FormatException($"unknown {what} '{name}'");

    // Names are made once: a recording frame writes them without making new strings.
    private static readonly Dictionary<Key, string> KeyNames = Enum.GetValues<Key>().Distinct().ToDictionary(k => k, k => k.ToString());
    /// <summary>
    /// Enum.GetValues repeats a value that has two names, and ToDictionary throws on a repeated
    /// key, hence Distinct.
    /// </summary>
    private static readonly Dictionary<TouchPhase, string> PhaseNames = Enum.GetValues<TouchPhase>().Distinct().ToDictionary(k => k, k => k.ToString());
    private static readonly Dictionary<GamepadButton, string> ButtonNames = Enum.GetValues<GamepadButton>().Distinct().ToDictionary(k => k, k => k.ToString());

    /// <summary>
    /// A value the enum does not declare has no entry and throws KeyNotFoundException.
    /// </summary>
    private static string KeyName(Key k) => KeyNames[k];
    private static string PhaseName(TouchPhase p) => PhaseNames[p];
    private static string ButtonName(GamepadButton b) => ButtonNames[b];
}
