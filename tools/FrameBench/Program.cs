using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Raylib;

// Frame cost measurements. Each mode runs in its own process so peak memory is its own:
//   bare  W H N   a Raylib window that only clears (the yardstick)
//   empty W H N   our host and an empty scene in a real window, unpaced
//   game  N       the whole game headless: N frames of a level in play (step + draw list), per-frame times
//   window LANG N the whole game in a real window in one language, unpaced: text shaped, laid out and drawn
//   bare-paced S [F]  the bare window at 60 fps for S seconds (covering itself F times with a texture)
//   bare-start    the bare window's start: process start to its first frame, and its CPU
//   still S       the game's battle screen sitting still in a window for S seconds
//   heavy S       eight tubes being solved, reward flights and a pop-up, at 60 fps for S seconds
//   shots DIR     screenshots of the board, a flight and a pop-up on a fixed frame time, to compare builds
//   suite [R] [S] the published game against the published bare window, R runs (default 5), with
//                 multisampling off on both and on on both: the start to the first frame and to the process's
//                 end (fresh and warm data folder), and flights over the level-complete screen for S seconds
//                 (default 10), CPU and peak memory, as ratios to the bare window
//   start [R]     only the suite's start-up rows
//   memory M      the published game's resident memory over M minutes of windowed --autoplay against the bare window's
// --app PATH, --bare PATH: the published game and bare window the suite and memory modes start (scripts/bench.sh publishes both)
// --msaa on|off (memory only): multisampling on both sides (default: as the game picks it)
// --no-msaa (anywhere else): windows open without multisampling
// both sides forced alike: the bare window and the game multisample unless --no-msaa
RaylibWindow.Multisample = !args.Contains("--no-msaa");
args = args.Where(a => a != "--no-msaa").ToArray();
// --strips N (anywhere): the bare window's fills are split into N draw calls, changing texture between them
if (TakeOption("--strips") is { } strips) RaylibBaseline.Strips = int.Parse(strips, CultureInfo.InvariantCulture);
// --levers LIST (anywhere): which frame rewrites run, a comma list of cover, trim, opaque, filter, redraw, or none
var levers = TakeOption("--levers");
if (levers != null) Game.Bench.Levers.Use(levers);
string? app = TakeOption("--app") is { } appPath ? Path.GetFullPath(appPath) : null;
string? bare = TakeOption("--bare") is { } barePath ? Path.GetFullPath(barePath) : null;
string? msaa = TakeOption("--msaa");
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
    case "bare-paced":
        {
            double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
            int n = (int)(seconds * 60);
            TimeSpan cpu0 = default;
            var clock = new Stopwatch();
            double fills = args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 0;
            RaylibBaseline.Run(450, 864, n + 1, () => { cpu0 = Process.GetCurrentProcess().TotalProcessorTime; clock.Start(); }, fps: 60, fills: fills);
            Measured((Process.GetCurrentProcess().TotalProcessorTime - cpu0).TotalMilliseconds, n, n, clock.Elapsed.TotalSeconds);
            break;
        }
    case "bare-start":
        {
            double first = 0;
            RaylibBaseline.Run(450, 864, 1, () => first = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds);
            Console.WriteLine(FormattableString.Invariant($"first {first:0.0}"));
            Console.WriteLine(FormattableString.Invariant($"cpu {Process.GetCurrentProcess().TotalProcessorTime.TotalMilliseconds:0.0}"));
            break;
        }
    case "still":
        {
            var s = args.Length > 1 ? args[1] : "10";
            var (cpu, run, drawn, secs) = Game.Bench.WindowedGame.Run(0, "wait 12\nquit", $"wait {s}\nquit");
            Measured(cpu, run, drawn, secs);
            break;
        }
    case "heavy":
        {
            double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
            // level 967: eight tubes; the space key solves it move by move (after 2 s), Q flies cash, the cash pop-up stays open
            var measured = string.Concat(Enumerable.Range(0, (int)Math.Ceiling(seconds)).Select(_ => "key q\nwait 1\n")) + "quit";
            var (cpu, run, drawn, secs) = Game.Bench.WindowedGame.Run(966, "wait 8\nkey space\nshow GetCashPanel\nwait 2.5\nquit", measured);
            Measured(cpu, run, drawn, secs);
            break;
        }
    case "complete":
        {
            double seconds = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 10;
            // what a player sees at its heaviest: level 967 solved (the space key, move by move), the level-complete
            // screen standing with its entry over, and Q flying cash over it each second; nothing moves under it
            var measured = string.Concat(Enumerable.Range(0, (int)Math.Ceiling(seconds)).Select(_ => "key q\nwait 1\n")) + "quit";
            var shot = TakeOption("--shot");
            // --still-rays: the sunburst held where it stands, to see the frame without its turning
            bool stillRays = args.Contains("--still-rays");
            var setup = "wait 8\nkey space\nwait 22\n" + (shot != null ? $"key q\nwait 0.35\nscreenshot {Path.GetFullPath(shot)}\nwait 1\n" : "") + "quit";
            var (cpu, run, drawn, secs) = Game.Bench.WindowedGame.Run(966, setup, measured,
                stillRays ? w => { foreach (var s in w.FindObjectsOfType<Game.Spinner>(false)) s.degreesPerSecond = 0; } : (Action<Engine.World>?)null);
            Measured(cpu, run, drawn, secs);
            break;
        }
    case "shots":
        Game.Bench.Shots.Take(Path.GetFullPath(args.Length > 1 ? args[1] : "shots"));
        break;
    case "start" or "suite" or "memory" when app == null || bare == null:
        Console.Error.WriteLine($"{mode} needs --app GAME and --bare BARE (published: see scripts/bench.sh)");
        return 64;
    case "start":
        return Game.Bench.Suite.Run(Arg(1, 5), 0, app, bare, startOnly: true);
    case "suite":
        return Game.Bench.Suite.Run(Arg(1, 5), args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10, app, bare);
    case "memory":
        return Game.Bench.Suite.Memory(args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 3, app, bare, msaa);
    case "game":
        {
            int n = Arg(1, 3000);
            Game.Bench.GameFrameBench.Run(n);
            break;
        }
    default:
        Console.Error.WriteLine("usage: FrameBench bare|empty W H N  |  game N  |  window LANG N  |  bare-paced S  |  bare-start  |  still S  |  heavy S  |  complete S [--shot PNG] [--still-rays]  |  shots DIR  |  start [RUNS] --app GAME --bare BARE  |  suite [RUNS] [S] --app GAME --bare BARE  |  memory MINUTES --app GAME --bare BARE [--msaa on|off]");
        return 64;
}
return 0;

