/*
 * Checks how deployment settings are found, parsed, validated and written back. Load takes the
 * file named on the command line, then the one named by the environment variable, then the one
 * beside the program, and falls back to the built-in defaults. Problems are reported in two ways:
 * Error for a file someone named that cannot be used, Messages for everything milder. Each test
 * gets its own temporary directory and a fake environment lookup, so the machine's real settings
 * play no part.
 */
using Selvane.Engine.Config;

namespace Selvane.Engine.Tests.Config;

public sealed class DeploymentSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees files that another wrote.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("selvane-settings-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The name may contain folders, which are created first. Returns the full path, ready to be
    /// passed as a named file.
    /// </summary>
    private string Write(string name, string text)
    {
        var path = Path.Combine(_dir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// With two dollar signs only doubled braces interpolate, so the single ones stay as JSON: 1001
    /// gives {"gamePort": 1001}.
    /// </summary>
    private static string WithPort(int port) => $$"""{"gamePort": {{port}}}""";

    /// <summary>
    /// Answers only for the settings variable and gives null for other names, which stands for an
    /// unset variable.
    /// </summary>
    private static Func<string, string?> Env(string? value) =>
        name => name == DeploymentSettings.EnvironmentVariable ? value : null;

    [Fact]
    public void Built_in_defaults_equal_the_shipped_file()
    {
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "shipped", DeploymentSettings.FileName));

        var read = DeploymentSettings.FromJson(shipped);

        Assert.Equal(DeploymentSettings.Default, read);
        Assert.Empty(read.Messages);
        // Also pins the layout of the written text. Line endings are normalised first, since a
        // checkout may turn them into CRLF.
        Assert.Equal(shipped.ReplaceLineEndings("\n"), DeploymentSettings.Default.ToJson());
    }

    [Fact]
    public void Command_line_wins_over_environment_and_environment_over_the_file_beside_the_program()
    {
        Write(DeploymentSettings.FileName, WithPort(1001));
        var fromEnv = Write("env.json", WithPort(1002));
        var fromArgs = Write("args.json", WithPort(1003));

        var beside = DeploymentSettings.Load([], _dir, Env(null));
        var env = DeploymentSettings.Load([], _dir, Env(fromEnv));
        // The environment still names its own file here, so 1003 shows that the argument wins and
        // not merely that it is read.
        var args = DeploymentSettings.Load(["--settings", fromArgs], _dir, Env(fromEnv));
        var argsEquals = DeploymentSettings.Load([$"--settings={fromArgs}"], _dir, Env(fromEnv));

        Assert.Equal(1001, beside.GamePort);
        Assert.Equal(1002, env.GamePort);
        Assert.Equal(1003, args.GamePort);
        Assert.Equal(1003, argsEquals.GamePort);
        Assert.Equal(fromArgs, args.SourcePath);
        Assert.All(new[] { beside, env, args }, s => Assert.Null(s.Error));
    }

    [Fact]
    public void A_partial_file_keeps_the_defaults_of_the_keys_it_leaves_out()
    {
        var s = DeploymentSettings.FromJson("""{"updatePort": 9000, "serverDomain": "10.0.0.7"}""");

        Assert.Equal(9000, s.UpdatePort);
        Assert.Equal("10.0.0.7", s.ServerDomain);
        Assert.Equal(DeploymentSettings.Default with { UpdatePort = 9000, ServerDomain = "10.0.0.7" }, s);
    }

    [Fact]
    public void No_file_anywhere_gives_the_defaults_without_an_error()
    {
        // Neither argument is a settings option, so both must be passed over without an error.
        var s = DeploymentSettings.Load(["handoff-argument", "--headless"], _dir, Env(null));

        Assert.Equal(DeploymentSettings.Default, s);
        Assert.Null(s.Error);
        Assert.Null(s.SourcePath);
        Assert.Single(s.Messages);
    }

    [Theory]
    [InlineData("args")]
    [InlineData("env")]
    public void A_named_file_that_is_missing_is_an_error_with_the_defaults(string namedBy)
    {
        // A valid file lies beside the program with port 1001. Getting the defaults below proves
        // that a missing named file does not fall through to it.
        Write(DeploymentSettings.FileName, WithPort(1001));
        var missing = Path.Combine(_dir, "nope.json");

        var s = namedBy == "args"
            ? DeploymentSettings.Load(["--settings", missing], _dir, Env(null))
            : DeploymentSettings.Load([], _dir, Env(missing));

        Assert.Equal(DeploymentSettings.Default, s);
        Assert.NotNull(s.Error);
        Assert.Contains("nope.json", s.Error);
        // The error is said once: callers print the messages and then the error.
        Assert.DoesNotContain(s.Error, s.Messages);
    }

    [Fact]
    public void A_named_directory_is_reported_as_a_directory_once()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_dir, "conf")).FullName;

        var s = DeploymentSettings.Load(["--settings", folder], _dir, Env(null));

        Assert.Equal(DeploymentSettings.Default, s);
        Assert.NotNull(s.Error);
        // The text says which source named the path, so a user knows where to correct it.
        Assert.Contains(folder + " (named by --settings) is a directory", s.Error);
        Assert.DoesNotContain(s.Messages, m => m.Contains(folder));
    }

    /// <summary>
    /// The second case is valid JSON but an array, and the third is an empty file; both count as
    /// corrupt here.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_corrupt_file_beside_the_program_falls_back_to_the_defaults(string text)
    {
        Write(DeploymentSettings.FileName, text);

        var s = DeploymentSettings.Load([], _dir, Env(null));

        // Equality holds although this instance carries messages, so those take no part in
        // comparing settings.
        Assert.Equal(DeploymentSettings.Default, s);
        Assert.Null(s.Error);
        Assert.NotEmpty(s.Messages);
    }

    [Fact]
    public void A_corrupt_named_file_is_an_error()
    {
        var path = Write("bad.json", "{ not json");

        // The same broken text that gives only a message beside the program becomes an error once
        // the file is named.
        var s = DeploymentSettings.Load(["--settings", path], _dir, Env(null));

        Assert.Equal(DeploymentSettings.Default, s);
        Assert.NotNull(s.Error);
        Assert.DoesNotContain(s.Error, s.Messages);
    }

    /// <summary>
    /// Values are raw JSON, so quotes belong to the case: a port in quotes is a string and is
    /// refused. The third envelope key has 16 characters, but its last one takes three bytes in
    /// UTF-8, which makes 18 bytes. Port 65536 is one above the highest valid port.
    /// </summary>
    [Theory]
    [InlineData("envelopeKey", "\"short\"")]
    [InlineData("envelopeKey", "\"0123456789abcdefg\"")]
    [InlineData("envelopeKey", "\"0123456789abcde密\"")]
    [InlineData("handoffKey", "16")]
    [InlineData("scramblePass", "\"0123456789ab\"")]
    [InlineData("scrambleStride", "0")]
    [InlineData("scrambleStride", "2.5")]
    [InlineData("gamePort", "0")]
    [InlineData("serverListPort", "65536")]
    [InlineData("updatePort", "\"8899\"")]
    [InlineData("serverDomain", "\"not a host\"")]
    [InlineData("registerUrl", "\"file:///etc/passwd\"")]
    [InlineData("rankUrl", "null")]
    [InlineData("topupUrl", "{}")]
    public void An_invalid_value_falls_back_to_its_default_with_a_message(string key, string value)
    {
        var s = DeploymentSettings.FromJson($$"""{"{{key}}": {{value}}}""");

        Assert.Equal(DeploymentSettings.Default, s);
        Assert.Contains(s.Messages, m => m.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void Messages_and_text_form_never_show_a_key()
    {
        // The 15-character key is refused, which yields a message about it; that message must not
        // quote the value.
        var s = DeploymentSettings.FromJson("""{"envelopeKey": "tooshort-secret", "unknown": 1}""");

        Assert.DoesNotContain(s.Messages, m => m.Contains("tooshort-secret", StringComparison.Ordinal));
        Assert.DoesNotContain(DeploymentSettings.Default.EnvelopeKey, DeploymentSettings.Default.ToString());
        Assert.Contains(s.Messages, m => m.Contains("unknown", StringComparison.Ordinal));
    }

    [Fact]
    public void Written_settings_read_back_equal()
    {
        // The replacement key has 16 characters and passes validation. A refused one would come
        // back as the default and break the comparison.
        var changed = DeploymentSettings.Default with { GamePort = 40001, EnvelopeKey = "ABCDEFGHIJKLMNOP", RankUrl = "https://x.test/r?type=3" };

        var back = DeploymentSettings.FromJson(changed.ToJson());

        Assert.Equal(changed, back);
        Assert.Empty(back.Messages);
    }
}
