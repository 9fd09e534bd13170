using System.Numerics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Palvenor.Brackwen.Content;

/// <summary>
/// Reads and checks a level file. Every problem is a <see cref="LevelFormatException"/> naming the file
/// and the field, so a broken level is reported instead of silently becoming an empty one.
/// </summary>
public static class LevelFileReader
{
    public const float MaxExtent = 500f;

    public static LevelFile Read(string source, string json)
    {
        JObject root;
        try
        {
            root = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            throw new LevelFormatException(source, $"line {e.LineNumber}", "not valid JSON: " + e.Message);
        }
        var r = new Reader(source);
        var level = new LevelFile
        {
            Source = source,
            Name = r.String(root, "name"),
            Theme = r.Theme(root, "theme"),
            Shots = r.Int(root, "shots", 1, 50),
            Camera = r.Camera(root),
            Terrain = r.List(root, "terrain", required: true, (t, f) => r.Terrain(t, f)),
            Player = r.Point(r.Object(root, "player", required: true), "player", "position"),
            Enemies = r.List(root, "enemies", required: true, (e, f) => r.Enemy(e, f)),
            Holes = r.List(root, "holes", required: false, (h, f) => r.Hole(h, f)),
        };
        if (level.Terrain.Count == 0) throw new LevelFormatException(source, "terrain", "needs at least one piece");
        if (!level.Enemies.Any(e => e.Counted)) throw new LevelFormatException(source, "enemies", "needs at least one counted enemy");
        return level;
    }

    private sealed class Reader
    {
        private readonly string _source;

        public Reader(string source) => _source = source;

        private LevelFormatException Error(string field, string problem) => new(_source, field, problem);

