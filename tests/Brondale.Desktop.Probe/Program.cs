/*
 * Runs ProbeScene as a desktop program; the result of Report is the exit code.
 */
using Brondale.Desktop;
using Brondale.Desktop.Probe;
using Brondale.Engine.Scenes;

return DesktopApp.Report(args, command => DesktopApp.Run(command, _ => new Node("Probe").Add<ProbeScene>()));
