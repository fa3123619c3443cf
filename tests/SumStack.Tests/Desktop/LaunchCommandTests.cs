/*
 * Tests how a command line becomes the options a run is given, and how bad input is turned away
 * before a run starts. LaunchCommand takes a callback that stands for the run, so each
 * command-line test passes a small lambda that records the options or the fact that it was called.
 * Accepted lines mostly go through OptionsReachingTheRun, which hands back the captured
 * HostOptions for comparison. Refused lines must leave the callback uncalled and give a failing
 * exit code. The last test skips parsing and applies a HostOptions directly, then puts the changed
 * engine and scene settings back.
 */
using SumStack.Desktop;
using SumStack.Engine.Context;

namespace SumStack.Tests.Desktop;

public sealed class LaunchCommandTests : IDisposable
{
    // No game runs here: the engine state read (files, generator, log) is an owner of its own.
    private readonly EngineContext owner = EngineContext.Create("No game");

    /// <summary>
    /// xUnit builds a new instance of the class for every test case, so each case gets its own
    /// engine owner and releases it here.
    /// </summary>
    public void Dispose() => owner.Dispose();

    /// <summary>
    /// A null in a row means the option was left out and must arrive unset, not as zero. The
    /// screenshot rows show the one derived value: without --frames the limit becomes 60, while
    /// "--frames 5" keeps 5. "shot.PNG" also shows that the extension's case does not matter.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--seed", "42", "--camera", "free", "--debug-keys" }, 42, null, null, true, LaunchOptions.CameraChoice.Free)]
    [InlineData(new[] { "--camera", "target", "--memory-mb", "2048" }, null, null, 2048, false, LaunchOptions.CameraChoice.Target)]
    [InlineData(new[] { "--screenshot", "out/shot.png" }, null, 60, null, false, LaunchOptions.CameraChoice.SceneDefault)]
    [InlineData(new[] { "--screenshot", "shot.PNG", "--frames", "5" }, null, 5, null, false, LaunchOptions.CameraChoice.SceneDefault)]
    [InlineData(new string[0], null, null, null, false, LaunchOptions.CameraChoice.SceneDefault)]
    public void OptionsReachTheRun(string[] args, int? seed, int? frameLimit, int? memoryMb, bool debugKeys, LaunchOptions.CameraChoice camera)
    {
        var received = OptionsReachingTheRun(args);
        Assert.Equal(seed, received.Seed);
        Assert.Equal(frameLimit, received.FrameLimit);
        Assert.Equal(memoryMb, received.MemoryMb);
        Assert.Equal(debugKeys, received.DebugKeys);
        Assert.Equal(camera, received.Camera);
    }

    /// <summary>
    /// The autoplay folder is compared as typed, "shots", so the command must not expand it to a
    /// full path.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--autoplay", "shots" }, "shots", null)]
    [InlineData(new[] { "--measure", "300", "--seed", "7" }, null, 300)]
    [InlineData(new string[0], null, null)]
    public void ScriptedPlayAndMeasuringReachTheRun(string[] args, string? autoplay, int? measure)
    {
        var received = OptionsReachingTheRun(args);
        Assert.Equal(autoplay, received.AutoplayDir);
        Assert.Equal(measure, received.MeasureFrames);
    }

    [Theory]
    [InlineData(new[] { "--editor" }, true, false, false)]
    [InlineData(new[] { "--check-levels" }, false, true, false)]
    [InlineData(new[] { "--verbose" }, false, false, true)]
    [InlineData(new string[0], false, false, false)]
    public void TheEditorTheLevelCheckAndTheVerboseConsoleReachTheRun(string[] args, bool editor, bool checkLevels, bool verbose)
    {
        var received = OptionsReachingTheRun(args);
        Assert.Equal(editor, received.Editor);
        Assert.Equal(checkLevels, received.CheckLevels);
        Assert.Equal(verbose, received.Verbose);
    }

