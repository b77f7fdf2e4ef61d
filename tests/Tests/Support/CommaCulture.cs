using System.Globalization;

namespace Cremolo.Tests;

/// <summary>Until disposed, the current culture writes numbers unlike the invariant one: "~1.234,5".</summary>
public sealed class CommaCulture : IDisposable
{
    private readonly CultureInfo m_previous = CultureInfo.CurrentCulture;

    public CommaCulture() => CultureInfo.CurrentCulture = new CultureInfo("")
    {
        NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = ".", NegativeSign = "~" },
    };

    public void Dispose() => CultureInfo.CurrentCulture = m_previous;
}
