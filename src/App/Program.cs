using System.Diagnostics;
using System.Runtime.ExceptionServices;
using Debug = Engine.Debug;
using Engine;
using Engine.Raylib;
using Platform.Desktop;

namespace App;

public static class Program
{
    public static int Main(string[] args)
    {
        var started = Stopwatch.StartNew();
        CommandLineOptions options;
        try { options = CommandLineOptions.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{Product.Command}: {e.Message}");
            return 64;
        }
        if (options.Help) { Console.WriteLine(Product.Usage); return 0; }
        if (options.WriteIconsDir != null) return WriteIcons(options.WriteIconsDir);

        List<ScriptCommand>? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                if (Directory.Exists(options.ScriptPath)) throw new IOException("it is a folder");
                script = ScriptParser.ReadFile(options.ScriptPath);
            }
            catch (ScriptException e) { Console.Error.WriteLine($"{Product.Command}: {options.ScriptPath}: {e.Message}"); return 65; }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Console.Error.WriteLine($"{Product.Command}: cannot read script {options.ScriptPath}: {e.Message}");
                return 66;
            }
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath(Product.DataFolder));
        using var folder = DataFolder.Open(dataDir, out var folderError, out var folderCode);
        if (folder == null) { Console.Error.WriteLine($"{Product.Command}: {folderError}"); return folderCode; }
        Application.persistentDataPath = dataDir;
        Application.productName = Product.Name;
        Application.identifier = Product.Identifier;
        if (options.Clock != null) WallClock.Current = options.Clock;

        // Nearly everything runs precompiled now: replaying the last start's compilation on spare cores cost
        // more CPU than it saved time. The profile an older build left behind is removed.
        TryDelete(Path.Combine(dataDir, "startup.jitprofile"));

        // Painted art and synthesised sounds from the last run of this same build load instead of being made again.
        var cache = new ResourceCache(Path.Combine(dataDir, "art-cache"), ResourceCache.KeyOf(typeof(Game.StartScene).Assembly, typeof(Resources).Assembly));
        Resources.Cache = cache;
        _ = Task.Run(cache.RemoveStale);

        var logPath = Path.Combine(dataDir, Product.LogFile);
        FileLogSink? logFile = null;
        try { logFile = new FileLogSink(logPath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The game runs on; every log line goes to standard error instead.
            Debug.Sinks = [new ConsoleLogSink(Console.Error, Console.Error)];
            Debug.LogWarning($"cannot write the log file {logPath} ({e.Message}); logging to standard error");
        }
        using var logClose = logFile;
        if (logFile != null) Debug.AddSink(logFile);
        Crash.Install(logFile);
        if (folder.ModeNote != null) Debug.LogWarning(folder.ModeNote);
        if (options.Clock != null)
            Debug.Log(FormattableString.Invariant($"the clock starts at {options.Clock.Start:yyyy-MM-dd HH:mm:ss} and runs {options.Clock.Speed:0.###} times as fast"));
        var hello = $"{Product.Name} starting; data in {dataDir}";

        if (options.TracePath != null)
        {
            try { Tracer.Open(options.TracePath); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Debug.LogError($"cannot write the trace {options.TracePath}: {e.Message}");
                return DataFolder.UnusableCode;
            }
        }

        try { return Run(options, script, dataDir, hello, started); }
        catch (StoreUnavailableException e)
        {
            Debug.LogError($"{e.Message}; the file is left as it is. Check its permissions, or start with another --data-dir.");
            Tracer.Close();
            return StoreUnavailableCode;
        }
    }

    // The desktop's icons, painted by the same code as the window's.
    static int WriteIcons(string dir)
    {
        try
        {
            foreach (var file in Game.Art.AppIcon.WritePngs(dir, Product.InstalledName)) Console.WriteLine(file);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"{Product.Command}: cannot write the icons to {dir}: {e.Message}");
            return DataFolder.UnusableCode;
        }
    }

    static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Exit code when the settings file is there but cannot be opened.</summary>
    const int StoreUnavailableCode = 74;

    static int Run(CommandLineOptions options, List<ScriptCommand>? script, string dataDir, string hello, Stopwatch started)
    {
        using var services = new Services();
        // Caught here, while the store is still open for the quit saves.
        try { return Play(services, options, script, dataDir, hello, started); }
        catch (Exception e) when (e is not StoreUnavailableException) { return Crash.Report(e, "the main thread"); }
    }

    static int Play(Services services, CommandLineOptions options, List<ScriptCommand>? script, string dataDir, string hello, Stopwatch started)
    {
        var seed = options.Seed ?? Environment.TickCount;
        IHostWindow window;
        World world;
        if (options.Headless)
        {
            Debug.Log(hello);
            services.Start(dataDir, options, seed);
            window = new HeadlessWindow(options.Width, options.Height, options.Fps);
            Debug.Log($"window open {started.ElapsedMilliseconds} ms into Main");
            var language = Engine.Platform.DeviceInfo.SystemLanguage;
            window.SetLanguage(language);
            world = BuildScene(window.Width, window.Height, seed, language, window.TextMeasurer, window.Audio);
        }
        else
        {
            if (!RaylibWindow.CanReachDisplay(out var why))
            {
                Debug.Log(hello);
                return NoWindow("Cannot open a window: " + why);
            }
            RaylibWindow.QuietLogs();
            RaylibWindow.Multisample = options.Msaa;
            RaylibWindow.RendererFile = Path.Combine(dataDir, "gl-renderer.txt");
            var fonts = new FontLibrary(Path.Combine(dataDir, "font-list.txt"));
            Resources.PrepareUploads = true;

            // Opening the window is a few hundred milliseconds of waiting on GL. Everything else is done
            // meanwhile on a worker: the stored settings, the services, and the whole start scene (nothing
            // in it needs the window: text is measured from the font files, and the world takes the
            // window's real size on its first frame should that differ).
            RaylibAudioDevice? audio = null;
            World? built = null;
            (int size, byte[] rgba)[] icons = [];
            ExceptionDispatchInfo? failure = null;
            var builder = new Thread(() =>
            {
                try
                {
                    // the first line written also sets up the console: not on the window's thread
                    Debug.Log(hello);
                    var sound = Task.Run(() => new RaylibAudioDevice(RaylibWindow.Clock));
                    var settings = Task.Run(() => services.OpenSettings(dataDir));
                    var platform = Task.Run(() => services.StartPlatform(dataDir, options, seed));
                    var icon = Task.Run(() => Game.Art.AppIcon.WindowSizes.Select(n => (n, Game.Art.AppIcon.Rgba(n))).ToArray());
                    Game.StartScene.Prepare();
                    // the Latin faces while the rest is still opening; the language's own once it is known
                    fonts.OpenFaces();
                    audio = sound.GetAwaiter().GetResult();
                    settings.GetAwaiter().GetResult();
                    platform.GetAwaiter().GetResult();
                    icons = icon.GetAwaiter().GetResult();
                    var language = Engine.Platform.DeviceInfo.SystemLanguage;
                    fonts.SetLanguage(language);
                    fonts.OpenFaces();
                    built = BuildScene(options.Width, options.Height, seed, language, fonts, audio);
                    // still ahead of the window: what the scene loaded gets its GPU-ready pixels here, not on the first frame
                    Resources.PrepareMadeUploads();
                }
                catch (Exception e) { failure = ExceptionDispatchInfo.Capture(e); }
            }, 16 * 1024 * 1024) { Name = "scene builder" };
            builder.Start();

            // From here a display that goes away (even while the window opens) ends the run with a message.
            DisplayWatch.Install(Crash.DisplayLost, Crash.DisplayLostCode);
            RaylibWindow opened;
            try { opened = new RaylibWindow(options.Width, options.Height, Product.Name, fonts); }
            catch (Exception e)
            {
                builder.Join();
                audio?.Dispose();
                return NoWindow(e.Message);
            }
            Debug.Log($"window open {started.ElapsedMilliseconds} ms into Main");
            builder.Join();
            if (audio != null) opened.UseAudio(audio);
            opened.SetIcons(icons);
            if (failure != null)
            {
                opened.Dispose();
                failure.Throw();
            }
            window = opened;
            world = built!;
        }
        using (window)
        {
            // The testers' keys hand out free rewards: only on request.
            Game.UIMain.ShortcutsEnabled = options.DevKeys;
            Crash.Watch(world);
            Crash.InjectRequested(world, () => Game.Zarvo_MainManager.isLoadingEnd);
            var host = new GameHost(world, window, options.Fps, fixedStep: options.Headless)
            {
                MaxFrames = options.MaxFrames,
                Script = script != null ? new ScriptRunner(script) : null,
                AutoPlay = options.AutoPlay > 0 ? new AutoPlayer(new Game.MarbleAutoPlay(), options.AutoPlay, seed) : null,
            };
            Debug.Log($"scene built {started.ElapsedMilliseconds} ms into Main");
            int code = host.Run();
            if (host.AutoPlay is { Finished: true } played) Console.WriteLine(played.Summary);
            Tracer.Close();
            Debug.Log($"{Product.Name} stopped (exit {code})");
            return code;
        }
    }

    // The module's texts decide: a language it reads as English, asked for by another name, has no texts of its own.
    static bool KnownLanguage(string code, string mapped) =>
        Game.Zarvo.Zarvo_LanguageManager.Detect(mapped) != Game.Zarvo.LanguageCountryEnum.英文
        || code.Trim().Split('-', '_', '.', '@')[0].Equals("en", StringComparison.OrdinalIgnoreCase);

    static int NoWindow(string why)
    {
        Debug.LogError($"cannot open a window ({why}); use --headless where there is no display");
        Tracer.Close();
        return 69;
    }

    /// <summary>The world and its start scene, measuring text with and playing sound through what it is given.</summary>
    static World BuildScene(int width, int height, int seed, string language, ITextMeasurer text, IAudioDevice audio)
    {
        TextMetrics.Measurer = text;
        var world = new World(width, height, seed) { Audio = audio };
        Game.StartScene.Build(world, language);
        return world;
    }

    /// <summary>The stored settings and the desktop stand-ins for the phone's services; closed when Main ends.</summary>
    sealed class Services : IDisposable
    {
        SqliteKeyValueStore? store;
        DesktopHttpClient? http;

        public void Start(string dataDir, CommandLineOptions options, int seed)
        {
            OpenSettings(dataDir);
            StartPlatform(dataDir, options, seed);
        }

        public void OpenSettings(string dataDir)
        {
            store = new SqliteKeyValueStore(Path.Combine(dataDir, "settings.db"));
            PlayerPrefs.Store = store;
        }

        public void StartPlatform(string dataDir, CommandLineOptions options, int seed)
        {
            var queue = Engine.Platform.MainThread;
            http = new DesktopHttpClient(queue);
            Engine.Platform.Http = http;
            Engine.Platform.AdvertisingId = new DesktopAdvertisingId(dataDir, queue);
            Engine.Platform.DeviceInfo = new DesktopDeviceInfo(options.Lang);
            // A game playing itself, or with no window, has no one to show a browser to.
            Engine.Platform.UrlOpener = options.Headless || options.AutoPlay > 0
                ? new DesktopUrlOpener(psi => Engine.Debug.Log("not opening " + string.Join(' ', psi.ArgumentList) + (options.AutoPlay > 0 ? " (autoplay)" : " (headless)")))
                : new DesktopUrlOpener();
            Engine.Platform.Share = new DesktopShare();
            Engine.Platform.DeepLinks = new DesktopDeepLinkSource(options.Extra);
            Engine.Platform.Push = new DesktopPushService();
            Engine.Platform.Ads = new DesktopAdNetwork(queue, new DesktopAdSettings
            {
                Mode = DesktopAdSettings.ParseMode(options.AdMode),
                FillRate = options.AdFillRate,
                Seed = seed,
                Creatives = AdCreatives,
            });
            Engine.Platform.Attribution = new DesktopAttribution(dataDir, queue, options.AttributionNetwork);
            Game.Zarvo_ServiceAddresses.AbTest = options.AbService;
            Game.Zarvo_ServiceAddresses.Friends = options.FriendsService;
            Game.Zarvo_ServiceAddresses.ClickCheck = options.ClickCheckService;
            Game.Zarvo_ServiceAddresses.Switch = options.SwitchService;

            if (Tracer.Enabled)
                Facade.Instance.Observers.NotificationSent += n => Tracer.Record("notification", n.Name, n.Body);
            if (options.Lang != null && !KnownLanguage(options.Lang, Engine.Platform.DeviceInfo.SystemLanguage))
                Debug.LogWarning($"unknown language '{options.Lang}' given to --lang (the game has texts for en, ja, ko, hi, ru, pt-BR, de, fr, zh-Hans); using English (en)");
        }

        // Our own house adverts: the looks a player can unlock in the skin shop.
        static readonly DesktopAdCreative[] AdCreatives =
        [
            new("Art/Tube/3/icon", "Neon tubes: sort after dark!"),
            new("Art/Ball/2/icon", "Gem marbles that sparkle as they drop"),
            new("Art/Tube/5/icon", "Sweet new candy tubes"),
            new("Art/Ball/3/icon", "A whole solar system of planet marbles"),
            new("Art/Tube/4/icon", "Crystal tubes, clear as glass"),
            new("Art/Ball/4/icon", "Smiling marbles for a happy board"),
        ];

        public void Dispose()
        {
            http?.Dispose();
            store?.Dispose();
        }
    }
}
