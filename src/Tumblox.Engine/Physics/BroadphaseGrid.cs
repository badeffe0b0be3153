namespace Tumblox.Engine.Physics;

/// <summary>
/// Uniform grid over the fixed shapes: each cell owns a run of <see cref="Capacity"/> slots in one flat array,
/// the first ones filled (from <see cref="CellStart"/> to <see cref="CellEnd"/>). A shape that moves, leaves or
/// comes is taken out of and put into only the cells it covers; the whole grid is rebuilt only when a cell
/// overflows or a shape lands outside it.
/// </summary>
internal sealed class BroadphaseGrid
{
    const int MaxCells = 16384;

    public double OriginX, OriginY, InvCell, Cell;
    public int Nx, Ny;
    /// <summary>Slots of a cell in <see cref="Items"/>.</summary>
    public int Capacity = 4;
    // Room for a play field's grid (a few hundred cells of a few slots) from the start: built as the field fills,
    // in the middle of play, it grows no arrays then.
    public int[] CellEnd = new int[512];
    public int[] Items = new int[4096];

    /// <summary>Where cell <paramref name="cell"/>'s run of slots begins in <see cref="Items"/>.</summary>
    public int CellStart(int cell) => cell * Capacity;
    double[] _sizes = new double[64];

    public void Build(FixedShape[] shapes, int count)
    {
        Nx = Ny = 0;
        int live = 0;
        for (int i = 0; i < count; i++)
            if (shapes[i].Collider != null) live++;
        if (live == 0) return;

        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        if (_sizes.Length < count) _sizes = new double[count * 2];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            if (s.Collider == null) continue;
            if (s.MinX < minX) minX = s.MinX;
            if (s.MinY < minY) minY = s.MinY;
            if (s.MaxX > maxX) maxX = s.MaxX;
            if (s.MaxY > maxY) maxY = s.MaxY;
            _sizes[n++] = Math.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
        }
        // Cells about the size of a typical shape (a block): walls then span a column of cells.
        Array.Sort(_sizes, 0, n);
        double typical = _sizes[n / 2];
        double floor = Math.Max(maxX - minX, maxY - minY) / 128;
        if (!(typical > floor)) typical = floor;
        // Shapes all shrunk to one point (an object scaled to zero) still need cells of some size.
        if (!(typical > 0)) typical = 1;

        // Blocks stand on a regular pitch: cells of that pitch, placed so the blocks sit in the middle of cells,
        // hold each block once and no neighbour with it.
        double cell = typical, anchorX = double.NaN, anchorY = double.NaN;
        double pitchX = Pitch(shapes, count, typical, true, out double ax);
        double pitchY = Pitch(shapes, count, typical, false, out double ay);
        double pitch = Math.Max(pitchX, pitchY);
        if (pitch >= typical && pitch <= 2 * typical)
        {
            cell = pitch;
            if (pitchX == pitch) anchorX = ax;
            if (pitchY == pitch) anchorY = ay;
        }
        double ox = minX, oy = minY;
        if (!double.IsNaN(anchorX)) ox = anchorX - cell * 0.5 - Math.Ceiling((anchorX - cell * 0.5 - minX) / cell) * cell;
        if (!double.IsNaN(anchorY)) oy = anchorY - cell * 0.5 - Math.Ceiling((anchorY - cell * 0.5 - minY) / cell) * cell;
        double w = Math.Max(maxX - ox, 1e-6), h = Math.Max(maxY - oy, 1e-6);
        while (Math.Ceiling(w / cell) * Math.Ceiling(h / cell) > MaxCells) cell *= 1.5;

        Cell = cell;
        InvCell = 1.0 / cell;
        OriginX = ox;
        OriginY = oy;
        Nx = Math.Max(1, (int)Math.Ceiling(w * InvCell));
        Ny = Math.Max(1, (int)Math.Ceiling(h * InvCell));
        int cells = Nx * Ny;
        if (CellEnd.Length < cells) CellEnd = new int[cells];
        Array.Clear(CellEnd, 0, cells);

