namespace Brondale.Host;

public enum PlatForm
{
    Android,
    IOS,
    PC,
}

/// <summary>The servers that the client starts from, as the <see cref="Settings"/> give them.</summary>
public static class Const
{
    /// <inheritdoc cref="Settings.IpUrl"/>
    public static string ipUrl => Settings.Current.IpUrl;

    /// <inheritdoc cref="Settings.UpdateUrl"/>
    public static string updateUrl => Settings.Current.UpdateUrl;

    /// <summary>The installed client's version, such as "1.0.0". Updates of the content leave it as it is.</summary>
    public static string AppVersion { get; } = typeof(Const).Assembly.GetName().Version!.ToString(3);

    public static PlatForm GetCurPlatForm() =>
        OperatingSystem.IsAndroid() ? PlatForm.Android : OperatingSystem.IsIOS() ? PlatForm.IOS : PlatForm.PC;
}
