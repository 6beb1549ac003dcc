namespace Brondale.Host.Platform;

/// <summary>A role, as the Android library knows it.</summary>
public sealed class RoleInfo
{
    public string? ServerID { get; set; }

    public string? RoleID { get; set; }

    public string? SdkUID { get; set; }

    public string? ChannelID { get; set; }
}
