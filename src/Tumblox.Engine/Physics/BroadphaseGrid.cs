namespace Tumblox.Engine.Physics;

/// <summary>
/// Uniform grid over the fixed shapes, stored as one flat array of shape indices per cell.
/// Rebuilt whole when any fixed shape moves: with about a hundred shapes that is cheaper than bookkeeping.
/// </summary>
internal sealed class BroadphaseGrid
{
    const int MaxCells = 16384;

    public double OriginX, OriginY, InvCell, Cell;
    public int Nx, Ny;
    public int[] CellStart = new int[1];
    public int[] Items = new int[64];
    int[] _fill = new int[1];
    double[] _sizes = new double[64];

    public void Build(FixedShape[] shapes, int count)
    {
        Nx = Ny = 0;
        if (count == 0) return;

        double minX = double.MaxValue, minY = double.MaxValue, maxX = double.MinValue, maxY = double.MinValue;
        if (_sizes.Length < count) _sizes = new double[count * 2];
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            if (s.MinX < minX) minX = s.MinX;
            if (s.MinY < minY) minY = s.MinY;
            if (s.MaxX > maxX) maxX = s.MaxX;
            if (s.MaxY > maxY) maxY = s.MaxY;
            _sizes[i] = Math.Max(s.MaxX - s.MinX, s.MaxY - s.MinY);
        }
        // Cells about the size of a typical shape (a block): walls then span a column of cells.
        Array.Sort(_sizes, 0, count);
        double typical = _sizes[count / 2];
        double floor = Math.Max(maxX - minX, maxY - minY) / 128;
        if (!(typical > floor)) typical = floor;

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
        if (CellStart.Length < cells + 1) CellStart = new int[cells + 1];
        if (_fill.Length < cells) _fill = new int[cells];
        Array.Clear(CellStart, 0, cells + 1);

        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    CellStart[y * Nx + x + 1]++;
        }
        for (int c = 0; c < cells; c++) CellStart[c + 1] += CellStart[c];
        int total = CellStart[cells];
        if (Items.Length < total) Items = new int[total * 2];
        Array.Copy(CellStart, _fill, cells);
        for (int i = 0; i < count; i++)
        {
            ref FixedShape s = ref shapes[i];
            CellRange(s.MinX, s.MinY, s.MaxX, s.MaxY, out int x0, out int y0, out int x1, out int y1);
            for (int y = y0; y <= y1; y++)
                for (int x = x0; x <= x1; x++)
                    Items[_fill[y * Nx + x]++] = i;
        }
    }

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
