using Raylib_cs;
using SumStack.Engine.Diagnostics;
using SumStack.Engine.Objects;
using SumStack.Engine.Rendering;
using SumStack.Engine.Storage;
using SumStack.Engine.Time;

namespace SumStack.Desktop;

/// <summary>
/// The game's window: a resizable portrait window that runs one engine frame per displayed frame at the
/// engine's target frame rate, feeds it the device input, draws the scene and the widgets, tells the
/// scene when the window loses or regains focus, and lets it save when the window closes.
/// </summary>
internal sealed class WindowHost : IDisposable
{
    public const int StartWidth = 540;
    public const int StartHeight = 960;
    public const string Title = "SumStack";

    /// <summary>Frame rate used while the game leaves the choice to the host.</summary>
    private const int DefaultFrameRate = 60;

    private readonly HostOptions options;
    private readonly Typeface bold;
    private readonly Typeface regular;
    private readonly SceneRenderer sceneRenderer;
    private readonly WidgetRenderer widgetRenderer;
    private readonly InputFeeder input = new();
    private readonly Action draw;
    private int width;
    private int height;
    private int appliedFrameRate = int.MinValue;
    private bool hadFocus;
    private bool paused;
    private bool captureThisFrame;
    private bool captureFailed;

    private WindowHost(HostOptions options)
    {
        this.options = options;
        bold = Typeface.LoadSystem(bold: true);
        regular = Typeface.LoadSystem(bold: false);
        sceneRenderer = new SceneRenderer(bold);
        widgetRenderer = new WidgetRenderer(bold, regular);
        draw = Draw;
    }

    /// <summary>Runs the game until the window closes (or the frame limit is reached); the process exit code.</summary>
    public static int Run(HostOptions options)
    {
        GameLog.Written += WriteToConsole;
        try
        {
            options.Apply();
            ResourceLoader.ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
            FrameLoop.Reset();

            var flags = ConfigFlags.ResizableWindow;
            if (RenderSettings.AntiAliasing)
            {
                flags |= ConfigFlags.Msaa4xHint;
            }

            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(StartWidth, StartHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                GameLog.Error("The window could not be opened (is there a display?).");
                return 1;
            }

            try
            {
                Raylib.SetWindowMinSize(StartWidth / 3, StartHeight / 3);
                // Escape belongs to the game (it opens the settings), not to Raylib's quit shortcut.
                Raylib.SetExitKey(KeyboardKey.Null);
                using var host = new WindowHost(options);
                return host.Loop();
            }
            finally
            {
                Raylib.CloseWindow();
            }
        }
        finally
        {
            GameLog.Written -= WriteToConsole;
        }
    }

    public void Dispose()
    {
        sceneRenderer.Dispose();
        bold.Dispose();
        regular.Dispose();
    }

    private static void WriteToConsole(LogEntry entry)
    {
        var writer = entry.Level == LogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine(entry.Level == LogLevel.Info ? entry.Message : $"{entry.Level}: {entry.Message}");
    }

    private void LoadStartScene()
    {
        LevelScene.Register();
        if (!options.Demo && SceneLibrary.IsRegistered(LevelScene.Name))
        {
            SceneLibrary.LoadNow(LevelScene.Name);
            return;
        }

        SceneLibrary.Register(DemoScene.Name, DemoScene.Build);
        SceneLibrary.LoadNow(DemoScene.Name);
    }

    private int Loop()
    {
        GameLog.Info($"Font: {bold.Source}");
        width = Raylib.GetScreenWidth();
        height = Raylib.GetScreenHeight();
        SumStack.Engine.Input.InputState.ScreenWidth = width;
        SumStack.Engine.Input.InputState.ScreenHeight = height;
        LoadStartScene();

        int? limit = options.FrameLimit;
        int frames = 0;
        while (!Raylib.WindowShouldClose())
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11))
            {
                Raylib.ToggleBorderlessWindowed();
            }

            ApplyFrameRate();
            TrackPause();
            width = Math.Max(1, Raylib.GetScreenWidth());
            height = Math.Max(1, Raylib.GetScreenHeight());
            input.Fill(width, height);

            bool last = limit is int n && frames + 1 >= n;
            captureThisFrame = last && options.ScreenshotPath is not null;
            FrameLoop.RunFrame(Raylib.GetFrameTime(), draw);
            frames++;
            if (last)
            {
                break;
            }
        }

        FrameLoop.Quit();
        return captureFailed ? 1 : 0;
    }

    private void ApplyFrameRate()
    {
        int rate = GameTime.TargetFrameRate > 0 ? GameTime.TargetFrameRate : DefaultFrameRate;
        if (rate != appliedFrameRate)
        {
            Raylib.SetTargetFPS(rate);
            appliedFrameRate = rate;
        }
    }

    /// <summary>
    /// Pauses on minimising or on losing focus. A window that never had focus (a bare virtual display
    /// has no window manager to give it) has lost nothing, so it is not paused for that.
    /// </summary>
    private void TrackPause()
    {
        bool focused = Raylib.IsWindowFocused();
        hadFocus |= focused;
        bool shouldPause = Raylib.IsWindowMinimized() || (hadFocus && !focused);
        if (shouldPause != paused)
        {
            paused = shouldPause;
            FrameLoop.SetPaused(paused);
        }
    }

    private void Draw()
    {
        Raylib.BeginDrawing();
        sceneRenderer.Draw(width, height);
        widgetRenderer.Draw();
        if (captureThisFrame && options.ScreenshotPath is string path)
        {
            Capture(path);
        }

        Raylib.EndDrawing();
    }

    private void Capture(string path)
    {
        // Everything queued must be on the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            GameLog.Info($"Screenshot saved: {full} ({width}x{height})");
        }
        else
        {
            captureFailed = true;
            GameLog.Error($"Screenshot could not be written to '{full}'.");
        }
    }
}
