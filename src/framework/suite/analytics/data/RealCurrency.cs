using System.Globalization;

namespace ZevoriZevedod.Suite.Analytics;

/// <summary>An amount of money, held in the minor unit of its ISO 4217 currency.</summary>
[Scriptable]
public sealed class RealCurrency(string? type, float amount) : SerializableObject
{
    public int realCurrencyAmount = ConvertCurrency(type, amount);
    public string? realCurrencyType = type;

    private const int usualDigits = 2;

    /// <summary>The digits of each currency's minor unit.</summary>
    private static readonly Dictionary<string, int> Iso4217CurrencyCodes = new (int digits, string codes)[]
    {
        (0, "BIF CLP DJF GNF ISK JPY KMF KRW PYG RWF UGX UYI VND VUV XAF XOF XPF"),
        (2, "USD"),
        (3, "BHD IQD JOD KWD LYD OMR TND"),
        (4, "CLF UYW"),
    }.SelectMany(row => row.codes.Split(' '), (row, code) => (code, row.digits)).ToDictionary();

    /// <summary>The value in minor units. A fraction of one is cut off.</summary>
    public static int ConvertCurrency(string? code, float value)
    {
        if (!(Math.Abs(value) < int.MaxValue))
            return int.CreateSaturating(value);

        // By way of its shortest text, since the float nearest to 0.53 is a little less and would lose a cent.
        decimal written = decimal.Parse(value.ToString("R"), NumberStyles.Float);
        int factor = (int)Math.Pow(10, Iso4217CurrencyCodes.GetValueOrDefault(code ?? "", usualDigits));
        return int.CreateSaturating(written * factor);
    }
}