        public JToken Required(JObject o, string key, string field)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null) throw Error(field, "is missing");
            return t;
        }

        public string String(JObject o, string key)
        {
            var t = Required(o, key, key);
            if (t.Type != JTokenType.String || string.IsNullOrWhiteSpace((string)t)) throw Error(key, "must be a non-empty text");
            return (string)t;
        }

        public int Int(JObject o, string key, int min, int max)
        {
            var t = Required(o, key, key);
            if (t.Type != JTokenType.Integer) throw Error(key, "must be a whole number");
            var v = (long)t;
            if (v < min || v > max) throw Error(key, $"must be from {min} to {max}, not {v}");
            return (int)v;
        }

        public BackGroundType Theme(JObject o, string key)
        {
            var t = Required(o, key, key);
            if (t.Type == JTokenType.String && Enum.TryParse<BackGroundType>((string)t, ignoreCase: false, out var theme)
                && Enum.IsDefined(theme) && !int.TryParse((string)t, out _))
                return theme;
            throw Error(key, $"must be one of {string.Join(", ", Enum.GetNames<BackGroundType>())}, not {t.ToString(Formatting.None)}");
        }

        public JObject Object(JObject o, string key, bool required)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (required) throw Error(key, "is missing");
                return null;
            }
            if (t is not JObject obj) throw Error(key, "must be an object");
            return obj;
        }

        public IReadOnlyList<T> List<T>(JObject o, string key, bool required, Func<JObject, string, T> item)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (required) throw Error(key, "is missing");
                return Array.Empty<T>();
            }
            if (t is not JArray array) throw Error(key, "must be a list");
            var list = new List<T>();
            for (var i = 0; i < array.Count; i++)
            {
                var field = $"{key}[{i}]";
                if (array[i] is not JObject element) throw Error(field, "must be an object");
                list.Add(item(element, field));
            }
            return list;
        }

        public Vector2 Point(JToken t, string field)
        {
            if (t is not JArray a || a.Count != 2 || !a.All(IsNumber)) throw Error(field, "must be [x, y] with two numbers");
            var p = new Vector2((float)a[0], (float)a[1]);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > MaxExtent || MathF.Abs(p.Y) > MaxExtent)
                throw Error(field, $"must lie within ±{MaxExtent} units");
            return p;
        }

        public Vector2 Point(JObject o, string parent, string key) => Point(Required(o, key, $"{parent}.{key}"), $"{parent}.{key}");

        private static bool IsNumber(JToken t) => t.Type is JTokenType.Integer or JTokenType.Float;

        public float Number(JObject o, string key, string field, float min, float max, float? fallback = null)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (fallback != null) return fallback.Value;
                throw Error($"{field}.{key}", "is missing");
            }
            if (!IsNumber(t)) throw Error($"{field}.{key}", "must be a number");
            var v = (float)t;
            if (!(v >= min && v <= max)) throw Error($"{field}.{key}", $"must be from {min} to {max}, not {v}");
            return v;
        }

        public bool Flag(JObject o, string key, string field, bool fallback)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null) return fallback;
            if (t.Type != JTokenType.Boolean) throw Error($"{field}.{key}", "must be true or false");
            return (bool)t;
        }

        public IReadOnlyList<Vector2> Polygon(JToken t, string field)
        {
            if (t is not JArray a) throw Error(field, "must be a list of [x, y] points");
            if (a.Count < 3) throw Error(field, "needs at least 3 points");
            var points = new List<Vector2>(a.Count);
            for (var i = 0; i < a.Count; i++) points.Add(Point(a[i], $"{field}[{i}]"));
            var area = 0f;
            for (var i = 0; i < points.Count; i++)
            {
                var p = points[i];
                var q = points[(i + 1) % points.Count];
                area += p.X * q.Y - q.X * p.Y;
            }
            if (MathF.Abs(area) * 0.5f < 0.01f) throw Error(field, "encloses no area");
            return points;
        }

        public TerrainPiece Terrain(JObject o, string field)
        {
            var outline = Polygon(Required(o, "outline", $"{field}.outline"), $"{field}.outline");
            var holes = new List<IReadOnlyList<Vector2>>();
            if (o["holes"] is JArray hs)
                for (var i = 0; i < hs.Count; i++) holes.Add(Polygon(hs[i], $"{field}.holes[{i}]"));
            else if (o["holes"] != null && o["holes"].Type != JTokenType.Null) throw Error($"{field}.holes", "must be a list of outlines");
            return new TerrainPiece(outline, holes, Flag(o, "fixed", field, true), Flag(o, "smooth", field, false));
        }

        public EnemySpawn Enemy(JObject o, string field)
        {
            var kindText = o["kind"]?.Type == JTokenType.String ? (string)o["kind"] : o["kind"] == null ? "standing" : null;
            var kind = kindText switch
            {
                "standing" => EnemyKind.Standing,
                "walking" => EnemyKind.Walking,
                _ => throw Error($"{field}.kind", "must be \"standing\" or \"walking\""),
            };
            return new EnemySpawn(Point(o, field, "position"), kind, Flag(o, "counted", field, true), Flag(o, "facingLeft", field, true));
        }

        public PrecutHole Hole(JObject o, string field)
        {
            var shape = o["shape"]?.Type == JTokenType.String ? (string)o["shape"] : null;
            var position = Point(o, field, "position");
            return shape switch
            {
                "circle" => new PrecutHole(position, false, Number(o, "radius", field, 0.1f, 50f), Vector2.Zero, 0f),
                "box" => new PrecutHole(position, true, 0f, Size(o, field), Number(o, "rotation", field, -360f, 360f, 0f)),
                _ => throw Error($"{field}.shape", "must be \"circle\" or \"box\""),
            };
        }

        private Vector2 Size(JObject o, string field)
        {
            var size = Point(Required(o, "size", $"{field}.size"), $"{field}.size");
            if (size.X <= 0 || size.Y <= 0) throw Error($"{field}.size", "must be positive");
            return size;
        }

        public LevelCamera Camera(JObject root)
        {
            var o = Object(root, "camera", required: false);
            if (o == null) return new LevelCamera(Vector2.Zero, Vector2.Zero);
            var offset = o["offset"] == null ? Vector2.Zero : Point(o["offset"], "camera.offset");
            var env = o["environmentOffset"] == null ? Vector2.Zero : Point(o["environmentOffset"], "camera.environmentOffset");
            return new LevelCamera(offset, env);
        }
    }
}
