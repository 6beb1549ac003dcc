namespace Brondale.Desktop;

public static class UserFolder
{
    /// <summary>The data folder of the current user, which need not exist yet.</summary>
    public static string Default => Path.Combine(
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify),
        "Brondale");
}
