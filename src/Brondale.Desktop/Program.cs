using Brondale.Desktop;
using Brondale.Host.Startup;

return DesktopApp.Report(() => DesktopApp.Run(CommandLine.Parse(args), Client.Start));
