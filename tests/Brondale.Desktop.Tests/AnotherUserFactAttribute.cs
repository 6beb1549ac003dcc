namespace Brondale.Desktop.Tests;

/// <summary>A test that starts a program as another user of the machine, which only root may do, with setpriv.</summary>
public sealed class AnotherUserFactAttribute : FactAttribute
{
    public const string Program = "/usr/bin/setpriv";

    public AnotherUserFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || OwnFolder.EffectiveUser != 0 || !File.Exists(Program))
            Skip = "Only root starts a program as another user, with setpriv.";
    }
}