    /// <summary>
    /// Some rows hold one bad value, such as a count of 0 or a picture that is not a PNG. Others
    /// pair options that cannot go together, such as --autoplay with --measure.
    /// </summary>
    [Theory]
    [InlineData("--editor", "--demo")]
    [InlineData("--camera", "orbit")]
    [InlineData("--frames", "0")]
    [InlineData("--memory-mb", "-5")]
    [InlineData("--seed", "many")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--measure", "0")]
    [InlineData("--autoplay", "shots", "--measure", "10")]
    [InlineData("--autoplay", "shots", "--demo")]
    public void BadValuesAreRefusedWithoutRunning(params string[] args)
    {
        bool ran = false;
        var command = LaunchCommand.Create(_ =>
        {
            ran = true;
            return 0;
        });

        var parsed = command.Parse(args);

        // The refusal has to be found while parsing; invoking the faulty result must then fail
        // without reaching the callback.
        Assert.NotEmpty(parsed.Errors);
        Assert.NotEqual(0, parsed.Invoke());
        Assert.False(ran);
    }

    /// <summary>
    /// Builds the rows at run time because several need real files on disk; the GUIDs keep
    /// concurrent runs from sharing a name.
    /// </summary>
    public static TheoryData<string[], string> RefusedValues()
    {
        // A file where a folder would have to be made: nothing can be written under it.
        string blocker = Path.Combine(Path.GetTempPath(), "sumstack-blocker-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "a file, not a folder");
        string badScript = Path.Combine(Path.GetTempPath(), "sumstack-pad-" + Guid.NewGuid().ToString("N") + ".txt");
        // The first step is valid and the second is not, so the script's content must be checked
        // beyond its first line before the run.
        File.WriteAllText(badScript, "down\nsomersault\n");
        // 99999999999 is a well-formed number but exceeds the int maximum of 2147483647, so
        // overflow must be reported like "abc". U+FFFD is the character decoders put in place of
        // bytes they cannot read.
        return new()
        {
            { ["--pad-script", badScript], "--pad-script" },
            { ["--pad-script", Path.Combine(blocker, "missing.txt")], "--pad-script" },
            { ["--frames", "abc"], "--frames" },
            { ["--frames", "99999999999"], "--frames" },
            { ["--frames", "-3"], "--frames" },
            { ["--memory-mb", "abc"], "--memory-mb" },
            { ["--memory-mb", "99999999999"], "--memory-mb" },
            { ["--measure", "abc"], "--measure" },
            { ["--measure", "1.5"], "--measure" },
            { ["--seed", "many"], "--seed" },
            { ["--seed", "99999999999"], "--seed" },
            { ["--data-dir", ""], "--data-dir" },
            { ["--data-dir", " "], "--data-dir" },
            { ["--data-dir", "saves\uFFFDfolder"], "--data-dir" },
            { ["--autoplay", ""], "--autoplay" },
            { ["--autoplay", Path.Combine(blocker, "shots")], "--autoplay" },
            { ["--screenshot", Path.Combine(blocker, "shot.png")], "--screenshot" },
            { ["--screenshot", ""], "--screenshot" },
        };
    }

    [Theory]
    [MemberData(nameof(RefusedValues))]
    public void ABadValueIsOneLineNamingTheOptionAndExitCode2(string[] args, string option)
    {
        bool ran = false;
        using var errors = new StringWriter();

        int exit = LaunchCommand.Run(args, _ =>
        {
            ran = true;
            return 0;
        }, errors);

        string output = errors.ToString();
        Assert.Equal(LaunchCommand.UsageExitCode, exit);
        Assert.False(ran);
        // Assert.Single fails on zero or several lines and returns the only one. The space after
        // the option name below stops a longer option's name from matching.
        string line = Assert.Single(output.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("SumStack: " + option + " ", line, StringComparison.Ordinal);
        // A type name or a stack trace line would mean an exception's text had leaked into the
        // message.
        Assert.DoesNotContain("System.", line, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
    }

    [Fact]
    public void AValueBeginningWithAnAtSignIsTheValueItselfNotAFileOfArguments()
    {
        string? folder = null;
        using var errors = new StringWriter();

        int exit = LaunchCommand.Run(["--data-dir", "@saves", "--seed", "-7"], options =>
        {
            folder = options.DataDir;
            return 0;
        }, errors);

        Assert.True(exit == 0, errors.ToString());
        Assert.Equal("@saves", folder);
    }

    [Fact]
    public void AFolderForTheAutoplayPicturesIsMadeWhenMissing()
    {
        // Neither the GUID folder nor "shots" inside it exists yet, so both levels have to be
        // made.
        string folder = Path.Combine(Path.GetTempPath(), "sumstack-shots-" + Guid.NewGuid().ToString("N"), "shots");
        try
        {
            Assert.Equal("shots", Path.GetFileName(OptionsReachingTheRun(["--autoplay", folder]).AutoplayDir));
            Assert.True(Directory.Exists(folder));
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(folder)!, recursive: true);
        }
    }

    [Fact]
    public void ApplyingOptionsSetsTheEngineAndTheSceneChoices()
    {
        string folder = Path.Combine(Path.GetTempPath(), "sumstack-options-" + Guid.NewGuid().ToString("N"));
        try
        {
            new HostOptions(folder, 99, null, null, 1024, true, LaunchOptions.CameraChoice.Target).Apply();

            Assert.Equal(Path.GetFullPath(folder), SumStack.Engine.Storage.DataFolder.Path);
            Assert.Equal(99, SumStack.Engine.Diagnostics.GlobalRandom.CurrentSeed);
            Assert.Equal(1024, SumStack.Engine.Rendering.SystemInfo.SystemMemoryMb);
            Assert.True(LaunchOptions.DebugKeys);
            Assert.Equal(LaunchOptions.CameraChoice.Target, LaunchOptions.Camera);
        }
        finally
        {
            // Lifts the overrides so that later tests do not inherit this folder, memory size or
            // camera. The test never creates the folder itself, so the delete below relies on
            // Apply having made it.
            SumStack.Engine.Storage.DataFolder.Override(null);
            SumStack.Engine.Rendering.SystemInfo.OverrideMemoryMb(null);
            LaunchOptions.Reset();
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Parses and runs the command line; it must reach the run, with exit code 0.</summary>
    internal static HostOptions OptionsReachingTheRun(string[] args)
    {
        HostOptions? received = null;
        int exit = LaunchCommand.Create(options =>
        {
            received = options;
            return 0;
        }).Parse(args).Invoke();

        // Both checks are needed: a command line can end with code 0 without starting a run, as a
        // help request usually does, and then nothing would have been captured.
        Assert.Equal(0, exit);
        Assert.NotNull(received);
        return received;
    }
}
