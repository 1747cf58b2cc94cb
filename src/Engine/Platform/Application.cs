namespace Engine;

/// <summary>Process-wide facts and requests: quitting, the data folder, the screen size.</summary>
public static class Application
{
    private static string? s_dataPath;

    /// <summary>The game's name as its folders and its window know it; the game sets it first thing.</summary>
    public static string ProductName { get; set; } = "Game";

    /// <summary>The window's title; the game sets it first thing.</summary>
    public static string Title { get; set; } = "Game";

    /// <summary>
    /// Folder for saves and logs: the --data option, else $XDG_DATA_HOME/<see cref="ProductName"/>, else
    /// ~/.local/share/<see cref="ProductName"/>.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            s_dataPath ??= DefaultDataPath;
            Directory.CreateDirectory(s_dataPath);
            return s_dataPath;
        }
        set => s_dataPath = value;
    }

    /// <summary>$XDG_DATA_HOME/<see cref="ProductName"/>, else ~/.local/share/<see cref="ProductName"/>.</summary>
    public static string DefaultDataPath
    {
        get
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            var baseDir = !string.IsNullOrEmpty(xdg) ? xdg : System.IO.Path.Combine(home, ".local", "share");
            return System.IO.Path.Combine(baseDir, ProductName);
        }
    }

    /// <summary>Folder the game's assets are read from; an address such as "Assets/x.png" is a path under it.</summary>
    public static string ContentRoot { get; set; } = AppContext.BaseDirectory;

    /// <summary>True when the game runs without a window.</summary>
    public static bool IsHeadless { get; internal set; } = true;

    /// <summary>Asks the host to end the loop after the current frame.</summary>
    public static void Quit()
    {
        Log.Info("Application quit requested");
        if (World.Current != null) World.Current.QuitRequested = true;
    }
}

/// <summary>The size of the window (or of the virtual screen when headless), in pixels.</summary>
public static class Screen
{
    public static int Width { get; internal set; } = 1280;
    public static int Height { get; internal set; } = 720;

    private static Rect? s_safeArea;

    /// <summary>Part of the screen free of notches and rounded corners; the whole screen unless set.</summary>
    public static Rect SafeArea
    {
        get => s_safeArea ?? new Rect(0, 0, Width, Height);
        set => s_safeArea = value;
    }

    /// <summary>Forgets a set safe area: the whole screen again.</summary>
    public static void ResetSafeArea() => s_safeArea = null;

    /// <summary>The way the device is held; the desktop is always landscape.</summary>
    public static ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;

    public static bool AutorotateToPortrait { get; set; }
    public static bool AutorotateToPortraitUpsideDown { get; set; }
    public static bool AutorotateToLandscapeLeft { get; set; } = true;
    public static bool AutorotateToLandscapeRight { get; set; } = true;

    /// <summary>Sets the virtual screen size; the window back end does this when the window is resized.</summary>
    public static void SetSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
