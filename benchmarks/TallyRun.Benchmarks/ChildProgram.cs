using System.Diagnostics;

namespace TallyRun.Benchmarks;

/// <summary>
/// Runs a program to its end and times it. Window programs go under a fresh virtual display when the machine
/// has none, so the benchmarks run the same on a desktop and on a server.
/// </summary>
internal static class ChildProgram
{
    private static readonly string[] VirtualDisplay = ["-a", "-s", "-screen 0 1280x1024x24"];

    /// <summary>The game program built next to this one, in the same configuration.</summary>
    public static string Game { get; } = FindBuilt(Path.Combine("src", "TallyRun.Desktop"), "TallyRun");

    /// <summary>The level checker built next to this one, in the same configuration.</summary>
    public static string LevelChecker { get; } = FindBuilt(Path.Combine("generators", "TallyRun.LevelChecker"), "TallyRun.LevelChecker");

    /// <summary>This program, which also plays the bare reference window.</summary>
    public static string Self { get; } = Environment.ProcessPath ?? throw new InvalidOperationException("the benchmark program does not know its own path");

    public static TimeSpan Run(string program, IReadOnlyList<string> arguments, bool needsDisplay = false)
    {
        var start = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true };
        if (needsDisplay && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            start.FileName = "xvfb-run";
            foreach (var argument in VirtualDisplay)
            {
                start.ArgumentList.Add(argument);
            }

            start.ArgumentList.Add(program);
        }
        else
        {
            start.FileName = program;
        }

        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        var watch = Stopwatch.StartNew();
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{start.FileName} did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        process.WaitForExit();
        watch.Stop();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} exited with {process.ExitCode}: {errors.Result}{output.Result}");
        }

        return watch.Elapsed;
    }

    /// <param name="project">The program's project folder, from the checkout's root.</param>
    private static string FindBuilt(string project, string name)
    {
        // bin/<configuration>/<framework>/ of this program, mirrored under the game's project.
        var framework = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = framework.Parent ?? throw new DirectoryNotFoundException($"no configuration folder above {framework.FullName}");
        var root = framework;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "TallyRun.sln")))
        {
            root = root.Parent;
        }

        if (root is null)
        {
            throw new DirectoryNotFoundException($"no checkout (TallyRun.sln) above {framework.FullName}");
        }

        var program = Path.Combine(root.FullName, project, "bin", configuration.Name, framework.Name, OperatingSystem.IsWindows() ? name + ".exe" : name);
        return File.Exists(program) ? program : throw new FileNotFoundException($"{name} was not built at {program}");
    }
}
