/*
 * Turns the windowed game's arguments into DesktopOptions, or into an error text, without printing
 * or starting anything itself. Parse walks the arguments once, lets TryParseSize and TryParseSeed
 * judge their values, and checks combinations only after the loop, so --demo may come before
 * --autopilot. A seed that was not given is drawn at the end. Scenes are not registered during the
 * parse but by the action AutopilotScenes returns, which travels in the options. Headless shares
 * the seed helpers.
 */
using System.Globalization;
using Trakway.Game.player;
using Trakway.Platform.Desktop.Hosting;

namespace Trakway.App;

/// <summary>The app's command line, read into window options.</summary>
internal static class CommandLine
{
    /// <summary>
    /// The text repeats by hand what the code holds: 540x960 from Parse, codes 4, 64 to 67 and 70
    /// from ExitCode. Change both together. The closing quotes set the margin that is cut from each
    /// line, so no line may start left of them.
    /// </summary>
    public const string Usage = """
        usage: trakway-dasher [options]
          --size WxH          window size in pixels (default 540x960)
          --fullscreen        start fullscreen (F11 toggles)
          --scene NAME        scene to start
          --seed N            random seed, a whole number (default: drawn from the system's
                              entropy; either way the game logs it as "seed N")
          --data DIR          folder for saved data (also --data-dir; default: the user's data home)
          --settings FILE     settings file instead of settings.json in the data folder
          --set NAME=VALUE    one setting by its JSON path, e.g. adUnits.primary.banner.fill=never
          --ads-fill F        fill of every ad unit: always, never or a chance 0..1
          --frames N          stop after N frames
          --screenshot PATH   save the last frame as PNG (with --frames)
          --commands          read commands from standard input, one a line:
                                shot PATH    save the next frame as PNG (answers SHOT or SHOT-FAILED)
                                rect NAME    a UI element's place in the window (RECT NAME x y w h)
                                where NAME   an object's place in the world and the window (WHERE ...)
                                scene NAME   load another scene
                                send NAME OP call an operation by name on an active object (SENT ...)
                                text NAME    an active UI text's content (TEXT NAME content)
                                time         the game's frames and seconds, unscaled and
                                             scaled (TIME frames seconds scaled)
                                quit         save and end the game
          --no-audio          do not open the sound device
          --autopilot         the game plays itself: it presses PLAY and plays one run (F2 hands a
                              run to the autopilot and back at any time)
          --demo              with --autopilot: play run after run, forever (revive when the keys
                              allow, PLAY AGAIN after every loss)
          --fixed-frames      every frame moves the game on by 1/60 s, however long it took to
                              draw: a seeded run the autopilot plays is the same every time
          --font PATH         TrueType font for the UI (also TRAKWAY_FONT)
          --record FILE       write the run down (seed, settings, saved progress, every input
                              with its frame) so that --replay plays it again exactly; the web
                              stays unasked in a recorded run
          --replay FILE       play a recording back (input from the file; closing the window
                              stops it) and compare its final state with the recorded one
          --headless          no window and no sound: simulate runs of the game as fast as the
                              machine allows and print a summary of each, with the speed
            --seconds S       simulated seconds of each run (required)
            --runs K          runs one after another, seeds N, N+1, ... (default 1)
            --autopilot       the autopilot plays (it plays on after every loss), and the summary
                              adds its first death and its longest life
            --top-difficulty  every life climbs the difficulty ramp to its top at once
            --record FILE     record the one run (with --seconds, --seed)
            --replay FILE     replay a recording headless and print its figures and state
          -h, --help          this text
        exit codes: 0 done, 1 unknown scene, 2 no display, 3 no window, 4 already running with
        that data folder, 64 wrong command line, 65 a recording refused (another version, not
        a recording, truncated or damaged), 66 a recording that cannot be opened or
        written, 67 a replay
        that ends in another state than its recording, 70 a headless run stopped, 129/130/143 ended by
        SIGHUP/SIGINT/SIGTERM
        """;

