/*
 * Puts damaged files, folders, links and missing permissions where the preferences are kept, then
 * checks that the store still opens and, where the folder can be written, saves. Tests in this
 * process write through one store, close it and read the result through a second, read-only one.
 * The permission tests start the child program through AnotherUser instead, since root would pass
 * the checks they depend on, and judge it by its exit code and output.
 */
using System.Diagnostics;
using System.Text;

namespace Wrenlo.Engine.Tests.Prefs;

/// <summary>
/// Files a hostile or unlucky player leaves in the data folder. Whatever is there, opening never throws, the
/// game's values live in memory, the next flush writes a good save, and nothing outside the folder changes.
/// </summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public class PreferencesStoreHostileFileTests
{
    /// <summary>
    /// Only names are listed, which keeps test names readable; Make turns each into bytes and
    /// throws for a name it does not know, so a new kind must be added in both places.
    /// </summary>
    public static TheoryData<string> HostileMains => new()
    {
        "random bytes", "100000 open brackets", "deep nesting inside an entry", "wrong types everywhere",
        "UTF-16 text", "a number", "keys without values",
    };

    /// <summary>
    /// The kinds fail at different depths. Some are no JSON at all, "a number" is valid JSON with
    /// the wrong root, and "wrong types everywhere" has a sound outer shape whose entries do not
    /// fit their declared types. The UTF-16 text would be a valid empty save in another encoding.
    /// </summary>
    private static byte[] Make(string kind) => kind switch
    {
        "random bytes" => RandomBytes(65536),
        "100000 open brackets" => Encoding.ASCII.GetBytes(new string('[', 100_000)),
        "deep nesting inside an entry" => Encoding.ASCII.GetBytes(
            "{\"version\":1,\"entries\":{\"A\":{\"t\":\"int\",\"v\":" + new string('[', 5000) + new string(']', 5000) + "}}}"),
        "wrong types everywhere" => Encoding.ASCII.GetBytes(
            "{\"version\":1,\"entries\":{\"IsFirstLaunch\":{\"t\":\"string\",\"v\":1},\"Coins\":{\"t\":\"int\",\"v\":\"12\"},"
            + "\"MusicVolume\":{\"t\":\"float\",\"v\":true},\"UserName\":{\"t\":\"string\",\"v\":{}},\"X\":[],\"Y\":{\"t\":7,\"v\":1}}}"),
        "UTF-16 text" => Encoding.Unicode.GetBytes("{\"version\":1,\"entries\":{}}"),
        "a number" => Encoding.ASCII.GetBytes("12"),
        "keys without values" => Encoding.ASCII.GetBytes("{\"version\":1,\"entries\":{\"A\":,\"B\":}}"),
        _ => throw new ArgumentException(kind),
    };

    private static byte[] RandomBytes(int n)
    {
        var bytes = new byte[n];
        // The fixed seed gives the same bytes on each run with the same runtime, so a failure can
        // be repeated.
        new Random(91).NextBytes(bytes);
        return bytes;
    }

    [Theory]
    [MemberData(nameof(HostileMains))]
    public void AHostileMainFileNeverStopsTheNextGoodSave(string kind)
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.Main, Make(kind));
        var log = new Log();
        // The block closes this store before the next one opens, so the value checked below comes
        // from the disk and not from memory.
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            Assert.False(store.IsReadOnly);
            store.SetInt("Coins", 44);
            store.Save();
            Assert.False(store.LastSaveFailed);
        }
        using var again = PreferencesStore.Open(dir.Path, new Log(), readOnly: true);
        Assert.Equal(44, again.GetInt("Coins"));
        Assert.True(log.Lines.Count > 0, "a hostile file is said in the log");
    }

    [Fact]
    public void AFolderWhereTheSaveBelongsIsMovedAsideWithWhatItHolds()
    {
        using var dir = new TempFolder();
        // A folder cannot simply be overwritten by a file, so the store has to move it away before
        // it can save.
        Directory.CreateDirectory(dir.Main);
        File.WriteAllText(Path.Combine(dir.Main, "inside.txt"), "kept");
        var log = new Log();
        using (var store = PreferencesStore.Open(dir.Path, log))
        {
            store.SetInt("Coins", 3);
            store.Save();
            Assert.False(store.LastSaveFailed);
        }
        // Exactly one item is set aside, and the file inside shows that the folder was moved whole
        // and not emptied.
        var aside = Assert.Single(dir.CorruptFiles());
        Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
        Assert.True(File.Exists(dir.Main));
    }

    /// <summary>
    /// The first content is no save, so Coins reads as 0. The second is a good one reached through
    /// the link, so 9 is read, and the target must still stay unchanged.
    /// </summary>
    [Theory]
    [InlineData("root:x:0:0:root:/root:/bin/bash\n")]
    [InlineData("{\"version\":1,\"entries\":{\"Coins\":{\"t\":\"int\",\"v\":9}}}")]
    public void ASaveThatIsALinkToAFileElsewhereNeverChangesThatFile(string content)
    {
        using var dir = new TempFolder();
        using var elsewhere = new TempFolder();
        string target = elsewhere["system-file"];
        File.WriteAllText(target, content);
        File.CreateSymbolicLink(dir.Main, target);

        using (var store = PreferencesStore.Open(dir.Path, new Log()))
        {
            Assert.Equal(content.StartsWith('{') ? 9 : 0, store.GetInt("Coins"));
            store.SetInt("Coins", 10);
            store.Save();
            // The second save runs after the first has dealt with the link, so both the change
            // from link to file and an ordinary save are covered.
            store.SetInt("Coins", 11);
            store.Save();
            Assert.False(store.LastSaveFailed);
        }
        Assert.Equal(content, File.ReadAllText(target));
        // A null link target means the path is now a file of its own.
        Assert.Null(new FileInfo(dir.Main).LinkTarget);
        using var again = PreferencesStore.Open(dir.Path, new Log(), readOnly: true);
        Assert.Equal(11, again.GetInt("Coins"));
    }

    [Fact]
    public void AFolderThePlayerMayNotWriteKeepsTheGameRunningAndSaysWhy()
    {
        using var dir = new TempFolder();
        string data = dir["data"];
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, PreferencesStore.MainFileName), "{\"version\":1,\"entries\":{\"Gen\":{\"t\":\"int\",\"v\":5}}}");
        // Read and enter, no write: for the child's user (ourselves, or "nobody" when we are root).
        File.SetUnixFileMode(data, UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead
            | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);

        var run = AnotherUser.RunChild(dir, data, generations: 2);

        Assert.Equal(4, run.ExitCode); // the save failed and said so; no crash
        // The child still read generation 5 from the folder, so a missing write right does not
        // cost the player the existing save.
        Assert.Contains("start 5", run.Output);
        Assert.Contains("Cannot create the lock file", run.Errors);
    }

    [Fact]
    public void AReadOnlyLockFileThatNoCopyHoldsIsReplacedAndSavingWorks()
    {
        using var dir = new TempFolder();
        string data = dir["data"];
        Directory.CreateDirectory(data);
        // Done before the lock file exists, so under root the child's user owns the folder but not
        // the file. Replacing a file needs write access to its folder, not to the file itself,
        // which is what lets the child succeed.
        AnotherUser.GiveAway(data);
        string lockFile = Path.Combine(data, "prefs.lock");
        File.WriteAllText(lockFile, "");
        File.SetUnixFileMode(lockFile, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        var run = AnotherUser.RunChild(dir, data, generations: 2);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("saved 2", run.Output);
        Assert.Contains("was read-only and no copy of Wrenlo held it; it was replaced", run.Errors);
    }

    /// <summary>
    /// The crash child run as a user that file permissions bind: ourselves, or, when the tests run as root
    /// (whom permissions do not stop), the unprivileged user "nobody" through setpriv.
    /// </summary>
    private static class AnotherUser
    {
        /// <summary>
        /// Used as both the user id and the group id.
        /// </summary>
        private const int Nobody = 65534;

        private static bool AsRoot => Environment.UserName == "root";

        /// <summary>Makes the child's user the owner of the folder.</summary>
        public static void GiveAway(string path)
        {
            // Without root the child runs as the test's own user, who already owns the folder.
            if (AsRoot) Tool("chown", $"{Nobody}:{Nobody}", path);
        }

        /// <summary>
        /// Copies the child program into the test's folder, starts it as the chosen user on the
        /// data folder and returns once it has ended. Callers set up the data folder and its
        /// permissions first.
        /// </summary>
        public static (int ExitCode, string Output, string Errors) RunChild(TempFolder dir, string data, int generations)
        {
            // A copy the other user can read: the build output may sit under root's home.
            string copy = dir["child"];
            Directory.CreateDirectory(copy);
            // The pattern takes the libraries together with the settings files that dotnet needs
            // beside them.
            foreach (var file in Directory.GetFiles(AppContext.BaseDirectory, "Wrenlo.*"))
                File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            // Capital X adds the right to enter folders without making plain files executable. No
            // write right is added, so the read-only modes set by the tests stay in force.
            Tool("chmod", "-R", "a+rX", dir.Path);
            Assert.True(!AsRoot || File.Exists("/usr/bin/setpriv"), "running as root, the test needs setpriv (util-linux) to drop root's rights");
            var start = new ProcessStartInfo(AsRoot ? "/usr/bin/setpriv" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (AsRoot)
            {
                // These must come before the child's own arguments, because setpriv starts
                // whatever follows its options. Clearing the groups matters too: root's extra
                // groups could still grant access.
                foreach (var a in new[] { $"--reuid={Nobody}", $"--regid={Nobody}", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            }
            foreach (var a in new[] { Path.Combine(copy, "Wrenlo.PrefsCrashChild.dll"), data, generations.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                start.ArgumentList.Add(a);
            // Keeps dotnet away from the home of the user running the tests, which the child's
            // user may not be able to read.
            start.Environment["HOME"] = dir.Path;
            start.Environment["DOTNET_CLI_HOME"] = dir.Path;
            using var p = Process.Start(start)!;
            // Both pipes are read at the same time. Reading one to its end first could hang both
            // processes once the child fills the other.
            var errors = p.StandardError.ReadToEndAsync();
            string output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output, errors.Result);
        }

        /// <summary>
        /// Arguments are passed one by one without a shell, so a path with spaces needs no quoting.
        /// </summary>
        private static void Tool(string name, params string[] args)
        {
            var start = new ProcessStartInfo(name) { UseShellExecute = false };
            foreach (var a in args) start.ArgumentList.Add(a);
            using var p = Process.Start(start)!;
            p.WaitForExit();
        }
    }
}
