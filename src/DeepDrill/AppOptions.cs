using System.Globalization;

namespace DeepDrill;

/// <summary>What the command line asked for. <see cref="Parse"/> never throws: a bad argument comes back as an error text.</summary>
public sealed class AppOptions
{
    public bool Help { get; private set; }
    public bool Version { get; private set; }
    public string? DataDir { get; private set; }
    /// <summary>The folder of the cloud save slot (shared between profiles or machines).</summary>
    public string? CloudDir { get; private set; }
    /// <summary>Write the game's icon as a PNG to this file and exit (for the desktop's menus).</summary>
    public string? WriteIcon { get; private set; }
    /// <summary>Write the profile's saved game to this file and exit.</summary>
    public string? ExportSave { get; private set; }
    /// <summary>Make this save file the profile's saved game (the old one becomes a backup) and exit.</summary>
    public string? ImportSave { get; private set; }
    public bool Headless { get; private set; }
    public string? ScriptPath { get; private set; }
    public int? Seed { get; private set; }
    public string? Locale { get; private set; }
    public bool Offline { get; private set; }
    /// <summary>The console shows the debug lines too, not only warnings and errors.</summary>
    public bool Verbose { get; private set; }
    public string? Scene { get; private set; }
    /// <summary>Stop after this many frames (0 or more).</summary>
    public int? Frames { get; private set; }
    /// <summary>The start-up's pauses for the eye (the logo, the full loading bar, the intro) take no time: for tests.</summary>
    public bool QuickStart { get; private set; }
    /// <summary>Freezes the UTC clock at this time at start; headless runs then move it 1/60 s a frame.</summary>
    public DateTime? ClockStart { get; private set; }

    public const string Usage = """
        Usage: DeepDrill [options]

          --help               show this text and exit
          --version            show the version and exit
          --data-dir DIR       keep saves and settings in DIR (a separate profile)
          --cloud-dir DIR      keep the cloud save slot in DIR (e.g. a folder a sync tool shares)
          --headless           no window: every frame advances the clocks by 1/60 s, as fast as possible
          --script FILE        run an automation script (see README.md)
          --seed N             seed of the game's random source (an integer)
          --locale L           text language, e.g. en or ko
          --offline            behave as if there were no network
          --write-icon FILE    write the game's icon (a 256-pixel PNG) to FILE and exit
          --export-save FILE   write the profile's saved game to FILE (a file to copy or keep) and exit
          --import-save FILE   check FILE and make it the profile's saved game, the old one kept as a backup, and exit
          --verbose            show the debug lines on the console too (the log file always has them)
          --scene NAME         start in this scene instead of the first one
          --frames N           stop after N frames
          --clock TIME         start the game's UTC clock at TIME (e.g. 2025-01-01T00:00:00Z)
          --quick-start        skip the start-up's pauses (the logo, the full loading bar, the intro), for tests
        """;

    /// <summary>Reads the arguments; on a mistake returns null and sets <paramref name="error"/>.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? Value()
            {
                if (inline != null) return inline;
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }

            bool flag = arg is "--help" or "-h" or "--version" or "--headless" or "--offline" or "--verbose" or "--quick-start";
            if (flag && inline != null)
            {
                error = $"{arg} takes no value";
                return null;
            }
            switch (arg)
            {
                case "--help" or "-h": o.Help = true; continue;
                case "--version": o.Version = true; continue;
                case "--headless": o.Headless = true; continue;
                case "--offline": o.Offline = true; continue;
                case "--verbose": o.Verbose = true; continue;
                case "--quick-start": o.QuickStart = true; continue;
            }

            if (arg is not ("--data-dir" or "--cloud-dir" or "--write-icon" or "--export-save" or "--import-save" or "--script" or "--seed" or "--locale" or "--scene" or "--frames" or "--clock"))
            {
                error = $"unknown argument '{args[i]}'";
                return null;
            }
            string? value = Value();
            if (string.IsNullOrWhiteSpace(value))
            {
                error = $"{arg} needs a value";
                return null;
            }
            switch (arg)
            {
                case "--data-dir": o.DataDir = value; break;
                case "--cloud-dir": o.CloudDir = value; break;
                case "--write-icon": o.WriteIcon = value; break;
                case "--export-save": o.ExportSave = value; break;
                case "--import-save": o.ImportSave = value; break;
                case "--script": o.ScriptPath = value; break;
                case "--locale": o.Locale = value; break;
                case "--scene": o.Scene = value; break;
                case "--seed":
                    if (!int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
                    {
                        error = $"--seed needs an integer, not '{value}'";
                        return null;
                    }
                    o.Seed = seed;
                    break;
                case "--frames":
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames))
                    {
                        error = $"--frames needs a whole number of frames, not '{value}'";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--clock":
                    if (!DateTime.TryParse(value, CultureInfo.InvariantCulture,
                            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var start))
                    {
                        error = $"--clock needs a date and time such as 2025-01-01T00:00:00Z, not '{value}'";
                        return null;
                    }
                    o.ClockStart = start;
                    break;
            }
        }
        if (o.ExportSave != null && o.ImportSave != null)
        {
            error = "--export-save and --import-save cannot be used together";
            return null;
        }
        return o;
    }
}
