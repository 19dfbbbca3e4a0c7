/*
 * Checks argument handling at two levels. Tests that care about exit status and output streams
 * start the real program through ProgramRun.RunToEnd; those about parsed values, joined values and
 * the usage text call CommandLine directly in the test process. Together they fix the contract for
 * scripts: 0 with output on standard output for help and version, 2 with the reason and usage on
 * standard error for a bad command line, 1 when a window is wanted but no display can be had.
 * Argument strings are split at single spaces, so a row cannot hold a value that contains a space.
 */
namespace CoinPusher.EndToEnd.Tests;

/// <summary>The program's command line, seen from outside: what it prints and how it exits.</summary>
public sealed class CommandLineTests
{
    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (status, run) = ProgramRun.RunToEnd(["--help"]);
        Assert.Equal(0, status);
        foreach (var flag in new[] { "--data-dir", "--headless", "--seconds", "--seed", "--screenshot", "--window", "--proving", "--ads", "--ad-result", "--show-fps" })
            Assert.Contains(flag, run.StandardOutput);
        // Help that was asked for is a result, not an error, so a stray warning on standard error
        // fails the test too.
        Assert.Equal("", run.StandardError);
    }

    /// <summary>
    /// A value that starts with a dash is not refused for that alone: "-1" after --seconds reaches
    /// the range check and is quoted back, while "--headless" after --seed counts as the next flag
    /// and leaves --seed without a value.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option '--bogus'")]
    [InlineData("play", "unexpected argument 'play'")]
    [InlineData("--seconds", "--seconds needs")]
    [InlineData("--seconds ten", "got 'ten'")]
    [InlineData("--seconds -1", "got '-1'")]
    [InlineData("--seed 1.5", "--seed takes a whole number")]
    [InlineData("--seed --headless", "--seed needs")]
    [InlineData("--window 0x0", "got '0x0'")]
    [InlineData("--window 1280", "got '1280'")]
    [InlineData("--data-dir", "--data-dir needs a path")]
    [InlineData("--headless --screenshot shot.png", "--screenshot needs a window")]
    [InlineData("--screenshot /no/such/folder/shot.png", "the folder '/no/such/folder' does not exist")]
    [InlineData("--proving --report r.json", "--report belongs to the game")]
    [InlineData("--ads sometimes", "--ads takes video, moreapps or none (got 'sometimes')")]
    [InlineData("--ads", "--ads needs video, moreapps or none")]
    [InlineData("--ad-result Finished", "--ad-result takes finished, skipped or failed (got 'Finished')")]
    public void A_bad_command_line_prints_the_reason_and_the_usage_and_exits_2(string args, string reason)
    {
        var (status, run) = ProgramRun.RunToEnd(args.Split(' '));
        Assert.Equal(2, status);
        // The reason is a fragment of the message, so the wording around it may change without
        // touching the rows.
        Assert.Contains(reason, run.StandardError);
        // The usage names the program as it is built and published.
        Assert.Contains($"Usage: {typeof(CommandLine).Assembly.GetName().Name} [options]", run.StandardError);
        Assert.Equal("", run.StandardOutput);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":4321")] // set, but no X server answers there
    public void Without_a_display_a_windowed_run_exits_1_and_suggests_headless(string? display)
    {
        // WAYLAND_DISPLAY is overridden along with DISPLAY, since a desktop session that offers
        // Wayland could otherwise give the window somewhere to open.
        using var dir = new TempDir();
        var (status, run) = ProgramRun.RunToEnd(["--data-dir", dir.Path, "--seconds", "1"],
            new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = null });
        Assert.True(status == 1, run.Describe());
        Assert.Contains("Run with --headless", run.StandardError);
    }

    /// <summary>
    /// Null stands for a flag that was not given. The last row keeps that apart from zero:
    /// "--seconds 0 --seed 0" must come back as 0 and 0, not as null. Without --window the size is
    /// 1280x720.
    /// </summary>
    [Theory]
    [InlineData("--window 1920x1080 --fullscreen", 1920, 1080, null, null)]
    [InlineData("--seconds 2.5 --seed -7", 1280, 720, 2.5f, -7)]
    [InlineData("--seconds 0 --seed 0", 1280, 720, 0f, 0)]
    public void Good_values_are_read(string args, int width, int height, float? seconds, int? seed)
    {
        var options = CommandLine.Parse(args.Split(' '), out bool help, out string? error);
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(options);
        Assert.Equal((width, height, seconds, seed), (options.WindowWidth, options.WindowHeight, options.Seconds, options.Seed));
    }

    /// <summary>
    /// Delegates to the test above, so the joined form is held to the same results. The second row
    /// mixes both forms on one command line.
    /// </summary>
    [Theory]
    [InlineData("--seconds=2.5 --seed=-7 --window=800x600", 800, 600, 2.5f, -7)]
    [InlineData("--seed=3 --seconds 4", 1280, 720, 4f, 3)]
    public void A_value_can_be_joined_to_its_flag(string args, int width, int height, float? seconds, int? seed) =>
        Good_values_are_read(args, width, height, seconds, seed);

    /// <summary>
    /// Nothing after the equals sign counts as a missing value. For "--bogus=1" the closing quote
    /// right after the name shows that the value is cut off before the option is reported.
    /// </summary>
    [Theory]
    [InlineData("--seconds=", "--seconds needs")]
    [InlineData("--headless=yes", "--headless takes no value (got '--headless=yes')")]
    [InlineData("--bogus=1", "unknown option '--bogus'")]
    [InlineData("--seconds=ten", "got 'ten'")]
    public void A_joined_value_is_checked_like_a_separate_one(string args, string reason)
    {
        Assert.Null(CommandLine.Parse(args.Split(' '), out _, out string? error));
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Version_prints_the_version_and_exits_0()
    {
        var (status, run) = ProgramRun.RunToEnd(["--version"]);
        Assert.Equal(0, status);
        Assert.Equal($"Coin Pusher {Engine.AppVersion.Text}", run.StandardOutput.Trim());
        // Anchored at the start alone: "1.2.3-beta" would pass, "1.2" would not.
        Assert.Matches(@"^\d+\.\d+\.\d+", Engine.AppVersion.Text);
    }

    [Theory]
    [InlineData("/opt/games/CoinPusher", "CoinPusher")]
    [InlineData("/home/p/bin/coin-pusher", "coin-pusher")]
    [InlineData("/mnt/games/CoinPusher.exe", "CoinPusher.exe")]
    [InlineData("/usr/share/dotnet/dotnet", "CoinPusher")] // run from the source by the dotnet host
    [InlineData(null, "CoinPusher")]
    public void The_help_names_the_program_as_it_was_started(string? processPath, string name)
    {
        // The name is the last part of the process path with any extension kept. A path to the
        // dotnet host, or none at all, falls back to "CoinPusher", as "dotnet" would not tell the
        // player what to type.
        Assert.Equal(name, CommandLine.ProgramName(processPath));
        var usage = CommandLine.Usage(name, Engine.DesktopOs.Linux);
        Assert.StartsWith($"Usage: {name} [options]", usage);
        Assert.DoesNotContain("dotnet run", usage);
    }

}
