using System.Buffers;
using System.Runtime.CompilerServices;

namespace Tumblox.Engine.Core;

/// <summary>
/// A log line written as <c>Log.Info($"...")</c> is put together here, in a buffer borrowed from the shared pool,
/// instead of becoming a string first: a line the game logs every turn then makes nothing.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogLine
{
    char[] _chars;
    int _length;

    public LogLine(int literalLength, int formattedCount)
    {
        _chars = ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + formattedCount * 12));
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _chars.AsSpan(0, _length);

    /// <summary>
    /// Borrows and returns a buffer of every size a line grows through, on the thread that opens the log (the
    /// game's): the shared pool makes each size the first time it is asked for, which would be in the middle of
    /// play, at the first longer line.
    /// </summary>
    internal static void WarmUp()
    {
        for (int size = 64; size <= 4096; size *= 2) ArrayPool<char>.Shared.Return(ArrayPool<char>.Shared.Rent(size));
    }

    public void AppendLiteral(string value) => Append(value.AsSpan());

    public void AppendFormatted(string? value) => Append(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value) => Append(value);

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    // The numbers the game logs, each formatted straight into the buffer; the generic form below would box them
    // wherever the code is not optimised (a debug build, the first quick compile).
    public void AppendFormatted(int value) => AppendFormatted(value, null);
    public void AppendFormatted(int value, string? format) { int n; while (!value.TryFormat(Free, out n, format)) Grow(_chars.Length * 2); _length += n; }
    public void AppendFormatted(long value) => AppendFormatted(value, null);
    public void AppendFormatted(long value, string? format) { int n; while (!value.TryFormat(Free, out n, format)) Grow(_chars.Length * 2); _length += n; }
    public void AppendFormatted(float value) => AppendFormatted(value, null);
    public void AppendFormatted(float value, string? format) { int n; while (!value.TryFormat(Free, out n, format)) Grow(_chars.Length * 2); _length += n; }
    public void AppendFormatted(double value) => AppendFormatted(value, null);
    public void AppendFormatted(double value, string? format) { int n; while (!value.TryFormat(Free, out n, format)) Grow(_chars.Length * 2); _length += n; }
    public void AppendFormatted(int? value) { if (value.HasValue) AppendFormatted(value.GetValueOrDefault(), null); }
    public void AppendFormatted(long? value) { if (value.HasValue) AppendFormatted(value.GetValueOrDefault(), null); }

    Span<char> Free => _chars.AsSpan(_length);

    // Optimised from the first call: the quick first compile would box the value for the interface check.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T value, string? format)
    {
        if (value is ISpanFormattable)
        {
            // A value type here is not boxed: the check and the call are made on T itself.
            int written;
            while (!((ISpanFormattable)value).TryFormat(_chars.AsSpan(_length), out written, format, null)) Grow(_chars.Length * 2);
            _length += written;
            return;
        }
        Append((value is IFormattable f ? f.ToString(format, null) : value?.ToString()).AsSpan());
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void AppendFormatted<T>(T? value) where T : struct
    {
        if (value.HasValue) AppendFormatted(value.GetValueOrDefault(), null);
    }

    void Append(ReadOnlySpan<char> text)
    {
        if (_length + text.Length > _chars.Length) Grow(Math.Max(_chars.Length * 2, _length + text.Length));
        text.CopyTo(_chars.AsSpan(_length));
        _length += text.Length;
    }

    void Grow(int size)
    {
        var bigger = ArrayPool<char>.Shared.Rent(size);
        _chars.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(_chars);
        _chars = bigger;
    }

    /// <summary>Gives the buffer back (the log does it once the line is written).</summary>
    internal void Release()
    {
        var chars = _chars;
        _chars = Array.Empty<char>();
        _length = 0;
        if (chars.Length > 0) ArrayPool<char>.Shared.Return(chars);
    }
}