    /// <summary>Options from <paramref name="args"/>, or the reason they are wrong; null options with no error means help.</summary>
    public static (DesktopOptions? Options, string? Error) Parse(string[] args, Func<int>? entropy = null)
    {
        // A frames value of 0 means not given, as --frames itself accepts only 1 and up.
        int width = 540, height = 960, frames = 0;
        // Nullable, because 0 is a valid seed and cannot stand for a missing one.
        int? seed = null;
        string scene = SceneCatalog.Default;
        string? data = null, shot = null, font = null;
        bool fullscreen = false, commands = false, audio = true, autopilot = false, demo = false, fixedFrames = false;
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument as the option's value and moves i past it, so the loop does
            // not read it as an option: in --size 800x600 --demo, i goes from 0 to 1 here and the
            // loop goes on at 2. At the end of the arguments it returns null and leaves i alone,
            // which each caller turns into an error.
            string? Next() => i + 1 < args.Length ? args[++i] : null;
            switch (a)
            {
                case "-h":
                case "--help":
                    // Help wins over whatever follows it, but not over a mistake before it: --help
                    // --bogus gives the help, --bogus --help the error.
                    return (null, null);
                case "--size":
                    if (!TryParseSize(Next(), out width, out height)) return (null, "--size needs WIDTHxHEIGHT, each 64..8192");
                    break;
                case "--scene":
                    scene = Next() ?? "";
                    if (scene.Length == 0) return (null, "--scene needs a name");
                    break;
                case "--seed":
                    if (!TryParseSeed(Next(), out int s, out var why)) return (null, why);
                    seed = s;
                    break;
                case "--data":
                    data = Next();
                    if (string.IsNullOrEmpty(data)) return (null, "--data needs a folder");
                    break;
                case "--frames":
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames < 1) return (null, "--frames needs a number of at least 1");
                    break;
                case "--screenshot":
                    shot = Next();
                    if (string.IsNullOrEmpty(shot)) return (null, "--screenshot needs a file path");
                    break;
                case "--font":
                    font = Next();
                    if (string.IsNullOrEmpty(font)) return (null, "--font needs a file path");
                    break;
                case "--fullscreen": fullscreen = true; break;
                case "--commands": commands = true; break;
                case "--no-audio": audio = false; break;
                case "--autopilot": autopilot = true; break;
                case "--demo": demo = true; break;
                case "--fixed-frames": fixedFrames = true; break;
                default:
                    return (null, $"unknown option '{DesktopHost.Shorten(a)}'");
            }
        }
        // The screenshot is of the last frame, so the run needs an end: without --frames it stops
        // after 120. An explicit count is kept.
        if (shot != null && frames == 0) frames = 120;
        if (demo && !autopilot) return (null, "--demo needs --autopilot");
        // The seed is drawn only when none was given, since ?? evaluates its right side on null
        // alone; a caller can pass its own entropy to make that draw predictable. With both flags
        // set, Demo is chosen over Run.
        return (new DesktopOptions
        {
            Width = width, Height = height, Scene = scene, Seed = seed ?? (entropy ?? EntropySeed)(), DataFolder = data, Frames = frames,
            ScreenshotPath = shot, FontPath = font, Fullscreen = fullscreen, Commands = commands, Audio = audio,
            FixedFrameTime = fixedFrames ? Simulator.FrameTime : 0f,
            RegisterScenes = AutopilotScenes(autopilot ? demo ? AutopilotMode.Demo : AutopilotMode.Run : AutopilotMode.Off),
        }, null);
    }

    /// <summary>
    /// The scenes, and what the launch wants of the autopilot, set before the scene is built.
    /// A replay of recorded input registers with <see cref="AutopilotMode.Never"/>: its own
    /// recorded keys must be the only player.
    /// </summary>
    public static Action AutopilotScenes(AutopilotMode mode) => mode == AutopilotMode.Off
        ? SceneCatalog.RegisterAll
        : () =>
        {
            SceneCatalog.RegisterAll();
            // Happens when the action is invoked, not during Parse, so reading a command line
            // changes no launch mode. With Off this assignment is not reached.
            Autopilot.Launch = mode;
        };

    /// <summary>A seed from the system's entropy, for a launch that names none.</summary>
    public static int EntropySeed() => System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MaxValue);

    /// <summary>
    /// Accepts a whole number with an optional sign in front, whatever the system's culture: -7 and
    /// +7 pass, while 7.0, 1,000 and 2147483648 fail. A null text means that --seed came last
    /// without a value, and gets the shorter message. On failure seed is 0 and error is set; on
    /// success error is null.
    /// </summary>
    public static bool TryParseSeed(string? text, out int seed, out string? error)
    {
        error = null;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seed)) return true;
        error = text == null
            ? "--seed needs a whole number"
            : $"--seed needs a whole number from {int.MinValue} to {int.MaxValue}, not '{DesktopHost.Shorten(text)}'";
        return false;
    }

    public static bool TryParseSize(string? text, out int width, out int height)
    {
        // Set first, because the && chain below can stop before either TryParse assigns its out
        // parameter.
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // The first x splits the text: 540x960 has it at 3, giving 540 and 960. An x at 0 or none
        // at all (-1) fails, as do 540x, 540x960x2 and signs or spaces. After a refusal the outs
        // may hold part of the input, such as 540 from 540x9, so use them only on true.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }
}
