using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tamberlo.Testing;

/// <summary>
/// Long tests run in child test processes, several at once: a process holds one game host, so a
/// long test run in the suite's own process keeps every core but one idle. The parent starts one
/// child per part (its own environment, for instance a range of levels), each running just that
/// test, and fails with what the failing children reported. In a child the test does its work.
/// </summary>
public static class ChildTestRuns
{
    const string ChildVariable = "TAMBERLO_TEST_CHILD";

    /// <summary>True inside a child run: do the test's own work here.</summary>
    public static bool inChild => Environment.GetEnvironmentVariable(ChildVariable) == "1";

    /// <summary>
    /// Runs the calling test once per part, each in its own child process, all at once; returns the
    /// report of every part that failed (empty when all passed).
    /// </summary>
    public static IReadOnlyList<string> Run(Type testClass, IReadOnlyList<(string label, IReadOnlyDictionary<string, string> environment)> parts,
        TimeSpan timeout, [CallerMemberName] string test = "")
    {
        var assembly = testClass.Assembly.Location;
        var name = testClass.FullName + "." + test;
        var runs = parts.Select(p => Task.Run(() => RunOne(assembly, name, p.label, p.environment, timeout))).ToArray();
        return runs.Select(r => r.GetAwaiter().GetResult()).OfType<string>().ToList();
    }

    /// <summary>Parts of a list, in order, as even in size as they can be.</summary>
    public static List<List<T>> Split<T>(IReadOnlyList<T> items, int parts)
    {
        parts = Math.Clamp(parts, 1, Math.Max(1, items.Count));
        var result = new List<List<T>>();
        for (var i = 0; i < parts; i++)
            result.Add(items.Skip(items.Count * i / parts).Take(items.Count * (i + 1) / parts - items.Count * i / parts).ToList());
        return result;
    }

    /// <summary>How many children to run at once on this machine: one core is left to the suite itself.</summary>
    public static int Width(int most) => Math.Clamp(Environment.ProcessorCount - 1, 1, most);

    static string? RunOne(string assembly, string test, string label, IReadOnlyDictionary<string, string> environment, TimeSpan timeout)
    {
        var folder = Directory.CreateTempSubdirectory("tamberlo-child-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                WorkingDirectory = folder,
            };
            foreach (var a in new[] { "test", assembly, "--nologo", "--filter", "FullyQualifiedName=" + test }) psi.ArgumentList.Add(a);
            psi.Environment[ChildVariable] = "1";
            foreach (var (k, v) in environment) psi.Environment[k] = v;
            using var p = Process.Start(psi) ?? throw new InvalidOperationException("could not start a child test run");
            var stdout = p.StandardOutput.ReadToEndAsync();
            var stderr = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(timeout))
            {
                p.Kill(entireProcessTree: true);
                return $"{label}: did not finish within {timeout.TotalSeconds:F0} s";
            }
            var output = stdout.Result + stderr.Result;
            if (p.ExitCode == 0 && output.Contains("Passed!", StringComparison.Ordinal)) return null;
            return $"{label}: exit {p.ExitCode}\n{output}";
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); }
            catch (IOException) { }
        }
    }
}
