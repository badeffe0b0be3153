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
        double w = Math.Max(maxX - minX, 1e-6), h = Math.Max(maxY - minY, 1e-6);

        // Cells about the size of a typical shape (a block): walls then span a column of cells.
        Array.Sort(_sizes, 0, count);
        double cell = _sizes[count / 2];
        double floor = Math.Max(w, h) / 128;
        if (!(cell > floor)) cell = floor;
        while (Math.Ceiling(w / cell) * Math.Ceiling(h / cell) > MaxCells) cell *= 1.5;

        Cell = cell;
        InvCell = 1.0 / cell;
        OriginX = minX;
        OriginY = minY;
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
