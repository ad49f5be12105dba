using System.Globalization;

namespace Selvane;

/// <summary>The executable's command line: <c>Selvane [handoff] [--data-dir DIR] [--settings FILE] [--headless]
/// [--quit-after SECONDS] [--screenshot FILE]</c>, or <c>Selvane --help</c>. Error messages never repeat an argument
/// that is not an option name: a misplaced hand-off decrypts with the shipped key to a password.</summary>
public sealed record CommandLine
{
    public const string Usage =
        "usage: Selvane [handoff] [--data-dir DIR] [--settings FILE] [--headless] [--quit-after SECONDS] [--screenshot FILE]\n" +
        "       Selvane --help\n" +
        "  handoff              the launcher's hand-off (must come first)\n" +
        "  --data-dir DIR       writable data directory (default $XDG_DATA_HOME/selvane)\n" +
        "  --settings FILE      deployment settings file (default selvane.settings.json beside the program)\n" +
        "  --headless           run without a window or drawing\n" +
        "  --quit-after SECONDS quit after this much time\n" +
        "  --screenshot FILE    write a PNG of the last frame before quitting (window only)\n" +
        "  -h, --help           print this text and exit";

    /// <summary>The launcher's hand-off (the first argument when it does not start with "--").</summary>
    public string? Handoff { get; init; }
    public string? DataDir { get; init; }
    public string? SettingsFile { get; init; }
    public bool Headless { get; init; }
    public double? QuitAfterSeconds { get; init; }
    public string? ScreenshotPath { get; init; }
    /// <summary>The usage was asked for; nothing else is done.</summary>
    public bool Help { get; init; }

    /// <summary>The arguments as given, hand-off first; this is the command line the game reads.</summary>
    public IReadOnlyList<string> Arguments { get; init; } = [];

    /// <summary>Parses the arguments; on failure returns null and a message for the user.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? handoff = null, dataDir = null, settings = null, screenshot = null;
        bool headless = false;
        double? quitAfter = null;
        // Asked for anywhere, help wins over every other argument, good or bad.
        if (args.Any(a => a is "--help" or "-h")) return new CommandLine { Help = true, Arguments = args.ToArray() };
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (i == 0) { handoff = arg; continue; }
                error = string.Format(CultureInfo.InvariantCulture, "unexpected argument {0} (a hand-off must come first)", i + 1);
                return null;
            }
            string name = arg, value = "";
            bool inline = false;
            int eq = arg.IndexOf('=');
            if (eq > 2) { name = arg[..eq]; value = arg[(eq + 1)..]; inline = true; }

            switch (name)
            {
                case "--headless":
                    if (inline) { error = "--headless takes no value"; return null; }
                    headless = true;
                    break;
                case "--data-dir":
                case "--settings":
                case "--screenshot":
                case "--quit-after":
                    if (!inline)
                    {
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                        {
                            error = $"{name} needs a value";
                            return null;
                        }
                        value = args[++i];
                    }
                    if (value.Length == 0) { error = $"{name} needs a value"; return null; }
                    if (name == "--data-dir") dataDir = value;
                    else if (name == "--settings") settings = value;
                    else if (name == "--screenshot") screenshot = value;
                    else
                    {
                        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s < 0)
                        {
                            error = "--quit-after needs a number of seconds";
                            return null;
                        }
                        quitAfter = s;
                    }
                    break;
                default:
                    error = $"unknown option {name}";
                    return null;
            }
        }
        if (headless && screenshot is not null)
        {
            error = "--screenshot needs the window; it cannot be used with --headless";
            return null;
        }
        return new CommandLine
        {
            Handoff = handoff,
            DataDir = dataDir,
            SettingsFile = settings,
            Headless = headless,
            QuitAfterSeconds = quitAfter,
            ScreenshotPath = screenshot,
            Arguments = args.ToArray(),
        };
    }
}
