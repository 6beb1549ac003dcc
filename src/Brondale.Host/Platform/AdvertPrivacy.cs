/*
 * Carries consent flags and device identifiers to the advert service as one immutable value. The
 * May flags start as false, so a permission left unset is not given; the Limits flags start as
 * false too, so a limit has to be asked for.
 */
namespace Brondale.Host.Platform;

/// <summary>What the advert service may learn of the player, and what it is told in place of what it may not.</summary>
public sealed record AdvertPrivacy
{
    private const string Withheld = "value";

    public bool LimitsPersonalAdverts { get; init; }

    public bool MayUseLocation { get; init; }

    /// <summary>
    /// Setting a position does not set MayUseLocation, nor the reverse; the same holds for the
    /// other flags and their values.
    /// </summary>
    public (double Longitude, double Latitude) Location { get; init; } = (0.5, 0.5);

    public bool IsMinor { get; init; }

    public bool LimitsProgrammaticAdverts { get; init; }

    public bool LimitsCaid { get; init; }

    public bool MayUsePhoneState { get; init; }

    public bool MayUseWifiState { get; init; }

    public bool MayWriteExternalStorage { get; init; }

    public bool MayListApps { get; init; }

    public string InstalledApps { get; init; } = Withheld;

    public string Imei { get; init; } = Withheld;

    public string Imeis { get; init; } = Withheld;

    public bool MayUseOaid { get; init; }

    public string Oaid { get; init; } = Withheld;

    public bool MayUseAndroidId { get; init; }

    public string AndroidId { get; init; } = Withheld;

    public bool MayUseMacAddress { get; init; }

    public string MacAddress { get; init; } = Withheld;
}
