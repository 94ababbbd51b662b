using System.Globalization;

namespace PedalRush.Standins.Consent;

/// <summary>Where consent is required: the European Economic Area, the United Kingdom and Switzerland.</summary>
public static class ConsentRegion
{
    private static readonly HashSet<string> Required = new(StringComparer.OrdinalIgnoreCase)
    {
        // the European Union
        "AT", "BE", "BG", "HR", "CY", "CZ", "DK", "EE", "FI", "FR", "DE", "GR", "HU", "IE", "IT", "LV", "LT", "LU", "MT",
        "NL", "PL", "PT", "RO", "SK", "SI", "ES", "SE",

        // the rest of the economic area, the United Kingdom and Switzerland
        "IS", "LI", "NO", "GB", "UK", "CH",
    };

    public static bool RequiresConsent(string? region) => region is not null && Required.Contains(region.Trim());

    /// <summary>The region of a culture ("de-DE" is DE); none for the invariant culture or a neutral one.</summary>
    public static string? OfCulture(CultureInfo culture)
    {
        if (string.IsNullOrEmpty(culture.Name) || culture.IsNeutralCulture)
        {
            return null;
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
