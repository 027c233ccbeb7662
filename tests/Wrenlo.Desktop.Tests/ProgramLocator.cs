namespace Wrenlo.Desktop.Tests;

/// <summary>Finds the built program (wrenlo.dll) for the default bin layout and for --artifacts-path.</summary>
public static class ProgramLocator
{
    public const string OverrideVariable = "WRENLO_PROGRAM_DLL";
    private const string DllName = "wrenlo.dll";

    public static string Find()
    {
        var given = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrEmpty(given))
        {
            if (File.Exists(given)) return Path.GetFullPath(given);
            throw new FileNotFoundException($"{OverrideVariable} names {given}, which does not exist.");
        }

        // The referenced program is copied beside the tests, with its deps and runtime config.
        var besideTests = Path.Combine(AppContext.BaseDirectory, DllName);
        if (IsRunnable(besideTests)) return besideTests;

        // Otherwise look for the program's own output: <artifacts>/bin/Wrenlo.Desktop/<config>/ or
        // src/Wrenlo.Desktop/bin/<Config>/<tfm>/.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            foreach (var candidateRoot in new[] { Path.Combine(dir.FullName, "Wrenlo.Desktop"), Path.Combine(dir.FullName, "src", "Wrenlo.Desktop", "bin") })
            {
                if (!Directory.Exists(candidateRoot)) continue;
                foreach (var file in Directory.EnumerateFiles(candidateRoot, DllName, SearchOption.AllDirectories))
                    if (IsRunnable(file) && !file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) return file;
            }
        }
        throw new FileNotFoundException($"Cannot find the built {DllName}; build the solution or set {OverrideVariable}.");
    }

    private static bool IsRunnable(string dll) =>
        File.Exists(dll) && File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json"));
}
