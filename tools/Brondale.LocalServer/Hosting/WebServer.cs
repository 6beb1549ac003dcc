/*
 * Runs a Kestrel server on the loopback address for as long as the object lives. The constructor
 * builds the app, adds file serving only when given a folder, maps the log endpoint and starts
 * listening before it returns.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Brondale.LocalServer.Hosting;

/// <summary>The update server, which serves the files of a folder, and the log server, which accepts event records.</summary>
internal sealed class WebServer : IDisposable
{
    public const string UpdatePath = "/update";

    private readonly WebApplication _app;

    public WebServer(int port, string? updateFolder, Action<string> eventPosted)
    {
        var builder = WebApplication.CreateEmptyBuilder(new());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port));
        // The empty builder brings no routing services, which MapPost needs.
        builder.Services.AddRoutingCore().AddSingleton<IHostLifetime, OwnedLifetime>();
        _app = builder.Build();

        if (updateFolder is not null)
        {
            // PhysicalFileProvider needs an absolute path to an existing folder; without
            // ServeUnknownFileTypes, files of unmapped extensions would get 404.
            _app.UseStaticFiles(new StaticFileOptions
            {
                RequestPath = $"{UpdatePath}/Android",
                FileProvider = new PhysicalFileProvider(Directory.CreateDirectory(updateFolder).FullName),
                ServeUnknownFileTypes = true,
            });
        }

        _app.MapPost("/log/push", async context =>
        {
            // A form without the field passes on an empty string; a body that is not a form is
            // skipped but still answered.
            if (context.Request.HasFormContentType)
                eventPosted((await context.Request.ReadFormAsync())["log"].ToString());
            await context.Response.WriteAsync("ok");
        });

        _app.Start();
        // Read only after the start: given port 0, the system picks the number on binding.
        Port = new Uri(_app.Urls.Single()).Port;
    }

    public int Port { get; }

    public void Dispose() => ((IDisposable)_app).Dispose();

    /// <summary>Leaves the process's signals alone: whoever made the server stops it.</summary>
    private sealed class OwnedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
