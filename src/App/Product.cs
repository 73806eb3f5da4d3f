/*
 * Holds compile-time constants only, so there is no state and no call order to keep. Program.Main
 * reads them to place the data folder and the log, to fill in the Application fields and to answer
 * --help, while Crash and DataFolder put them into their messages. No constant is built from
 * another: "marble-tubes" is spelled out separately in several of them and again inside the usage
 * text, so a rename has to be made in each place.
 */
namespace App;

/// <summary>What the executable ships as: its names, its data folder and its usage text.</summary>
public static class Product
{
    /// <summary>
    /// Text for people: the window title, the log's start and stop lines and the folder-in-use
    /// message. The data path is built from DataFolder instead.
    /// </summary>
    public const string Name = "Marble Tubes";
    /// <summary>
    /// Prefix of the lines written to standard error, as in "MarbleTubes: cannot read script ...".
    /// </summary>
    public const string Command = "MarbleTubes";
    /// <summary>
    /// Main copies this to Application.identifier once the data folder is locked, before any
    /// service starts.
    /// </summary>
    public const string Identifier = "com.marbletubes.desktop";
    /// <summary>The folder under the user's data home ($XDG_DATA_HOME, usually ~/.local/share).</summary>
    public const string DataFolder = "marble-tubes";
    /// <summary>
    /// A bare file name: Main joins it to the data folder in use, so --data-dir moves the log too.
    /// </summary>
    public const string LogFile = "marble-tubes.log";
    /// <summary>The installed command, desktop entry and icon name.</summary>
    public const string InstalledName = "marble-tubes";

    /// <summary>
    /// Not interpolated, so names and defaults quoted here must be edited by hand when they change.
    /// The closing quotes' indentation is cut from each line, which puts "Usage:" at column 0.
    /// </summary>
    public const string Usage = """
        Usage: MarbleTubes [options]
          --data-dir DIR   where stored settings, the log and event logs live (default: $XDG_DATA_HOME/marble-tubes)
          --headless       no window: a fixed frame time, as fast as possible
          --window WxH     window size in pixels (default 450x864)
          --fps N          target frames per second (default 60)
          --msaa on|off    multisampled edges forced on or off (default: off on a software renderer, on with a GPU)
          --seed N         fixes the random source
          --lang CODE      overrides the device language (en, ja, ko, hi, ru, pt-BR, de, fr, zh-Hant, zh-Hans)
          --script FILE    runs an automation script (wait, frames, key, click, click-on, drag, show, screens,
                           check-text, screenshot, dump, quit)
          --autoplay N     plays N levels by itself through its input (its choices from --seed), then quits
                           and prints a summary line; exit 3 when it makes no progress for 60 s
          --trace FILE     writes every notification and game event as JSON lines
          --frames N       stops after N frames
          --deeplink URL   hands a deep link to the game
          --dev-keys       turns on the testers' keys (ball and tube styles, free rewards)
          --clock START[,speed=N]
                           the game's date and time start at START (local, e.g. 2026-12-31T23:59:30, or now)
                           and run N times as fast as real time (default 1)
          --ads MODE       desktop adverts: fill (default), nofill (every load fails), slow (loads take 12 s),
                           novideo (only interstitials fill)
          --ad-fill-rate P chance 0..1 that an advert load fills (default 1)
          --attribution-network NAME
                           network the install is attributed to (default Organic; any other is a paid install)
          --services URL           base address of all four services below (each option below wins for its own)
          --ab-service URL         base address of the A/B and country service (default none)
          --friends-service URL    base address of the friends service (default none)
          --click-check-service URL
                           base address of the install-click check (default none)
          --switch-service URL     base address of the switch check (default none)
          --write-icons DIR
                           writes the program's icon as DIR/NxN/apps/marble-tubes.png (16 to 512) and exits
          --help           shows this text
        """;
}
