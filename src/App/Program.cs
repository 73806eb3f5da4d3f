using System.Diagnostics;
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
            Console.Error.WriteLine($"MarbleTubes: {e.Message}");
            return 64;
        }
        if (options.Help) { Console.WriteLine(CommandLineOptions.Usage); return 0; }

        List<ScriptCommand>? script = null;
        if (options.ScriptPath != null)
        {
            try { script = ScriptParser.Parse(File.ReadAllText(options.ScriptPath)); }
            catch (ScriptException e) { Console.Error.WriteLine($"MarbleTubes: {options.ScriptPath}: {e.Message}"); return 65; }
            catch (IOException e) { Console.Error.WriteLine($"MarbleTubes: cannot read script {options.ScriptPath}: {e.Message}"); return 66; }
        }

        var dataDir = Path.GetFullPath(options.DataDir ?? Application.DefaultDataPath());
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) { Console.Error.WriteLine($"MarbleTubes: cannot use data folder {dataDir}: {e.Message}"); return 73; }
        Application.persistentDataPath = dataDir;

        using var logFile = new FileLogSink(Path.Combine(dataDir, "marble-tubes.log"));
        Debug.AddSink(logFile);
        Debug.Log($"Marble Tubes starting; data in {dataDir}");

        using var store = new SqliteKeyValueStore(Path.Combine(dataDir, "settings.db"));
        PlayerPrefs.Store = store;

        var queue = Engine.Platform.MainThread;
        using var http = new DesktopHttpClient(queue);
        Engine.Platform.Http = http;
        Engine.Platform.AdvertisingId = new DesktopAdvertisingId(dataDir, queue);
        Engine.Platform.DeviceInfo = new DesktopDeviceInfo(options.Lang);
        Engine.Platform.UrlOpener = new DesktopUrlOpener();
        Engine.Platform.Share = new DesktopShare();
        Engine.Platform.DeepLinks = new DesktopDeepLinkSource(options.Extra);
        Engine.Platform.Push = new DesktopPushService();

        IHostWindow window;
        try
        {
            window = options.Headless
                ? new HeadlessWindow(options.Width, options.Height, options.Fps)
                : new RaylibWindow(options.Width, options.Height, "Marble Tubes");
        }
        catch (Exception e)
        {
            Debug.LogError($"cannot open a window ({e.Message}); use --headless where there is no display");
            return 69;
        }
        Debug.Log($"window open {started.ElapsedMilliseconds} ms into Main");
        using (window)
        {
            var language = Engine.Platform.DeviceInfo.SystemLanguage;
            window.SetLanguage(language);
            TextMetrics.Measurer = window.TextMeasurer;
            var world = new World(window.Width, window.Height, options.Seed ?? Environment.TickCount);
            world.Audio = window.Audio;

            if (options.TracePath != null)
            {
                Tracer.Open(options.TracePath);
                Facade.Instance.Observers.NotificationSent += n => Tracer.Record("notification", n.Name, n.Body);
            }

            Game.StartScene.Build(world, language);
            // The testers' keys hand out free rewards: only on request.
            Game.UIMain.ShortcutsEnabled = options.DevKeys;
            var host = new GameHost(world, window, options.Fps, fixedStep: options.Headless)
            {
                MaxFrames = options.MaxFrames,
                Script = script != null ? new ScriptRunner(script) : null,
            };
            Debug.Log($"scene built {started.ElapsedMilliseconds} ms into Main");
            int code = host.Run();
            Tracer.Close();
            Debug.Log($"Marble Tubes stopped (exit {code})");
            return code;
        }
    }
}
