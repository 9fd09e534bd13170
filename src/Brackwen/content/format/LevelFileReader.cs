/*
 * Turns the JSON text of one level into a LevelFile, stopping at the first problem found. Read
 * parses the text, then has a private Reader build each field in the order of the initializer, so
 * an earlier field's error hides a later one's. Reader's helpers check type, count and range
 * before they convert, and pass a path such as "terrain[0].outline[3]" down for the error text.
 * Checks that need several fields at once, such as total points and placement, run after the
 * object is built. The Reader also gathers notes on redrawn outlines, which Read hands to the
 * level at the end.
 */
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
    /// <summary>
    /// The largest x or y, either side of zero, that Point accepts; the limit itself is still
    /// allowed.
    /// </summary>
    public const float MaxExtent = LevelLimits.MaxExtent;

    /// <summary>
    /// The source is used as a label in errors and on the level; nothing is opened here. Embedded
    /// levels and files on disk both pass through this method, so they obey the same rules.
    /// </summary>
    public static LevelFile Read(string source, string json)
    {
        // Checked before parsing, so an oversized text costs no parse. LevelFileOnDisk has its own
        // limit in bytes, but embedded levels meet their first size limit here.
        if (json.Length > LevelLimits.MaxFileLength)
            throw new LevelFormatException(source, "file", $"is {json.Length} characters long; at most {LevelLimits.MaxFileLength} are read");
        JObject root;
        try
        {
            // A root that is valid JSON but not an object, such as a list, also ends in the
            // JsonReaderException caught below.
            root = JObject.Parse(json);
        }
        catch (JsonReaderException e)
        {
            throw new LevelFormatException(source, $"line {e.LineNumber}", "not valid JSON: " + e.Message);
        }
        // A new Reader for each call keeps one level's repair notes out of the next level's.
        var r = new Reader(source);
        var level = new LevelFile
        {
            Source = source,
            Name = r.String(root, "name"),
            Theme = r.Theme(root, "theme"),
            Shots = r.Int(root, "shots", 1, 50),
            Camera = r.Camera(root),
            Terrain = r.List(root, "terrain", required: true, (t, f) => r.Terrain(t, f), LevelLimits.MaxTerrainPieces),
            Player = r.Point(r.Object(root, "player", required: true), "player", "position"),
            Enemies = r.List(root, "enemies", required: true, (e, f) => r.Enemy(e, f), LevelLimits.MaxEnemies),
            Holes = r.List(root, "holes", required: false, (h, f) => r.Hole(h, f), LevelLimits.MaxPrecutHoles),
            Props = r.List(root, "props", required: false, (p, f) => r.Prop(p, f), LevelLimits.MaxProps),
        };
        // List refuses a missing or null "terrain" but lets an empty list through, so emptiness is
        // judged here.
        if (level.Terrain.Count == 0) throw new LevelFormatException(source, "terrain", "needs at least one piece");
        r.CheckTotalPoints(level.Terrain);
        // Covers both an empty enemy list and one holding only walkers; either would leave nothing
        // that counts towards the win.
        if (!level.Enemies.Any(e => e.Counted)) throw new LevelFormatException(source, "enemies", "needs at least one standing enemy (walkers do not count towards the win)");
        LevelPlacement.Check(level);
        level.Repairs = r.Repairs;
        return level;
    }

    private sealed class Reader
    {
        private readonly string _source;
        private readonly List<string> _repairs = new();

        public Reader(string source) => _source = source;

        /// <summary>
        /// Returns the exception instead of throwing it, so callers can write "throw Error(...)"
        /// inside switch arms and the compiler sees that the path ends there.
        /// </summary>
        private LevelFormatException Error(string field, string problem) => new(_source, field, problem);

        /// <summary>
        /// An absent key gives a C# null and a written null gives a token of type Null; both are
        /// reported as missing. The key looks the value up, while the field is the full path shown
        /// in the error.
        /// </summary>
        public JToken Required(JObject o, string key, string field)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null) throw Error(field, "is missing");
            return t;
        }

        public string String(JObject o, string key)
        {
            var t = Required(o, key, key);
            // Text made only of spaces is refused too, but accepted text is returned as written,
            // with any outer spaces kept.
            if (t.Type != JTokenType.String || string.IsNullOrWhiteSpace((string)t)) throw Error(key, "must be a non-empty text");
            return (string)t;
        }

        /// <summary>
        /// Both limits are inclusive: with 1 to 50, 50 passes and 51 is refused. A value written as
        /// 12.0 is a Float token and so is not taken as a whole number.
        /// </summary>
        public int Int(JObject o, string key, int min, int max)
        {
            var t = Required(o, key, key);
            if (t.Type != JTokenType.Integer) throw Error(key, "must be a whole number");
            // A number too big for 64 bits arrives as a BigInteger and would overflow a plain cast.
            if (t is not JValue { Value: long v }) throw Error(key, $"must be from {min} to {max}, not {t.ToString(Formatting.None)}");
            if (v < min || v > max) throw Error(key, $"must be from {min} to {max}, not {v}");
            // The cast cannot lose anything, because v already lies between two int limits.
            return (int)v;
        }

        public BackGroundType Theme(JObject o, string key)
        {
            var t = Required(o, key, key);
            // Enum.TryParse also accepts digits, so "0" could pass as a theme; the int.TryParse
            // test keeps such text out, and IsDefined refuses values that have no name. Case must
            // match exactly.
            if (t.Type == JTokenType.String && Enum.TryParse<BackGroundType>((string)t, ignoreCase: false, out var theme)
                && Enum.IsDefined(theme) && !int.TryParse((string)t, out _))
                return theme;
            throw Error(key, $"must be one of {string.Join(", ", Enum.GetNames<BackGroundType>())}, not {t.ToString(Formatting.None)}");
        }

        /// <summary>
        /// Returns null only for an optional object that is absent or null, so callers passing
        /// required: false must test for it. The field defaults to the key, and nested objects pass
        /// a longer path such as "camera.bounds".
        /// </summary>
        public JObject Object(JObject o, string key, bool required, string field = null)
        {
            field ??= key;
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (required) throw Error(field, "is missing");
                return null;
            }
            if (t is not JObject obj) throw Error(field, "must be an object");
            return obj;
        }

        /// <summary>
        /// Gives an empty list, not null, when an optional list is absent. The item callback
        /// receives each entry with its indexed path, for example "enemies[2]" for the third enemy.
        /// </summary>
        public IReadOnlyList<T> List<T>(JObject o, string key, bool required, Func<JObject, string, T> item, int max = int.MaxValue)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (required) throw Error(key, "is missing");
                return Array.Empty<T>();
            }
            if (t is not JArray array) throw Error(key, "must be a list");
            // Counted before any entry is read, so an overlong list is refused without the work of
            // checking its entries.
            if (array.Count > max) throw Error(key, $"has {array.Count} entries; at most {max} are allowed");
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
            var p = new Vector2(ToFloat(a[0]), ToFloat(a[1]));
            // The finiteness test is needed beside the range test: a NaN compares false with
            // everything and would slip past "greater than MaxExtent".
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || MathF.Abs(p.X) > MaxExtent || MathF.Abs(p.Y) > MaxExtent)
                throw Error(field, $"must lie within ±{MaxExtent} units");
            return p;
        }

        public Vector2 Point(JObject o, string parent, string key) => Point(Required(o, key, $"{parent}.{key}"), $"{parent}.{key}");

        private static bool IsNumber(JToken t) => t.Type is JTokenType.Integer or JTokenType.Float;

        // Out-of-range numbers become infinities, which the range checks then name, instead of an overflow.
        private static float ToFloat(JToken t) => t is JValue { Value: System.Numerics.BigInteger big } ? (big.Sign < 0 ? float.NegativeInfinity : float.PositiveInfinity) : (float)t;

        /// <summary>
        /// The fallback covers an absent or null value and is returned without a range check, so
        /// defaults must already lie in range. Without a fallback the field is required.
        /// </summary>
        public float Number(JObject o, string key, string field, float min, float max, float? fallback = null)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null)
            {
                if (fallback != null) return fallback.Value;
                throw Error($"{field}.{key}", "is missing");
            }
            if (!IsNumber(t)) throw Error($"{field}.{key}", "must be a number");
            var v = ToFloat(t);
            // Written as "not within" rather than "below or above", because NaN fails both
            // comparisons and is refused this way. Infinities from ToFloat fail here as well.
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

        /// <summary>
        /// Serves outlines and holes alike. The count limits come first, so the crossing search in
        /// Untangled runs on a bounded number of points.
        /// </summary>
        public IReadOnlyList<Vector2> Polygon(JToken t, string field)
        {
            if (t is not JArray a) throw Error(field, "must be a list of [x, y] points");
            if (a.Count < 3) throw Error(field, "needs at least 3 points");
            if (a.Count > LevelLimits.MaxOutlinePoints) throw Error(field, $"has {a.Count} points; at most {LevelLimits.MaxOutlinePoints} are allowed");
            var points = new List<Vector2>(a.Count);
            for (var i = 0; i < a.Count; i++) points.Add(Point(a[i], $"{field}[{i}]"));
            points = Untangled(points, field);
            // Measured after untangling, on the shape that will be kept. The absolute value lets
            // points run either way round; three points on one line, such as [0,0], [1,0], [2,0],
            // enclose nothing and are refused.
            if (MathF.Abs(RingGeometry.SignedArea(points)) < 0.01f) throw Error(field, "encloses no area");
            return points;
        }

        // A crossing outline is redrawn as the area it fills, if that is one shape and the crossings are few.
        private List<Vector2> Untangled(List<Vector2> points, string field)
        {
            var crossings = OutlineRepair.Crossings(points, LevelLimits.MaxRepairedCrossings, out var first);
            if (crossings == 0) return points;
            // The remainder wraps the closing edge back to the start: with 5 points, edge 4 is
            // shown as "4-0".
            var where = $"edges {first.First}-{first.First + 1} and {first.Second}-{(first.Second + 1) % points.Count}";
            if (crossings > LevelLimits.MaxRepairedCrossings)
                throw Error(field, $"crosses itself more than {LevelLimits.MaxRepairedCrossings} times ({where} first); draw it without crossings");
            var parts = OutlineRepair.Untangle(points);
            // A repair is accepted only when one shape results, since the caller expects a single
            // outline; several parts would each need their own entry.
            if (parts.Count != 1)
                throw Error(field, $"crosses itself ({where}) into {parts.Count} separate shapes; draw each as a piece of its own");
            _repairs.Add($"{field} crossed itself ({where}) and was redrawn as the area it fills");
            return parts[0];
        }

        /// <summary>
        /// A smooth outline is weighed by the corners its curve is drawn with,
        /// DefaultStepsPerSegment for each point; a plain one has as many corners as points.
        /// </summary>
        private static int Corners(TerrainPiece piece) =>
            piece.Outline.Count * (piece.Smooth ? SplineShapeController.DefaultStepsPerSegment : 1);

        public void CheckTotalPoints(IReadOnlyList<TerrainPiece> terrain)
        {
            // Holes add their points unmultiplied, even in a smooth piece. Each piece may pass its
            // own limits while the sum over the level is still too large.
            var total = terrain.Sum(t => Corners(t) + t.Holes.Sum(h => h.Count));
            if (total > LevelLimits.MaxLevelPoints)
                throw Error("terrain", $"has {total} points in all; at most {LevelLimits.MaxLevelPoints} are allowed");
        }

        public IReadOnlyList<string> Repairs => _repairs;

        /// <summary>
        /// The outline is read first and may come back redrawn, so the corner and span checks below
        /// judge the repaired points.
        /// </summary>
        public TerrainPiece Terrain(JObject o, string field)
        {
            var outline = Polygon(Required(o, "outline", $"{field}.outline"), $"{field}.outline");
            var holes = new List<IReadOnlyList<Vector2>>();
            if (o["holes"] is JArray hs)
            {
                if (hs.Count > LevelLimits.MaxHolesPerPiece)
                    throw Error($"{field}.holes", $"has {hs.Count} entries; at most {LevelLimits.MaxHolesPerPiece} are allowed");
                for (var i = 0; i < hs.Count; i++) holes.Add(Polygon(hs[i], $"{field}.holes[{i}]"));
            }
            else if (o["holes"] != null && o["holes"].Type != JTokenType.Null) throw Error($"{field}.holes", "must be a list of outlines");
            // Without the flags a piece is fixed and not smooth.
            var piece = new TerrainPiece(outline, holes, Flag(o, "fixed", field, true), Flag(o, "smooth", field, false));
            if (Corners(piece) > LevelLimits.MaxOutlineCorners)
                throw Error($"{field}.outline", $"a smooth outline of {outline.Count} points makes {Corners(piece)} corners; at most {LevelLimits.MaxOutlineCorners} are allowed");
            // The span is that of the box around the outline's points; holes are left out of it.
            var (min, max) = (outline.Aggregate(Vector2.Min), outline.Aggregate(Vector2.Max));
            if (max.X - min.X > LevelLimits.MaxPieceWidth || max.Y - min.Y > LevelLimits.MaxPieceHeight)
                throw Error($"{field}.outline", $"spans {max.X - min.X:0.#} x {max.Y - min.Y:0.#} units; a piece may span at most {LevelLimits.MaxPieceWidth} x {LevelLimits.MaxPieceHeight}");
            return piece;
        }

        public EnemySpawn Enemy(JObject o, string field)
        {
            // An absent kind means standing, but a written null or a value of another type becomes
            // null here and is refused by the switch.
            var kindText = o["kind"]?.Type == JTokenType.String ? (string)o["kind"] : o["kind"] == null ? "standing" : null;
            var kind = kindText switch
            {
                "standing" => EnemyKind.Standing,
                "walking" => EnemyKind.Walking,
                _ => throw Error($"{field}.kind", "must be \"standing\" or \"walking\""),
            };
            // Standing enemies count towards the win and walkers never do; the field may say so, not otherwise.
            var counted = kind == EnemyKind.Standing;
            // The expected value doubles as the fallback, so leaving the field out always passes.
            // A walker with "counted": true gives true against false and is refused.
            if (Flag(o, "counted", field, counted) != counted)
                throw Error($"{field}.counted", counted ? "a standing enemy always counts towards the win" : "a walking enemy never counts towards the win");
            return new EnemySpawn(Point(o, field, "position"), kind, counted, Flag(o, "facingLeft", field, true));
        }

        public PrecutHole Hole(JObject o, string field)
        {
            var shape = o["shape"]?.Type == JTokenType.String ? (string)o["shape"] : null;
            var position = Point(o, field, "position");
            // Only the chosen arm runs, so a circle needs a radius and a box needs a size, and
            // fields belonging to the other shape are not looked at. The unused values are stored
            // as zero.
            return shape switch
            {
                "circle" => new PrecutHole(position, false, Number(o, "radius", field, 0.1f, 50f), Vector2.Zero, 0f),
                "box" => new PrecutHole(position, true, 0f, Size(o, field), Number(o, "rotation", field, -360f, 360f, 0f)),
                _ => throw Error($"{field}.shape", "must be \"circle\" or \"box\""),
            };
        }

        /// <summary>
        /// The kind decides which fields are read and their ranges; numbers left out take
        /// PropSpawn's defaults. Water has no default size, so "size" must be given.
        /// </summary>
        public PropSpawn Prop(JObject o, string field)
        {
            var kindText = o["kind"]?.Type == JTokenType.String ? (string)o["kind"] : null;
            var position = Point(o, field, "position");
            return kindText switch
            {
                "barrel" => new PropSpawn(PropKind.Barrel, position) { Radius = Number(o, "radius", field, 0.5f, 10f, PropSpawn.BarrelRadius) },
                "mine" => new PropSpawn(PropKind.Mine, position)
                {
                    Radius = Number(o, "radius", field, 0.5f, 10f, PropSpawn.MineRadius),
                    Delay = Number(o, "delay", field, 0f, 10f, PropSpawn.MineDelay),
                },
                "plank" => new PropSpawn(PropKind.Plank, position)
                {
                    Length = Number(o, "length", field, 1f, 30f, PropSpawn.PlankLength),
                    Rotation = Number(o, "rotation", field, -80f, 80f, 0f),
                    Pieces = WholeNumber(o, "pieces", field, 2, 8, PropSpawn.PlankPieces),
                },
                "rock" => new PropSpawn(PropKind.Rock, position)
                {
                    Radius = Number(o, "radius", field, 0.2f, 5f, PropSpawn.RockRadius),
                    Loose = Flag(o, "loose", field, false),
                },
                "water" => new PropSpawn(PropKind.Water, position) { Size = Size(o, field) },
                _ => throw Error($"{field}.kind", "must be \"barrel\", \"mine\", \"plank\", \"rock\" or \"water\""),
            };
        }

        /// <summary>
        /// Differs from Int in that an absent or null value gives the fallback, and the error names
        /// the parent entry too.
        /// </summary>
        private int WholeNumber(JObject o, string key, string field, int min, int max, int fallback)
        {
            var t = o[key];
            if (t == null || t.Type == JTokenType.Null) return fallback;
            if (t.Type != JTokenType.Integer) throw Error($"{field}.{key}", "must be a whole number");
            var v = (long)t;
            if (v < min || v > max) throw Error($"{field}.{key}", $"must be from {min} to {max}, not {v}");
            return (int)v;
        }

        private Vector2 Size(JObject o, string field)
        {
            var size = Point(Required(o, "size", $"{field}.size"), $"{field}.size");
            // Reuses Point for the type and upper limit, then refuses zero and negative sides,
            // which Point allows.
            if (size.X <= 0 || size.Y <= 0) throw Error($"{field}.size", "must be positive");
            return size;
        }

        public LevelCamera Camera(JObject root)
        {
            var o = Object(root, "camera", required: false);
            // A level without a camera gets no offsets and null Bounds, which leaves the camera to
            // the terrain's extent.
            if (o == null) return new LevelCamera(Vector2.Zero, Vector2.Zero);
            var offset = o["offset"] == null ? Vector2.Zero : Point(o["offset"], "camera.offset");
            var env = o["environmentOffset"] == null ? Vector2.Zero : Point(o["environmentOffset"], "camera.environmentOffset");
            return new LevelCamera(offset, env) { Bounds = Bounds(o) };
        }

        private LevelBounds? Bounds(JObject camera)
        {
            var o = Object(camera, "bounds", required: false, "camera.bounds");
            if (o == null) return null;
            var min = Point(o, "camera.bounds", "min");
            var max = Point(o, "camera.bounds", "max");
            // Tested before the minimum size, so swapped corners are reported as such and not as a
            // negative size. Equal edges are refused too.
            if (max.X <= min.X || max.Y <= min.Y) throw Error("camera.bounds.max", "must lie right of and above camera.bounds.min");
            var size = max - min;
            var least = LevelBounds.MinCameraSize;
            // Both sides must reach the minimum of 12 by 8: corners [0,0] and [12,8] pass, while
            // [0,0] and [20,7] fail on height.
            if (size.X < least.X || size.Y < least.Y)
                throw Error("camera.bounds", $"must be at least {least.X} units wide and {least.Y} high, not {size.X:0.##} x {size.Y:0.##}");
            return new LevelBounds(min, max);
        }
    }
}
