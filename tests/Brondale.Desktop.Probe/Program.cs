using Brondale.Desktop;
using Brondale.Desktop.Probe;
using Brondale.Engine.Scenes;

return DesktopApp.Report(() => DesktopApp.Run(CommandLine.Parse(args), _ => new Node("Probe").Add<ProbeScene>()));