        // Room for twice the fullest cell, so shapes can come and go without a rebuild.
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            if (s.Collider == null) continue;
            CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    CellEnd[y * Nx + x]++;
        }
        int fullest = 0;
        for (int c = 0; c < cells; c++) fullest = Math.Max(fullest, CellEnd[c]);
        Capacity = Math.Max(4, fullest * 2);
        if (Items.Length < cells * Capacity) Items = new int[cells * Capacity];
        for (int c = 0; c < cells; c++) CellEnd[c] = CellStart(c);
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            if (s.Collider == null) continue;
            CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Items[CellEnd[y * Nx + x]++] = i;
        }
    }

    /// <summary>
    /// Puts shape <paramref name="index"/> into the cells its bounds cover; false (and nothing changed) when a
    /// cell is full or the bounds reach outside the grid, and the grid must be rebuilt.
    /// </summary>
    public bool Insert(int index, double minX, double minY, double maxX, double maxY)
    {
        if (Nx == 0 || !Covers(minX, minY, maxX, maxY)) return false;
        CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * Nx + x;
                if (CellEnd[c] - CellStart(c) >= Capacity) return false;
            }
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
                Items[CellEnd[y * Nx + x]++] = index;
        return true;
    }

    /// <summary>Takes shape <paramref name="index"/> out of the cells of the bounds it was inserted with.</summary>
    public void Remove(int index, double minX, double minY, double maxX, double maxY)
    {
        if (!CellRange(minX, minY, maxX, maxY, out int x0, out int y0, out int x1, out int y1)) return;
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                int c = y * Nx + x;
                int end = CellEnd[c];
                for (int k = CellStart(c); k < end; k++)
                {
                    if (Items[k] != index) continue;
                    // the cell keeps its order, so equal hits are met in the same order as before
                    Array.Copy(Items, k + 1, Items, k, end - k - 1);
                    CellEnd[c] = end - 1;
                    break;
                }
            }
    }

    /// <summary>Whether the bounds lie inside the grid (a shape beyond it would be clamped into the edge cells and missed by queries out there).</summary>
    bool Covers(double minX, double minY, double maxX, double maxY) =>
        minX >= OriginX && minY >= OriginY && maxX <= OriginX + Nx * Cell && maxY <= OriginY + Ny * Cell;

    double[] _centres = new double[64];

    /// <summary>
    /// The usual distance between neighbouring centres of typical-size shapes along one axis (0 when there is
    /// none), and the centre of one of them as an anchor.
    /// </summary>
    double Pitch(FixedShape[] shapes, int count, double typical, bool alongX, out double anchor)
    {
        anchor = double.NaN;
        if (_centres.Length < count) _centres = new double[count * 2];
        int n = 0;
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            double size = Math.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
            if (size < typical * 0.8 || size > typical * 1.25) continue;
            _centres[n++] = alongX ? (s.MinX + s.MaxX) * 0.5 : (s.MinY + s.MaxY) * 0.5;
        }
        if (n < 2) return 0;
        anchor = _centres[0];
        Array.Sort(_centres, 0, n);
        // gaps between distinct centres, reusing the front of the array
        int g = 0;
        for (int i = 1; i < n; i++)
        {
            double gap = _centres[i] - _centres[i - 1];
            if (gap > typical * 0.1) _centres[g++] = gap;
        }
        if (g == 0) return 0;
        Array.Sort(_centres, 0, g);
        return _centres[g / 2];
    }

    /// <summary>The cells a box touches, clamped to the grid; false when it lies outside every cell.</summary>
    public bool CellRange(double minX, double minY, double maxX, double maxY, out int x0, out int y0, out int x1, out int y1)
    {
        double fx0 = (minX - OriginX) * InvCell, fx1 = (maxX - OriginX) * InvCell;
        double fy0 = (minY - OriginY) * InvCell, fy1 = (maxY - OriginY) * InvCell;
        if (Nx == 0 || fx1 < 0 || fy1 < 0 || fx0 >= Nx || fy0 >= Ny || double.IsNaN(fx0 + fx1 + fy0 + fy1))
        {
            x0 = y0 = 0; x1 = y1 = -1;
            return false;
        }
        x0 = fx0 <= 0 ? 0 : (int)fx0;
        y0 = fy0 <= 0 ? 0 : (int)fy0;
        x1 = fx1 >= Nx - 1 ? Nx - 1 : (int)fx1;
        y1 = fy1 >= Ny - 1 ? Ny - 1 : (int)fy1;
        return true;
    }
}
