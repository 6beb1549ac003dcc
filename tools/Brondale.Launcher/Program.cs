using Brondale.Desktop;
using Brondale.Host.Startup;
using Brondale.Launcher;

return DesktopApp.Report(() =>
{
    var command = CommandLine.Parse(args);
    using var server = command.SettingsFile is null ? new ServerProcess(Path.Combine(command.DataFolder, "local-server")) : null;
    DesktopApp.Run(command with { SettingsFile = command.SettingsFile ?? server!.WaitUntilReady() }, Client.Start);
});
