using Brondale.Desktop;
using Brondale.Host.Startup;
using Brondale.Launcher;

return DesktopApp.Report(args, command =>
{
    using var server = command.SettingsFile is null ? new ServerProcess(command.DataFolder) : null;
    DesktopApp.Run(command with { SettingsFile = command.SettingsFile ?? server!.WaitUntilReady() }, Client.Start);
});
