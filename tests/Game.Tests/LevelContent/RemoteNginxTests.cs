/*
 * Runs the kit's start-up fetches against a real nginx that serves the content folder.
 * NginxFactAttribute skips the test where the program is missing. NginxServer.Start writes a
 * configuration into a temporary folder, launches the process and returns only once the port
 * accepts connections; its Dispose kills the process and removes the folder. The test then starts
 * a KitFixture on the server's address, waits for both the configuration document and the level
 * file, and compares the results with the folder's content.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelContent;
using CarParking.Game.Tests.Kit;
using CarParking.Services.ContentServer;

namespace CarParking.Game.Tests.LevelContent;

/// <summary>Runs only where nginx is installed (CI installs nginx-light).</summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public const string NginxPath = "/usr/sbin/nginx";

    /// <summary>
    /// The caller attributes fill in the test's name and source file where the attribute is
    /// applied. A null reason means the test runs.
    /// </summary>
    public NginxFactAttribute([CallerMemberName] string test = "", [CallerFilePath] string file = "") =>
        this.SkipWhen(File.Exists(NginxPath) ? null : $"nginx is not installed ({NginxPath} is missing; the package nginx-light provides it)", test, file);
}

public sealed class RemoteNginxTests
{
    [NginxFact]
    public void The_start_up_fetches_read_the_content_folder_from_nginx()
    {
        var content = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tests");
        using var nginx = NginxServer.Start(content);
        using var f = new KitFixture();

        f.Start(ContentSource.Parse(nginx.BaseUrl));
        // The two fetches finish independently, so both signs are awaited: the flag for the
        // configuration and the stored key for the level file.
        f.StepUntil(() => f.Reader.isAllCommonXmlDone && f.Runtime.Prefs.HasKey(GetDataFromXmlScript.VersionKey), "both fetches from nginx");

        Assert.True(f.Logged("Kit configuration document applied."));
        // These lists are the values in the served configuration, so editing that document means
        // editing them here too.
        Assert.Equal([1, 0, 3, 4, 0, 0], f.Ads.AdInPages);
        Assert.Equal([2, 1, 3], f.Ads.RotationVideoAdsList);
        // The link starts with this run's base address, whose port changes from run to run, so it
        // cannot be a constant.
        Assert.Equal(nginx.BaseUrl + "pictures/moregames1.png", f.Ads.MgImgLinkList[0]);
        Assert.Equal(ServedLevelVersion(), f.Runtime.Prefs.GetString(GetDataFromXmlScript.VersionKey));
    }

    /// <summary>nginx in the foreground on a free loopback port, with its whole configuration and state in a temporary folder.</summary>
    private sealed class NginxServer : IDisposable
    {
        private readonly Process _process;
        private readonly string _dir;

        /// <summary>
        /// Takes over the process and the folder; from here on Dispose is responsible for both.
        /// </summary>
        private NginxServer(Process process, string dir, int port)
        {
            _process = process;
            _dir = dir;
            BaseUrl = $"http://127.0.0.1:{port}/";
        }

        public string BaseUrl { get; }

        public static NginxServer Start(string root)
        {
            var dir = Path.Combine(Path.GetTempPath(), "carparking-nginx-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            // The port has to be known before the configuration is written, since the listen line
            // names it.
            int port = FreePort();
            File.WriteAllText(Path.Combine(dir, "nginx.conf"), Config(dir, root, port, Modules()));
            var start = new ProcessStartInfo(NginxFactAttribute.NginxPath)
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            // -p moves nginx's prefix to the temporary folder and -c names the configuration.
            // ArgumentList passes each value whole, so a path with spaces needs no quoting.
            foreach (var a in new[] { "-p", dir, "-c", Path.Combine(dir, "nginx.conf") }) start.ArgumentList.Add(a);
            var process = Process.Start(start) ?? throw new InvalidOperationException("nginx did not start");
            var server = new NginxServer(process, dir, port);
            var ready = Stopwatch.StartNew();
            // Tries every 20 ms and gives up after 10 s, or at once when the process has ended,
            // for example on a configuration error.
            while (!CanConnect(port))
            {
                if (process.HasExited || ready.Elapsed > TimeSpan.FromSeconds(10))
                {
                    // Standard error is read to its end only after the process has exited; while
                    // nginx is running, that read would block.
                    var error = process.HasExited ? process.StandardError.ReadToEnd() : "no answer within 10 s";
                    // The caller never receives this server, so its using cannot clean up. The
                    // error text is read first because Dispose releases the process.
                    server.Dispose();
                    throw new InvalidOperationException("nginx did not come up: " + error);
                }
                Thread.Sleep(20);
            }
            return server;
        }

        private static string Config(string dir, string root, int port, string compiled)
        {
            // Each compiled-in module would otherwise use its temporary folder under /var/lib.
            var temps = new[] { "client_body", "proxy", "fastcgi", "uwsgi", "scgi" }
                .Where(m => m is "client_body" or "proxy" || !compiled.Contains($"--without-http_{m}_module", StringComparison.Ordinal))
                .Select(m => $"  {m}_temp_path {dir}/{m};");
            // With two dollar signs only double braces insert values, and single ones stay as
            // nginx's own. "daemon off" keeps nginx as the started process; otherwise it would
            // detach and Dispose would have nothing to kill.
            return $$"""
                daemon off;
                worker_processes 1;
                pid {{dir}}/nginx.pid;
                error_log {{dir}}/error.log;
                events { worker_connections 32; }
                http {
                  access_log off;
                {{string.Join("\n", temps)}}
                  types { application/xml xml; image/png png; }
                  default_type application/octet-stream;
                  server {
                    listen 127.0.0.1:{{port}};
                    root {{root}};
                  }
                }
                """;
        }

        /// <summary>
        /// Returns nginx's build options, which -V prints to standard error, not standard output.
        /// Reading to the end before waiting keeps a full pipe from stalling the process.
        /// </summary>
        private static string Modules()
        {
            var start = new ProcessStartInfo(NginxFactAttribute.NginxPath) { RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-V");
            using var process = Process.Start(start)!;
            var text = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return text;
        }

        private static int FreePort()
        {
            // Port 0 lets the system pick an unused port, which is read back and released for
            // nginx to bind.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            int port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            return port;
        }

        private static bool CanConnect(int port)
        {
            try
            {
                using var client = new TcpClient();
                client.Connect(IPAddress.Loopback, port);
                return true;
            }
            catch (SocketException)
            {
                // A refused connection means that nginx is not listening yet; the caller tries
                // again.
                return false;
            }
        }

        public void Dispose()
        {
            try
            {
                // The whole tree is killed because nginx runs a worker beside its master process.
                // The wait, 5 s at most, comes before the folder is deleted, as nginx keeps its
                // log and pid files there.
                if (!_process.HasExited) _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
            catch (InvalidOperationException)
            {
            }
            _process.Dispose();
            // A folder that cannot be deleted is left behind, so cleaning up does not fail a test
            // that has passed.
            try { Directory.Delete(_dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>The version of the level file the content folder serves (it differs from the built-in copy's).</summary>
    private static string? ServedLevelVersion()
    {
        // Reading the expected version from the same file that nginx serves keeps the test valid
        // when the content's version is raised.
        var folder = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tests");
        var text = File.ReadAllText(Path.Combine(folder, "levels", "carparklevels.xml"));
        return CarParking.Game.LevelContent.LevelCatalogue.Version(CarParking.Engine.Resources.SafeXml.Parse(text));
    }
}
