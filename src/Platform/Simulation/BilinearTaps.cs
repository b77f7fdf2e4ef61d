using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Cremolo.Platform.Simulation;

/// <summary>
/// Eight places between cells at once, such as the eight cells of a row traced back along the velocity, and the way
/// to take the bilinear blend of any plane of a field of their size at all of them: the vector form of
/// <see cref="BilinearTap"/>. Needs AVX2.
/// </summary>
/// <remarks>
/// Eight places traced back from neighbouring cells mostly lie within three rows and sixteen columns of each other.
/// Then the blend loads sixteen cells of those rows and of the row above them as vectors and picks each place's cells
/// out of them with permutes, which costs far less than gathering the four cells of every place. Either way the same
/// cells are blended in the same order, so the results are the same to the bit.
/// </remarks>
public readonly unsafe struct BilinearTaps
{
    private const int WINDOW = 16;

    private readonly Vector256<int> m_at, m_right, m_above, m_aboveRight;
    private readonly Vector256<float> m_shareRight, m_shareAbove;
    private readonly Vector256<float> m_fromSecondRow, m_fromThirdRow;
    private readonly nint m_window;
    private readonly int m_width;

    private readonly int m_height;

    /// <summary>0 to gather; 2 to 4 rows to read from the window.</summary>
    private readonly int m_rows;

    /// <param name="x">In cells, whole numbers at cell centres; held to the grid, and NaN reads column 0.</param>
    /// <param name="y">As <paramref name="x"/>, for rows.</param>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public BilinearTaps(Vector256<float> x, Vector256<float> y, int width, int height)
    {
        // The maximum of NaN and 0 is 0.
        x = Avx.Min(Avx.Max(x, Vector256<float>.Zero), Vector256.Create(width - 1f));
        y = Avx.Min(Avx.Max(y, Vector256<float>.Zero), Vector256.Create(height - 1f));
        var column = Avx.ConvertToVector256Int32WithTruncation(x);
        var row = Avx.ConvertToVector256Int32WithTruncation(y);
        m_shareRight = x - Avx.ConvertToVector256Single(column);
        m_shareAbove = y - Avx.ConvertToVector256Single(row);
        var right = Avx2.CompareGreaterThan(Vector256.Create(width - 1), column) & Vector256<int>.One;
        (m_width, m_height) = (width, height);

        var (lowest, highest) = MinMax(row);
        var (leftmost, rightmost) = MinMax(column);
        // The cell right of the last column is the last column.
        int start = Math.Min(leftmost, width - WINDOW);
        rightmost = Math.Min(rightmost + 1, width - 1);
        if (width >= WINDOW && highest - lowest <= 2 && highest < height - 1 && rightmost - start < WINDOW)
        {
            m_rows = highest - lowest + 2;
            m_window = (nint)lowest * width + start;
            m_at = column - Vector256.Create(start);
            m_right = m_at + right;
            // The lanes a row further up: their rows are the window's second and third; and those two rows up.
            m_fromSecondRow = Avx2.CompareGreaterThan(row, Vector256.Create(lowest)).AsSingle();
            m_fromThirdRow = Avx2.CompareGreaterThan(row, Vector256.Create(lowest + 1)).AsSingle();
            return;
        }

        var up = Avx2.CompareGreaterThan(Vector256.Create(height - 1), row) & Vector256.Create(width);
        m_at = Avx2.MultiplyLow(row, Vector256.Create(width)) + column;
        m_right = m_at + right;
        m_above = m_at + up;
        m_aboveRight = m_above + right;
    }

    /// <summary>The blend of <paramref name="plane"/>, a plane of the grid's size, at the eight places.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public Vector256<float> Blend(ReadOnlySpan<float> plane)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(plane.Length, m_width * m_height, nameof(plane));
        fixed (float* cells = plane)
            return Blend(cells);
    }

    /// <inheritdoc cref="Blend(ReadOnlySpan{float})"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal Vector256<float> Blend(float* plane)
    {
        if (m_rows == 0)
        {
            var gatheredBelow = Lerp(Gather(plane, m_at), Gather(plane, m_right), m_shareRight);
            var gatheredAbove = Lerp(Gather(plane, m_above), Gather(plane, m_aboveRight), m_shareRight);
            return Lerp(gatheredBelow, gatheredAbove, m_shareAbove);
        }

        float* first = plane + m_window;
        var lower = AlongRow(first);
        var upper = AlongRow(first + m_width);
        if (m_rows == 2)
            return Lerp(lower, upper, m_shareAbove);
        var third = AlongRow(first + 2 * m_width);
        var below = Avx.BlendVariable(lower, upper, m_fromSecondRow);
        var above = Avx.BlendVariable(upper, third, m_fromSecondRow);
        if (m_rows == 4)
        {
            below = Avx.BlendVariable(below, third, m_fromThirdRow);
            above = Avx.BlendVariable(above, AlongRow(first + 3 * m_width), m_fromThirdRow);
        }
        return Lerp(below, above, m_shareAbove);
    }

    /// <summary>The blend along the row of each place's cell and the one to its right, from the window in one row.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Vector256<float> AlongRow(float* window)
    {
        var (low, high) = (Avx.LoadVector256(window), Avx.LoadVector256(window + 8));
        return Lerp(Pick(low, high, m_at), Pick(low, high, m_right), m_shareRight);
    }

    /// <summary>The cells of the window of sixteen at the indices: the permute reads three bits, the blend the fourth.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Pick(Vector256<float> low, Vector256<float> high, Vector256<int> index) =>
        Avx.BlendVariable(Avx2.PermuteVar8x32(low, index), Avx2.PermuteVar8x32(high, index), Avx2.ShiftLeftLogical(index, 28).AsSingle());

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Gather(float* plane, Vector256<int> index) => Avx2.GatherVector256(plane, index, sizeof(float));

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> Lerp(Vector256<float> from, Vector256<float> to, Vector256<float> share) =>
        from + (to - from) * share;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static (int Min, int Max) MinMax(Vector256<int> values)
    {
        var swapped = Avx2.Permute2x128(values, values, 1);
        // The lowest in the lower half, the highest negated in the upper, then folded within each half.
        var both = Avx2.Permute2x128(Avx2.Min(values, swapped), Vector256<int>.Zero - Avx2.Max(values, swapped), 0x20);
        both = Avx2.Min(both, Avx2.Shuffle(both, 0b01_00_11_10));
        both = Avx2.Min(both, Avx2.Shuffle(both, 0b10_11_00_01));
        return (both.ToScalar(), -both.GetElement(4));
    }
}
