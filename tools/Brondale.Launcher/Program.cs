/*
 * Starts a local server only when the command names no settings file, and throws its give-up
 * reason once the client returns.
 */
using Brondale.Desktop;
using Brondale.Host.Startup;
using Brondale.Launcher;

return DesktopApp.Report(args, command =>
{
    using var server = command.SettingsFile is null ? new ServerProcess(command.DataFolder, TimeProvider.System) : null;
    DesktopApp.Run(command with { SettingsFile = command.SettingsFile ?? server!.WaitUntilReady() }, Client.Start);
    if (server?.GaveUpBecause is { } reason)
        throw reason;
});
