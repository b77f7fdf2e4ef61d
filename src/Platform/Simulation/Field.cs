using System.Runtime.CompilerServices;

namespace Cremolo.Platform.Simulation;

/// <summary>
/// A grid of floats with one to four channels. Each channel is a plane of its own, so a row of one channel can be
/// walked with <see cref="Vector{T}"/>. Row 0 is the bottom row; cell (x, y) has its centre at
/// uv = ((x + 0.5) / width, (y + 0.5) / height). Samples beyond the edge read the edge.
/// </summary>
public sealed class Field
{
    public const int MAX_CHANNELS = 4;

    private const int CACHE_LINE = 64;

    private readonly float[] m_cells;
    private readonly int m_start;
    private readonly int m_planeSize;

    public unsafe Field(int width, int height, int channels = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, MAX_CHANNELS);
        (Width, Height, Channels) = (width, height, channels);
        m_planeSize = checked(width * height);

        // Pinned and started on a cache line, so that vector loads do not straddle two lines.
        m_cells = GC.AllocateArray<float>(checked(m_planeSize * channels + CACHE_LINE / sizeof(float)), pinned: true);
        m_start = (int)(-(nint)Unsafe.AsPointer(ref m_cells[0]) & (CACHE_LINE - 1)) / sizeof(float);
    }

    public int Width { get; }
    public int Height { get; }
    public int Channels { get; }

    public ref float this[int x, int y, int channel = 0] => ref Row(y, channel)[x];

    /// <summary>One channel, row after row from the bottom.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<float> Plane(int channel = 0)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)channel, (uint)Channels, nameof(channel));
        return m_cells.AsSpan(m_start + channel * m_planeSize, m_planeSize);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Span<float> Row(int y, int channel = 0) => Plane(channel).Slice(y * Width, Width);

    /// <summary>For stencils: the row below the first is the first, the row above the last is the last.</summary>
    public Span<float> ClampedRow(int y, int channel = 0) => Row(Math.Clamp(y, 0, Height - 1), channel);

    public Vector2 CellCenter(int x, int y) => new((x + 0.5f) / Width, (y + 0.5f) / Height);

    public void Clear() => Array.Clear(m_cells);

    /// <summary>The value of the cell that holds the point.</summary>
    public float SamplePoint(Vector2 uv, int channel = 0) =>
        this[(int)ClampCell(uv.X * Width, Width), (int)ClampCell(uv.Y * Height, Height), channel];

    /// <summary>The bilinear blend of the four cells around the point.</summary>
    public float Sample(Vector2 uv, int channel = 0) => Locate(uv.X * Width - 0.5f, uv.Y * Height - 0.5f).Blend(Plane(channel));

    /// <summary>
    /// The four cells around a point given in cells, where whole numbers are cell centres. The result serves every
    /// channel of every field of this size, so advection locates once and blends many times.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BilinearTap Locate(float x, float y)
    {
        (x, y) = (ClampCell(x, Width), ClampCell(y, Height));
        int column = float.ConvertToIntegerNative<int>(x), row = float.ConvertToIntegerNative<int>(y);
        return new BilinearTap(row * Width + column, column < Width - 1 ? 1 : 0, row < Height - 1 ? Width : 0, x - column, y - row);
    }

    internal void RequireSize(int width, int height, string name)
    {
        if (Width != width || Height != height)
            throw new ArgumentException($"The field is {Width} x {Height}, not {width} x {height}.", name);
    }

    /// <summary>Written so that NaN, which a diverging simulation produces, reads cell 0 and not outside the field.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static float ClampCell(float at, int size) => at > 0 ? float.MinNative(at, size - 1) : 0;
}

/// <summary>A place between four cells; see <see cref="Field.Locate"/>.</summary>
public readonly struct BilinearTap(int index, int toRight, int toAbove, float shareRight, float shareAbove)
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public float Blend(ReadOnlySpan<float> plane) => Mathf.LerpUnclamped(
        Mathf.LerpUnclamped(plane[index], plane[index + toRight], shareRight),
        Mathf.LerpUnclamped(plane[index + toAbove], plane[index + toAbove + toRight], shareRight),
        shareAbove);
}
