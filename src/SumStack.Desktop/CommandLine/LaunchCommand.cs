/*
 * Turns the program's arguments into one HostOptions and hands it to the caller's run function, or
 * refuses them before that function is called. Create declares the options, ties them to the
 * checks in OptionChecks and registers them on a root command whose action builds the record. Run
 * parses against that command, and since the checks add their errors during the parse, it then
 * either prints those errors or invokes the action. No state is kept between calls, as each builds
 * a command of its own.
 */
using System.CommandLine;
using SumStack.Engine.Storage;

namespace SumStack.Desktop;

/// <summary>The command line of the game: every option, its check and its help text.</summary>
internal static class LaunchCommand
{
    /// <summary>The exit code of a command line that was refused.</summary>
    public const int UsageExitCode = 2;

    /// <summary>A million megabytes: more memory than any machine the quality choices know of.</summary>
    public const int MaxMemoryMb = 1_000_000;

    /// <summary>
    /// Upper bounds handed to OptionChecks.Count, which accepts 1 up to and including the bound.
    /// The idle seconds are spent twice, at the menu and on the largest level, so 3600 allows two
    /// hours.
    /// </summary>
    public const int MaxMeasureFrames = 10_000_000;
    public const int MaxIdleSeconds = 3600;

    /// <summary>
    /// Parses and runs. A refused command line prints each problem on one line, with no help text and
    /// no stack, and gives <see cref="UsageExitCode"/>.
    /// </summary>
    public static int Run(string[] args, Func<HostOptions, int> run, TextWriter errors)
    {
        // No response files: "--data-dir @saves" names a folder, not a file of more arguments.
        var parsed = Create(run).Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
        // Must come before Invoke, which would answer a faulty parse with the library's own report
        // and help text.
        if (parsed.Errors.Count > 0)
        {
            foreach (var error in parsed.Errors)
            {
                // For "--frames 0" this prints: SumStack: --frames needs a whole number from 1 to
                // 2147483647, not '0'. (--help lists the options)
                errors.WriteLine($"SumStack: {error.Message} (--help lists the options)");
            }

            return UsageExitCode;
        }

        // The exit code is whatever run returns; --help and --version are answered by the library
        // here, without a call to run.
        return parsed.Invoke();
    }

