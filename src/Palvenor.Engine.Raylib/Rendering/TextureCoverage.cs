using EngineTexture = Palvenor.Engine.Rendering.Texture2D;

namespace Palvenor.Engine.Raylib.Rendering;

/// <summary>
/// Where a texture holds anything at all and where it is opaque: by rows, so whatever lies under a
/// sprite's opaque rows need not be drawn, and by square cells, so a sprite is drawn without its empty
/// cells and its opaque ones without blending. Software GL pays for every pixel a quad covers, seen or not.
/// </summary>
public sealed class TextureCoverage
{
    public const int CellSize = 32;

    public enum CellState : byte { Empty, Partial, Solid }

    private readonly bool[] _visible;
    private readonly bool[] _solid;
    private CellState[] _cells = Array.Empty<CellState>();
    private bool[] _rowCellSolid = Array.Empty<bool>();

    private TextureCoverage(bool[] visible, bool[] solid)
    {
        _visible = visible;
        _solid = solid;
    }

    public int CellsWide { get; private set; }
    public int CellsHigh { get; private set; }

    /// <summary>
    /// A cell counts what lies within a texel around it too: the filter reaches half a texel past a
    /// quad's edge, so an empty cell draws nothing and a solid one only opaque pixels, filtered or not.
    /// </summary>
    public CellState Cell(int cx, int cy) => _cells[cy * CellsWide + cx];

    public int Version { get; private init; }

    /// <summary>Every pixel opaque: drawn untinted, it can go down without blending.</summary>
    public bool AllSolid { get; private init; }

    /// <summary>Rows of an RGBA texture; null for other formats, which have no transparency to skip.</summary>
    public static TextureCoverage Of(EngineTexture texture)
    {
        if (texture.Format != Engine.Rendering.TextureFormat.RGBA8) return null;
        var data = texture.Data;
        var stride = texture.Width * 4;
        var visible = new bool[texture.Height];
        var solid = new bool[texture.Height];
        for (var y = 0; y < texture.Height; y++)
        {
            var any = false;
            var all = true;
            for (var i = y * stride + 3; i < (y + 1) * stride; i += 4)
            {
                var a = data[i];
                any |= a != 0;
                all &= a == 255;
                if (any && !all) break;
            }
            visible[y] = any;
            solid[y] = all;
        }
        var coverage = new TextureCoverage(visible, solid) { Version = texture.Version, AllSolid = Array.TrueForAll(solid, s => s) };
        coverage.FindCells(texture);
        return coverage;
    }

    private void FindCells(EngineTexture texture)
    {
        int width = texture.Width, height = texture.Height;
        CellsWide = (width + CellSize - 1) / CellSize;
        CellsHigh = (height + CellSize - 1) / CellSize;
        _cells = new CellState[CellsWide * CellsHigh];
        _rowCellSolid = new bool[height * CellsWide];
        var data = texture.Data;
        for (var y = 0; y < height; y++)
        for (var cx = 0; cx < CellsWide; cx++)
        {
            var all = true;
            var end = (y * width + Math.Min(width, (cx + 1) * CellSize)) * 4;
            for (var i = (y * width + cx * CellSize) * 4 + 3; i < end && all; i += 4) all = data[i] == 255;
            _rowCellSolid[y * CellsWide + cx] = all;
        }
        for (var cy = 0; cy < CellsHigh; cy++)
        for (var cx = 0; cx < CellsWide; cx++)
        {
            int x0 = Math.Max(0, cx * CellSize - 1), x1 = Math.Min(width, (cx + 1) * CellSize + 1);
            int y0 = Math.Max(0, cy * CellSize - 1), y1 = Math.Min(height, (cy + 1) * CellSize + 1);
            bool any = false, all = true;
            for (var y = y0; y < y1 && (all || !any); y++)
            for (var i = (y * width + x0) * 4 + 3; i < (y * width + x1) * 4; i += 4)
            {
                any |= data[i] != 0;
                all &= data[i] == 255;
            }
            _cells[cy * CellsWide + cx] = all ? CellState.Solid : any ? CellState.Partial : CellState.Empty;
        }
    }

    /// <summary>
    /// The rows from <paramref name="bottom"/> up to (not including) <paramref name="top"/> that have to be
    /// drawn: the span between the first and last row with anything in it, one row wider each side for
    /// the filter's reach. Empty (equal bounds) when nothing in the span shows.
    /// </summary>
    public (int Bottom, int Top) Drawn(int bottom, int top)
    {
        var lo = bottom;
        while (lo < top && !_visible[lo]) lo++;
        if (lo == top) return (bottom, bottom);
        var hi = top;
        while (hi > lo && !_visible[hi - 1]) hi--;
        return (Math.Max(bottom, lo - 1), Math.Min(top, hi + 1));
    }

    /// <summary>
    /// How many rows from <paramref name="bottom"/> up are opaque from column <paramref name="firstColumn"/>
    /// to <paramref name="lastColumn"/> (to the edges of the cells holding them).
    /// </summary>
    public int SolidFrom(int bottom, int top, int firstColumn, int lastColumn)
    {
        int first = firstColumn / CellSize, last = lastColumn / CellSize;
        var y = bottom;
        for (; y < top; y++)
        {
            if (_solid[y]) continue;
            var row = y * CellsWide;
            var all = true;
            for (var cx = first; cx <= last && all; cx++) all = _rowCellSolid[row + cx];
            if (!all) break;
        }
        return y - bottom;
    }
}
