using System.Diagnostics;
using System.Text;
using System.Xml;
using CarParking.Engine.Device;
using CarParking.Engine.Hosting;
using CarParking.Engine.Net;
using CarParking.Engine.Resources;
using CarParking.Game.Kit.Config;
using CarParking.Game.LevelContent;
using CarParking.Game.Scenes;
using CarParking.Services.ContentServer;

namespace CarParking.Reliability;

/// <summary>
/// Feeds hostile variants of the game's real documents to its readers, inside the running game
/// (headless, network off): the built-in level file as the game scene builds a level from it, the
/// fetched level file's version check, and the kit and category documents as the kit applies them. It counts
/// crashes (an exception out of a reader, or one the engine had to catch), hangs (a document
/// taking more than <see cref="HangAfter"/>) and the process's peak memory.
/// </summary>
public static class Fuzzer
{
    public static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(20);

    /// <param name="MaxBytes">What reaches the reader at most: a download stops past its limit, a local file past its own.</param>
    private sealed record Target(string Name, byte[][] Corpus, long MaxBytes, Action<Worker, string> Read);

    private sealed class Tally
    {
        public int Documents, Refused, Crashes;
        public TimeSpan Slowest;
        public string SlowestWhat = "";
        public long MostAllocated;
        public string MostAllocatedWhat = "";
        public readonly List<string> Problems = new();
    }

    public static int Run(long seed, int count, int workers, string? keep, bool verbose = false)
    {
        var folder = ContentFolder.Find() ?? throw new InvalidOperationException("no content folder beside the tool");
        var builtIn = new TextResources();
        builtIn.AddAssembly(typeof(GameSetup).Assembly);
        byte[] levelFile = Encoding.UTF8.GetBytes(builtIn.Load(LevelCatalogue.ResourceName)!);
        byte[] remoteLevels = File.ReadAllBytes(Path.Combine(folder, "levels", "carparklevels.xml"));
        byte[] kit = File.ReadAllBytes(Path.Combine(folder, "allcomman.xml"));
        var categories = Directory.GetFiles(Path.Combine(folder, "categoryxmls"), "*.xml").Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();

        Target[] targets =
        [
            new("level file, played", [levelFile], SafeXml.DefaultMaxCharacters, (w, text) => w.PlayLevelFile(text)),
            new("level file, version check", [remoteLevels, levelFile], HttpLimits.Document.MaxBytes, (w, text) => w.CheckVersion(text)),
            new("kit document", [kit], HttpLimits.Document.MaxBytes, (w, text) => w.ApplyKitDocument(text)),
            new("category document", categories, HttpLimits.Document.MaxBytes, (w, text) => w.ApplyCategoryDocument(text)),
        ];
        var tallies = targets.ToDictionary(t => t.Name, _ => new Tally());
        var busySince = new long[workers];
        var busyWith = new string[workers];
        int next = -1, hangs = 0;
        var clock = Stopwatch.StartNew();

        var threads = Enumerable.Range(0, workers).Select(w => new Thread(() =>
        {
            using var worker = new Worker();
            int i;
            while ((i = Interlocked.Increment(ref next)) < count)
            {
                var random = new Random(unchecked((int)(seed * 1_000_003 + i * 7919)));
                var target = targets[i % targets.Length];
                var mutator = new Mutator(random);
                var bytes = mutator.Mutate(target.Corpus[random.Next(target.Corpus.Length)]);
                if (bytes.Length > target.MaxBytes) bytes = bytes[..(int)target.MaxBytes];
                var text = AsFetched(bytes);
                var what = $"document {i} ({target.Name}, {mutator.Name}, {bytes.Length} bytes)";
                busyWith[w] = what;
                if (verbose) Console.WriteLine($"reading {what}; live heap {GC.GetTotalMemory(false) / (1024 * 1024)} MB");
                Volatile.Write(ref busySince[w], Stopwatch.GetTimestamp());
                var started = Stopwatch.GetTimestamp();
                long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                string? crash = worker.Run(() => target.Read(worker, text));
                var took = Stopwatch.GetElapsedTime(started);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                Volatile.Write(ref busySince[w], 0);
                var tally = tallies[target.Name];
                lock (tally)
                {
                    tally.Documents++;
                    if (worker.Refused) tally.Refused++;
                    if (took > tally.Slowest) (tally.Slowest, tally.SlowestWhat) = (took, what);
                    if (allocated > tally.MostAllocated) (tally.MostAllocated, tally.MostAllocatedWhat) = (allocated, what);
                    if (crash is not null)
                    {
                        tally.Crashes++;
                        tally.Problems.Add($"{what}: {crash}");
                        Keep(keep, i, bytes);
                    }
                }
            }
        }) { IsBackground = true, Name = "fuzz-" + w }).ToList();
        threads.ForEach(t => t.Start());

        // The watchdog: a document that holds its reader past the limit is a hang; the run reports
        // it and ends, since a reader cannot be taken back from a stuck thread.
        while (threads.Any(t => t.IsAlive))
        {
            Thread.Sleep(200);
            for (int w = 0; w < workers; w++)
            {
                long since = Volatile.Read(ref busySince[w]);
                if (since != 0 && Stopwatch.GetElapsedTime(since) > HangAfter)
                {
                    Console.WriteLine($"hang: {busyWith[w]} has run for more than {HangAfter.TotalSeconds:0} s");
                    hangs++;
                    Volatile.Write(ref busySince[w], 0);
                }
            }
            if (hangs > 0) break;
        }

        long peak = PeakMemoryBytes();
        Console.WriteLine($"fuzz: seed {seed}, {Math.Min(count, next)} documents in {clock.Elapsed.TotalSeconds:0} s, {workers} workers");
        foreach (var (name, t) in tallies)
        {
            Console.WriteLine($"  {name}: {t.Documents} documents, {t.Refused} refused with a log line, {t.Crashes} crashes");
            Console.WriteLine($"    slowest {t.Slowest.TotalMilliseconds:0} ms: {t.SlowestWhat}");
            Console.WriteLine($"    most memory {t.MostAllocated / 1024} KB allocated: {t.MostAllocatedWhat}");
            foreach (var p in t.Problems.Take(10)) Console.WriteLine("    " + p);
        }
        int crashes = tallies.Values.Sum(t => t.Crashes);
        Console.WriteLine($"total: {tallies.Values.Sum(t => t.Documents)} documents, {crashes} crashes, {hangs} hangs, peak memory {peak / (1024 * 1024)} MB resident (all workers, as the collector let it grow)");
        return crashes == 0 && hangs == 0 ? 0 : 1;
    }

