using System.Globalization;

namespace Brondale.Host.Tests.Toolkit;

/// <summary>Until it is disposed, numbers are written with a decimal comma and a typographic minus.</summary>
internal sealed class CommaCulture : IDisposable
{
    private readonly CultureInfo _previous = CultureInfo.CurrentCulture;

    public CommaCulture() => CultureInfo.CurrentCulture = new("")
    {
        NumberFormat = { NumberDecimalSeparator = ",", NumberGroupSeparator = ".", NegativeSign = "−" },
    };

    public void Dispose() => CultureInfo.CurrentCulture = _previous;
}
