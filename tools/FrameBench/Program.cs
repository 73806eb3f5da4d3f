using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

// Frame cost measurements. Each mode runs in its own process so peak memory is its own:
//   bare  W H N   a Raylib window that only clears (the yardstick)
//   empty W H N   our host and an empty scene in a real window, unpaced
//   game  N       the whole game headless: N frames of a level in play (step + draw list), per-frame times
//   window LANG N the whole game in a real window in one language, unpaced: text shaped, laid out and drawn
var mode = args.Length > 0 ? args[0] : "";
int Arg(int i, int d) => args.Length > i ? int.Parse(args[i], CultureInfo.InvariantCulture) : d;

switch (mode)
{
    case "bare":
        {
            int w = Arg(1, 450), h = Arg(2, 864), n = Arg(3, 600);
            TimeSpan cpu0 = default;
            RaylibBaseline.Run(w, h, n + 1, () => cpu0 = Process.GetCurrentProcess().TotalProcessorTime);
            Report("bare", n, Process.GetCurrentProcess().TotalProcessorTime - cpu0);
            break;
        }
    case "empty":
        {
            int w = Arg(1, 450), h = Arg(2, 864), n = Arg(3, 600);
            using var window = new RaylibWindow(w, h, "empty");
            var world = new World(w, h, 1);
            world.Audio = window.Audio;
            TextMetrics.Measurer = window.TextMeasurer;
            var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            cam.backgroundColor = Color.FromBytes(43, 47, 92);
            var host = new GameHost(world, window, 0, fixedStep: false) { MaxFrames = 1 };
            host.Run();
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            host = new GameHost(world, window, 0, fixedStep: false) { MaxFrames = n };
            host.Run();
            Report("empty", n, Process.GetCurrentProcess().TotalProcessorTime - cpu0);
            break;
        }
    case "window":
        {
            var lang = args.Length > 1 ? args[1] : "en";
            int n = Arg(2, 600);
            Statics.ResetAll();
            PlayerPrefs.Store = new MemoryKeyValueStore();
            Application.persistentDataPath = Path.Combine(Path.GetTempPath(), "mt-bench-window");
            using var window = new RaylibWindow(450, 864, "window", null);
            window.SetLanguage(lang);
            TextMetrics.Measurer = window.TextMeasurer;
            var world = new World(450, 864, 1) { Audio = window.Audio };
            Game.StartScene.Build(world, lang);
            // Let the start-up settle (atlases, first layouts), then time steady frames.
            new GameHost(world, window, 0, fixedStep: false) { MaxFrames = 240 }.Run();
            var cpu0 = Process.GetCurrentProcess().TotalProcessorTime;
            var text0 = window.Fonts.TextTime;
            new GameHost(world, window, 0, fixedStep: false) { MaxFrames = n }.Run();
            Report("window " + lang, n, Process.GetCurrentProcess().TotalProcessorTime - cpu0);
            Console.WriteLine(FormattableString.Invariant(
                $"  text (prepare + draw calls): {(window.Fonts.TextTime - text0).TotalMilliseconds / n:0.000} ms/frame"));
            break;
        }
    case "game":
        {
            int n = Arg(1, 3000);
            Game.Bench.GameFrameBench.Run(n);
            break;
        }
    default:
        Console.Error.WriteLine("usage: FrameBench bare|empty W H N  |  FrameBench game N  |  FrameBench window LANG N");
        return 64;
}
return 0;

static void Report(string name, int frames, TimeSpan cpu)
{
    var p = Process.GetCurrentProcess();
    p.Refresh();
    Console.WriteLine(FormattableString.Invariant(
        $"{name}: frames {frames}, CPU {cpu.TotalSeconds / frames * 1000:0.000} ms/frame, peak memory {p.PeakWorkingSet64 / (1024.0 * 1024):0.0} MiB"));
}
