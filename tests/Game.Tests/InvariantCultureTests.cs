using System.Globalization;

namespace KPoint.Game.Tests;

/// <summary>Tests whose expected texts are written with the invariant culture's numbers and dates.</summary>
public abstract class InvariantCultureTests : IDisposable
{
    private readonly CultureScope _culture = new(CultureInfo.InvariantCulture);

    public void Dispose()
    {
        _culture.Dispose();
        GC.SuppressFinalize(this);
    }
}
