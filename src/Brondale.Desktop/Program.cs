using Brondale.Desktop;
using Brondale.Host.Startup;

return DesktopApp.Run(args, Client.Start);
