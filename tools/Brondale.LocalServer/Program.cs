/*
 * Runs the server as a console process: it parses the arguments, checks the cipher, starts a
 * Server, prints one ready line and waits until a signal or the end of input stops it. Foreseen
 * failures print their message to standard error and give exit code 1, or a code of their own when
 * the data folder is in use.
 */
using System.Runtime.InteropServices;
using Brondale.Engine.Diagnostics;
using Brondale.Host;
using Brondale.Host.Wire;
using Brondale.LocalServer;
using Brondale.LocalServer.Hosting;

// The launcher reads what the server prints as UTF-8.
Utf8Console.Use();

// Building the tables logs how long it took, which is of no interest here.
_ = PlanTable.ConfigManager.Instance;
EngineLog.Written += entry => Console.Error.WriteLine(entry);

try
{
    var (options, stopsWithInput) = CommandLine.Parse(args);
    if (new PayloadCipher(options.Client).FindFault() is { } fault)
        return Fail(fault);

    // Continuations run asynchronously, so the shutdown after the await does not run inside the
    // signal handler that completes this task.
    var stopped = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
    using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
    using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
    using var server = new Server(options);

    var client = server.ClientSettings;
    // The constructor has returned by now, so whoever reads this line can connect at once.
    Console.WriteLine($"ready ipUrl={client.IpUrl} updateUrl={client.UpdateUrl} logOrigin={client.LogOrigin} " +
        $"gamePort={server.PortOf(Service.Game)} chatPort={server.PortOf(Service.Chat)}");

    await (stopsWithInput ? Task.WhenAny(stopped.Task, Task.Run(Console.In.ReadToEnd)) : stopped.Task);
    return 0;

    void Stop(PosixSignalContext signal)
    {
        // Without this the signal's default action would end the process before the server is
        // disposed of.
        signal.Cancel = true;
        stopped.TrySetResult();
    }
}
catch (FolderInUseException error)
{
    return Fail(error.Message, FolderInUseException.ExitCode);
}
catch (Exception error) when (error is UsageException or SettingsException or IOException or UnauthorizedAccessException)
{
    return Fail(error.Message);
}

static int Fail(string reason, int code = 1)
{
    Console.Error.WriteLine(reason);
    return code;
}
