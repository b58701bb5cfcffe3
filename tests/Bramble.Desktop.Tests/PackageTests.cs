using System.Diagnostics;

namespace Bramble.Desktop.Tests;

/// <summary>A test of the Linux package; skipped, with the reason, off Linux or where it cannot be built and shown.</summary>
public sealed class LinuxPackageFactAttribute : FactAttribute
{
    public LinuxPackageFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "the Linux package is built and run on Linux only";
        else if (WindowTestHost.FindOnPath("bash") == null || WindowTestHost.FindOnPath("tar") == null) Skip = "the package script needs bash and tar";
        else if (!WindowTestHost.Available) Skip = WindowTestHost.SkipReason;
    }
}

/// <summary>
/// The package as a player gets it: built by the script, unpacked in a folder far from the repository and
/// started from there, it finds its own content and shows the main menu.
/// </summary>
public sealed class PackageTests : IDisposable
{
    private static readonly TimeSpan BuildLimit = TimeSpan.FromMinutes(5);
    private readonly string _dir = Directory.CreateTempSubdirectory("bramble-package-").FullName;

    public void Dispose() => Directory.Delete(_dir, true);

    [LinuxPackageFact]
    public void TheUnpackedPackageStartsOnItsMainMenuFromAnyFolder()
    {
        string repo = RepoRoot();
        string package = Script(repo, Path.Combine(_dir, "dist"));
        string unpacked = Path.Combine(_dir, "unpacked");
        Directory.CreateDirectory(unpacked);
        Exec("tar", ["-xzf", package, "-C", unpacked], _dir);
        string folder = Assert.Single(Directory.GetDirectories(unpacked));
        foreach (var part in new[] { "bramble", "bramble.desktop", "bramble.png", "install-desktop-entry.sh", "content/scenes.yaml" })
            Assert.True(File.Exists(Path.Combine(folder, part)), $"the package has no {part}");
        Assert.Contains("Exec=bramble", File.ReadAllText(Path.Combine(folder, "bramble.desktop")));

        // Its own launcher, started from an unrelated folder: only the runtime and the content beside it can be found.
        string elsewhere = Directory.CreateDirectory(Path.Combine(_dir, "elsewhere")).FullName;
        string shot = Path.Combine(_dir, "menu.png");
        var (code, _, stderr) = WindowTestHost.RunProgram([Path.Combine(folder, "bramble")], elsewhere, _dir, true,
            "--screenshot", shot, "--at-frame", "60");
        Assert.True(code == 0, $"exit {code}: {stderr}");
        Assert.True(File.Exists(shot), $"no screenshot; stderr: {stderr}");
        Assert.True(WindowTests.Sample(shot).colours >= WindowTests.MinColours, "the main menu was not drawn");
        string log = File.ReadAllText(Path.Combine(_dir, "data", "bramble", "bramble.log"));
        Assert.DoesNotContain(" ERROR ", log);
    }

    private string Script(string repo, string outDir)
    {
        string stdout = Exec("bash", [Path.Combine(repo, "tools", "package-linux.sh"), "--out", outDir], repo);
        string package = stdout.Trim().Split('\n')[^1];
        Assert.True(File.Exists(package), $"the script named no package: {stdout}");
        return package;
    }

    private static string Exec(string program, string[] args, string workDir)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = workDir };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // The test host's own build settings must not leak into the script's build.
        foreach (var key in psi.Environment.Keys.Where(k => k.StartsWith("MSBUILD", StringComparison.OrdinalIgnoreCase) || k.StartsWith("VSTEST", StringComparison.OrdinalIgnoreCase)).ToList())
            psi.Environment.Remove(key);
        string dotnetDir = Path.GetDirectoryName(WindowTestHost.Dotnet) ?? "";
        if (dotnetDir.Length > 0) psi.Environment["PATH"] = dotnetDir + Path.PathSeparator + psi.Environment["PATH"];
        using var proc = Process.Start(psi)!;
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(BuildLimit))
        {
            proc.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} {string.Join(' ', args)} did not finish in {BuildLimit.TotalMinutes} min");
        }
        Assert.True(proc.ExitCode == 0, $"{program} {string.Join(' ', args)}: exit {proc.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        return stdout.Result;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Bramble.slnx"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