// The value of an option NAME VALUE anywhere in the arguments, both taken out of them; null when it is not there.
string? TakeOption(string name)
{
    int at = Array.IndexOf(args, name);
    if (at < 0 || at + 1 >= args.Length) return null;
    var value = args[at + 1];
    args = args.Where((_, i) => i != at && i != at + 1).ToArray();
    return value;
}

// "key value" lines the suite reads
static void Measured(double cpuMs, int framesRun, int framesDrawn, double seconds)
{
    Console.WriteLine(FormattableString.Invariant($"frame {cpuMs / Math.Max(1, framesDrawn):0.000}"));
    Console.WriteLine(FormattableString.Invariant($"core {cpuMs / 10 / seconds:0.000}"));
    Console.WriteLine(FormattableString.Invariant($"run {framesRun}"));
    Console.WriteLine(FormattableString.Invariant($"drawn {framesDrawn}"));
    Console.WriteLine(FormattableString.Invariant($"seconds {seconds:0.000}"));
}

static void Report(string name, int frames, TimeSpan cpu)
{
    var p = Process.GetCurrentProcess();
    p.Refresh();
    Console.WriteLine(FormattableString.Invariant(
        $"{name}: frames {frames}, CPU {cpu.TotalSeconds / frames * 1000:0.000} ms/frame, peak memory {p.PeakWorkingSet64 / (1024.0 * 1024):0.0} MiB"));
}