    /// <summary>The body as the game's download hands it over: UTF-8, a leading byte-order mark dropped.</summary>
    private static string AsFetched(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[Encoding.UTF8.Preamble.Length..];
        return Encoding.UTF8.GetString(span);
    }

    private static void Keep(string? keep, int index, byte[] bytes)
    {
        if (keep is null) return;
        Directory.CreateDirectory(keep);
        File.WriteAllBytes(Path.Combine(keep, $"document-{index}.xml"), bytes);
    }

    private static long PeakMemoryBytes()
    {
        foreach (var line in File.ReadLines("/proc/self/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) * 1024;
        return Process.GetCurrentProcess().PeakWorkingSet64;
    }

    /// <summary>One headless game with the network off, its start-up done and the game scene open.</summary>
    private sealed class Worker : IDisposable
    {
        private readonly string _folder = Path.Combine(Path.GetTempPath(), "carparking-fuzz-" + Guid.NewGuid().ToString("N"));
        private readonly Runtime _runtime;
        private readonly HeadlessHost _host;

        public Worker()
        {
            _runtime = GameSetup.CreateRuntime(new RuntimeOptions { Paths = AppPaths.Under(_folder), LogToFile = false });
            Network.Of(_runtime).Forced = NetworkReachability.NotReachable;
            _host = new HeadlessHost(_runtime);
            _runtime.LoadSceneNow(GameSetup.StartupSceneName);
            _host.Advance(2.5f);
        }

        /// <summary>Set when the reader refused the document or one of its fields (with its log line) rather than used it.</summary>
        public bool Refused { get; private set; }

        // Where the reader's own lines end and those of the frame after it begin: with the network
        // off, every picture a document names fails in that frame, whether the document was good or not.
        private long? _readerDone;

        /// <summary>Runs one document; the text of a crash, or null.</summary>
        public string? Run(Action read)
        {
            _runtime.MakeCurrent();
            Refused = false;
            _readerDone = null;
            long from = _runtime.Log.NextIndex;
            try
            {
                read();
            }
            catch (Exception e)
            {
                return $"{e.GetType().Name}: {DiagnosticLog.Excerpt(e.Message, 200)}";
            }
            var lines = _runtime.Log.Since(from).ToList();
            long readerEnd = _readerDone ?? long.MaxValue;
            Refused = lines.Any(l => l.Level >= LogLevel.Error && l.Index < readerEnd);
            // The engine catches what a component throws and logs it as "context: Type: message".
            var caught = lines.FirstOrDefault(l => l.Level == LogLevel.Error && l.Text.Contains("Exception: ", StringComparison.Ordinal));
            return caught.Text is { } text ? "caught by the engine: " + DiagnosticLog.Excerpt(text, 200) : null;
        }

        /// <summary>The game scene opened with this text as its built-in level file: parse, then level assembly.</summary>
        public void PlayLevelFile(string text)
        {
            _runtime.Resources.Override(LevelCatalogue.ResourceName, text);
            _runtime.LoadSceneNow(GameSetup.GameSceneName);
            _host.Advance(0.4f);
        }

        public void CheckVersion(string text)
        {
            var check = GetDataFromXmlScript.mee ?? throw new InvalidOperationException("no level-file fetcher");
            check.xmlparseNSetData(text);
        }

        /// <summary>The kit document as its fetch hands it on: parsed by the one safe reader, then applied field by field.</summary>
        public void ApplyKitDocument(string text)
        {
            var reader = _runtime.Find("XMLReader")?.GetComponent<XMLReader>() ?? throw new InvalidOperationException("no XMLReader");
            System.Xml.Linq.XDocument document;
            try
            {
                document = SafeXml.Parse(text);
            }
            catch (XmlException e)
            {
                _runtime.Log.Error("----------------Error loading :" + e.Message);
                return;
            }
            reader.MainNode = document.Root is { } root && root.Name == XMLReader.RootName ? root : null;
            reader.DocumentUrl = "http://127.0.0.1:9/allcomman.xml";
            reader.ReadAllCommonXmlData();
            _readerDone = _runtime.Log.NextIndex;
            _host.StepFrame();
        }

        /// <summary>The category document as its fetch hands it on, then a frame for the picture fetch it starts.</summary>
        public void ApplyCategoryDocument(string text)
        {
            var reader = _runtime.Find("XMLReader")?.GetComponent<XMLReader>() ?? throw new InvalidOperationException("no XMLReader");
            reader.ReadMenuAdXml("http://127.0.0.1:9/categoryxmls/Casual.xml", text);
            _readerDone = _runtime.Log.NextIndex;
            _host.StepFrame();
        }

        public void Dispose()
        {
            _runtime.Dispose();
            try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
        }
    }
}
