/*
 * Starts the client, passing the local server check only when the command names no settings file.
 */
using Brondale.Desktop;
using Brondale.Host.Startup;

return DesktopApp.Report(args, command =>
    DesktopApp.Run(command, Client.Start, command.SettingsFile is null ? LocalServerCheck.Run : null));
