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

    public static PlatForm GetCurPlatForm() =>
        OperatingSystem.IsAndroid() ? PlatForm.Android : OperatingSystem.IsIOS() ? PlatForm.IOS : PlatForm.PC;
}
