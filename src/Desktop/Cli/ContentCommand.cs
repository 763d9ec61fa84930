/*
 * Defines the content command and runs its local server. Create joins the serve and validate
 * subcommands, and serve's action hands its options and the invocation's cancellation token to
 * ServeAsync. That method checks port and folder, starts the server, waits until it is up, then
 * idles until a signal or the token stops it. It returns 2 for unusable arguments, 1 when the
 * server cannot start and 0 after a normal stop.
 */
using System.CommandLine;
using System.Runtime.InteropServices;
using CarParking.Game.Kit.Config;
using CarParking.Services.ContentServer;

namespace CarParking.Desktop.Cli;

/// <summary>
/// `carparking content serve [--dir DIR] [--port N]`: the content folder on its own, until Ctrl+C;
/// `carparking content validate [DIR | URL]`: what a folder or a server serves, checked as the game reads it.
/// </summary>
public static partial class ContentCommand
{
    public static Command Create()
    {
        var dir = new Option<string?>("--dir") { Description = "folder to serve (default: the game's content folder)" };
        // Port 0 asks the system for a free port; the address printed once the server is up shows
        // which one it got.
        var port = new Option<int>("--port") { Description = "port on 127.0.0.1 (default: a free one)", DefaultValueFactory = _ => 0 };
        var serve = new Command("serve", "Serve the content folder over HTTP on 127.0.0.1 until Ctrl+C.");
        serve.Options.Add(dir);
        serve.Options.Add(port);
        serve.SetAction((result, token) => ServeAsync(result.GetValue(dir), result.GetValue(port), token));

        var content = new Command("content", "The documents and pictures the game fetches.");
        content.Subcommands.Add(serve);
        content.Subcommands.Add(CreateValidate());
        return content;
    }

    /// <summary>
    /// The `--content embedded|off|URL` option of the verbs that run the game. Its value (null when
    /// not given, so the "content" setting decides) goes to <see cref="ContentHosting.Apply"/>
    /// before the start-up scene loads.
    /// </summary>
    public static Option<ContentSource?> CreateContentOption() => new("--content")
    {
        Description = "where the documents come from: embedded (the default), off, or a base URL",
        CustomParser = result =>
        {
            // Refused text adds an error as well as returning null, which keeps it apart from the
            // null that stands for an option not given.
            var text = result.Tokens.Count == 1 ? result.Tokens[0].Value : "";
            if (ContentSource.TryParse(text, out var source)) return source;
            result.AddError($"--content {text}: expected embedded, off or an http(s) base URL");
            return null;
        },
    };

    private static async Task<int> ServeAsync(string? dir, int port, CancellationToken token)
    {
        if (port is < 0 or > 65535)
        {
            await Console.Error.WriteLineAsync($"carparking: --port {port} is not a port number (0 to 65535).").ConfigureAwait(false);
            return 2;
        }
        var folder = dir ?? ContentFolder.Find();
        if (folder is null || !Directory.Exists(folder))
        {
            await Console.Error.WriteLineAsync(folder is null
                ? "carparking: no content folder found next to the game or above the working folder; give one with --dir."
                : $"carparking: there is no folder {folder}.").ConfigureAwait(false);
            return 2;
        }
        // Declared outside the try so that the catch covers only the creation, such as a port
        // already in use, while the using below still owns the server.
        ContentServer server;
        try
        {
            server = ContentServer.Start(folder, new ContentServerOptions { Port = port, RequestLog = Console.WriteLine });
        }
        catch (System.Net.Sockets.SocketException e)
        {
            await Console.Error.WriteLineAsync($"carparking: cannot listen on 127.0.0.1:{port}: {e.Message}").ConfigureAwait(false);
            return 1;
        }
        using (server)
        {
            try
            {
                // Start-up can also fail after the server object exists, and awaiting Started
                // brings that failure here. Returning from inside the using still disposes the
                // server.
                await server.Started.ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                await Console.Error.WriteLineAsync($"carparking: the content server cannot start: {e.Message}").ConfigureAwait(false);
                return 1;
            }
            // Linked, so either the command line's own token or one of the signals below ends the
            // wait.
            using var stop = CancellationTokenSource.CreateLinkedTokenSource(token);
            void Stop(PosixSignalContext context)
            {
                // Cancelling the signal's default action keeps the process from being ended at
                // once, which leaves time to dispose the server and return 0.
                context.Cancel = true;
                stop.Cancel();
            }
            using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
            using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
            Console.WriteLine($"Serving {server.Folder} at {server.BaseUrl} (Ctrl+C stops)");
            try
            {
                // This delay has no end of its own, so the cancellation exception is the normal
                // way out and not an error.
                await Task.Delay(Timeout.Infinite, stop.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                Console.WriteLine("Stopped.");
            }
        }
        return 0;
    }
}