    /// <summary>
    /// The run function is only captured here and is called when the parsed result is invoked.
    /// Parsing alone can still touch the disk: the checks on --autoplay and --screenshot create the
    /// folder and write a short-lived probe file in it.
    /// </summary>
    public static RootCommand Create(Func<HostOptions, int> run)
    {
        var dataDir = new Option<string?>("--data-dir")
        {
            Description = "Folder for the saved game, settings and event logs (default: the user's application data folder).",
            HelpName = "DIR",
        };
        var seed = new Option<int?>("--seed")
        {
            Description = "Seeds the random generator so that a run can be replayed.",
            HelpName = "N",
        };
        // No default is set on either option: a missing --frames stays null, and
        // HostOptions.FrameLimit supplies the 60 only when a screenshot path is present. The help
        // text repeats that number, so change both together.
        var screenshot = new Option<string?>("--screenshot")
        {
            Description = "After the frames given by --frames (default 60), saves the window as a PNG and exits.",
            HelpName = "FILE",
        };
        var frames = new Option<int?>("--frames")
        {
            Description = "Runs this many frames, then exits (with --screenshot: saves it first).",
            HelpName = "N",
        };
        var memory = new Option<int?>("--memory-mb")
        {
            Description = "Pretends the machine has this much memory, in MB (tries the quality choices).",
            HelpName = "N",
        };
        var debugKeys = new Option<bool>("--debug-keys")
        {
            Description = "Turns on the development keys.",
        };
        var camera = new Option<string?>("--camera")
        {
            Description = "Camera rig to play with: free (pan and zoom) or target (follows the game).",
            HelpName = "free|target",
        };
        // Any other word becomes a parse error, so ParseCamera receives "free", "target" or, when
        // the option is absent, null.
        camera.AcceptOnlyFromAmong("free", "target");
        var demo = new Option<bool>("--demo")
        {
            Description = "Shows the engine's demonstration scene instead of the game.",
        };

        var editor = new Option<bool>("--editor")
        {
            Description = "Opens the level editor: lay out layers, deal numbers, edit tiles, test-play and save levels into content/LevelScriptable.",
        };
        var checkLevels = new Option<bool>("--check-levels")
        {
            Description = "Checks every shipped level without opening a window: one line per level; exits non-zero when one is malformed or cannot be won.",
        };

        var autoplay = new Option<string?>("--autoplay")
        {
            Description = "Plays level 1 by script through the main menu to the complete screen, presses Next, saves "
                + "main-menu.png, playing.png and complete.png into DIR and exits (non-zero when it did not get there).",
            HelpName = "DIR",
        };
        var measure = new Option<int?>("--measure")
        {
            Description = "Prints start-up, memory and frame-time figures (N frames of play on the largest level), unthrottled, then exits.",
            HelpName = "N",
        };

        var measureIdle = new Option<int?>("--measure-idle")
        {
            Description = "Prints the processor time a still game takes at the frame cap (SECONDS at the main menu, then SECONDS on the largest level), then exits.",
            HelpName = "SECONDS",
        };

        var smoothEdges = new Option<string?>("--smooth-edges")
        {
            Description = "Edge smoothing (multisampling) for this run, in place of the setting: auto (on, except at low quality or on a software renderer), on or off.",
            HelpName = "auto|on|off",
        };
        smoothEdges.AcceptOnlyFromAmong("auto", "on", "off");

        // The file is read and parsed while the command line is, so a bad step is refused like any
        // bad value and run receives a finished ScriptedPad, or null without the option.
        var padScript = new Option<ScriptedPad?>("--pad-script")
        {
            Description = "Plays the gamepad from FILE in the real pad's place, one step a line (a, b, x, y, lb, rb, start, up, down, left, right; stick up|down|left|right; wait N frames).",
            HelpName = "FILE",
            CustomParser = OptionChecks.PadScript,
        };

        var verbose = new Option<bool>("--verbose")
        {
            Description = "Shows every line of the log on the console (otherwise only warnings and errors; the log file in the data folder holds them all).",
        };

        // These parsers replace the library's conversion, whose messages name .NET types. The seed
        // may be negative, while the counts take digits only, so "+5" is refused for --frames.
        seed.CustomParser = OptionChecks.WholeNumber("--seed");
        frames.CustomParser = OptionChecks.Count("--frames", int.MaxValue);
        memory.CustomParser = OptionChecks.Count("--memory-mb", MaxMemoryMb);
        measure.CustomParser = OptionChecks.Count("--measure", MaxMeasureFrames);
        measureIdle.CustomParser = OptionChecks.Count("--measure-idle", MaxIdleSeconds);
        // Only the name is checked for --data-dir, and the folder is neither created nor probed at
        // this point.
        dataDir.Validators.Add(OptionChecks.Folder("--data-dir", mustBeWritable: false));
        autoplay.Validators.Add(OptionChecks.Folder("--autoplay", mustBeWritable: true));
        screenshot.Validators.Add(OptionChecks.ScreenshotFile);

        // An option missing from this list is unknown to the parser even though it is declared
        // above. The order here is also the order in the help.
        var root = new RootCommand("SumStack: click free cards into the slot bar and make exactly 21.")
        {
            dataDir,
            seed,
            screenshot,
            frames,
            memory,
            debugKeys,
            camera,
            demo,
            autoplay,
            measure,
            measureIdle,
            editor,
            checkLevels,
            smoothEdges,
            padScript,
            verbose,
        };
        // Rules that involve more than one option, or the environment, belong on the root, where
        // every option's result can be looked up.
        root.Validators.Add(result =>
        {
            // The variable names the folder when the option does not; a name it mangled is refused alike.
            if (result.GetResult(dataDir) is null && Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable) is { Length: > 0 } fromEnvironment
                && OptionChecks.NameProblem(DataFolder.EnvironmentVariable, fromEnvironment) is string environmentProblem)
            {
                result.AddError(environmentProblem + " Or name the folder with --data-dir DIR.");
            }

            // Whether they were given, not their values: a refused value must not be read here.
            bool scripted = result.GetResult(autoplay) is not null;
            bool measuring = result.GetResult(measure) is not null || result.GetResult(measureIdle) is not null;
            // The chain reports at most one clash. With --editor, --demo and --autoplay together,
            // only the second message appears. The two measure options count as one group, so
            // giving both raises no error here.
            if (scripted && measuring)
            {
                result.AddError("--autoplay and --measure cannot be used together.");
            }
            else if ((scripted || measuring) && result.GetValue(demo))
            {
                // Flags are read by value rather than by presence, so "--demo false" does not
                // clash with anything.
                result.AddError("--autoplay and --measure play the game, not the demonstration scene.");
            }
            else if (result.GetValue(editor) && (scripted || measuring || result.GetValue(demo)))
            {
                result.AddError("--editor opens the level editor; it cannot be combined with --demo, --autoplay or --measure.");
            }
        });
        // The arguments are positional and must follow the order of HostOptions. Several
        // neighbours share a type, such as the flags for editor, level check and verbose, so a
        // swap would compile and silently mix them up. Options left out arrive as null, or false
        // for flags.
        root.SetAction(parse => run(new HostOptions(
            parse.GetValue(dataDir),
            parse.GetValue(seed),
            parse.GetValue(screenshot),
            parse.GetValue(frames),
            parse.GetValue(memory),
            parse.GetValue(debugKeys),
            LaunchOptions.ParseCamera(parse.GetValue(camera)),
            parse.GetValue(demo),
            parse.GetValue(autoplay),
            parse.GetValue(measure),
            parse.GetValue(editor),
            parse.GetValue(checkLevels),
            parse.GetValue(verbose),
            SmoothEdges.Parse(parse.GetValue(smoothEdges)),
            parse.GetValue(measureIdle),
            parse.GetValue(padScript))));
        return root;
    }
}
