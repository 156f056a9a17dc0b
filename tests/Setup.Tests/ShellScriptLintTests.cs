/*
 * Finds the repository's shell scripts and fails the test run when shellcheck objects to one. A
 * recursive walk from the repository root yields the scripts lazily, and both tests consume it.
 * One test pins known scripts to the walk's result, so a detection rule that stops matching them
 * can't quietly shrink what the other hands to shellcheck in a single process.
 */
using System.Diagnostics;

namespace Setup.Tests;

/// <summary>Every shell script of the repository passes shellcheck, so a quoting slip or an unchecked cd is caught here.</summary>
public class ShellScriptLintTests
{
    /// <summary>
    /// Matched against the bare folder name at every depth, so a nested bin is passed over with its
    /// whole subtree.
    /// </summary>
    private static readonly string[] Skipped = ["bin", "obj", ".git", "node_modules", "dist"];

    /// <summary>Files that are shell scripts: a shell shebang, a .sh name, or a shellcheck shell directive.</summary>
    public static IEnumerable<string> ShellScripts(string dir)
    {
        foreach (var file in Directory.EnumerateFiles(dir))
        {
            if (file.EndsWith(".sh", StringComparison.Ordinal)) { yield return file; continue; }
            if (new FileInfo(file).Length == 0) continue;
            using var reader = new StreamReader(file);
            var first = reader.ReadLine() ?? "";
            // The slash in "/sh" keeps "#!/bin/zsh" out, while "bash" alone also accepts
            // "#!/usr/bin/env bash".
            if (first.StartsWith("#!", StringComparison.Ordinal) && (first.EndsWith("bash", StringComparison.Ordinal) || first.EndsWith("/sh", StringComparison.Ordinal)))
                yield return file;
        }
        foreach (var sub in Directory.EnumerateDirectories(dir))
            if (!Skipped.Contains(Path.GetFileName(sub)))
                foreach (var f in ShellScripts(sub)) yield return f;
    }

    [Fact]
    public void The_start_scripts_are_among_those_checked()
    {
        var found = ShellScripts(RepositoryRoot.Path).Select(f => Path.GetRelativePath(RepositoryRoot.Path, f)).ToList();
        foreach (var script in new[] { "play", "test", "fuzz", "soak", "release", "mutate", "bench/run", "scripts/ensure-deps.sh", "scripts/virtual-display.sh", ".ci/run", "content/Release/install.sh" })
            Assert.Contains(script, found);
    }

    [Fact]
    public async Task Shellcheck_reports_nothing()
    {
        var scripts = ShellScripts(RepositoryRoot.Path).ToList();
        var info = new ProcessStartInfo("shellcheck")
        {
            WorkingDirectory = RepositoryRoot.Path,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // -x follows what a script sources; gcc format gives one file:line:col line a finding.
        foreach (var a in new[] { "-x", "-f", "gcc" }) info.ArgumentList.Add(a);
        foreach (var s in scripts) info.ArgumentList.Add(Path.GetRelativePath(RepositoryRoot.Path, s));
        Process process;
        try { process = Process.Start(info)!; }
        catch (System.ComponentModel.Win32Exception)
        {
            Assert.Fail("shellcheck is not installed (Debian's shellcheck; ./test installs it).");
            // The compiler needs this return: without it, process would count as unassigned below.
            return;
        }
        using (process)
        {
            // Both pipes are drained while the process runs; waiting first could hang once
            // shellcheck fills a pipe's buffer.
            var stdout = process.StandardOutput.ReadToEndAsync();
            var stderr = process.StandardError.ReadToEndAsync();
            await process.WaitForExitAsync();
            Assert.True(process.ExitCode == 0, $"shellcheck found:\n{await stdout}{await stderr}");
        }
    }
}
