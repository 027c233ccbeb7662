/*
 * Runs a child process that saves numbered generations into one folder, kills it after a random
 * delay, then opens the folder and checks what is left. RunAndKill does one round and returns the
 * last generation the child reported on its output. The test compares that number with the one
 * found on disk and carries the found one into the next round, so the folder's state builds up
 * over the rounds and must never go back.
 */
using System.Diagnostics;
using System.Globalization;

namespace Wrenlo.Engine.Tests.Prefs;

/// <summary>
/// Kills a process that saves in a loop at random moments; every time, the folder must still hold one
/// whole generation: the last one the child reported saved, or the one it was writing.
/// </summary>
public class PreferencesCrashTests
{
    private const int Kills = 36;
    /// <summary>
    /// Must match what the child writes: this many keys, plus Gen, Label and Half, which make up
    /// the count checked below.
    /// </summary>
    private const int KeyCount = 200;

    [Fact]
    public void AKilledSaveLeavesTheOldOrTheNewStateWhole()
    {
        string child = Path.Combine(AppContext.BaseDirectory, "Wrenlo.PrefsCrashChild.dll");
        Assert.True(File.Exists(child), "missing " + child);
        // The seed is named in the state messages, so the same series of delays can be drawn
        // again.
        int seed = Environment.TickCount;
        var random = new Random(seed);
        using var dir = new TempFolder();
        int known = 0;
        int killedMidLoop = 0;

        for (int round = 0; round < Kills; round++)
        {
            // The upper bound is exclusive, so delays run from 20 to 200 ms.
            var (lastSaved, wasRunning) = RunAndKill(child, dir.Path, random.Next(20, 201));
            if (wasRunning) killedMidLoop++;
            var log = new Log();
            using var store = PreferencesStore.Open(dir.Path, log);
            Assert.False(store.IsReadOnly);
            int gen = store.GetInt("Gen", -1);
            string where = $"round {round}, seed {seed}, last reported {lastSaved}, found {gen}";
            if (known > 0 || lastSaved > 0) Assert.True(gen >= Math.Max(known, lastSaved), "state went back: " + where);
            // The child can be killed after a save is in place but before its line is out: with 7
            // reported last, 7 or 8 may be found.
            if (lastSaved > 0) Assert.True(gen <= lastSaved + 1, "state from the future: " + where);
            if (gen > 0)
            {
                for (int i = 0; i < KeyCount; i++) Assert.True(store.GetInt("Key" + i) == gen, $"Key{i} mixed: {where}");
                Assert.Equal("generation " + gen, store.GetString("Label"));
                Assert.Equal(gen / 2f, store.GetFloat("Half"));
                Assert.Equal(KeyCount + 3, store.Count);
            }
            Assert.Equal(0, log.Errors());
            // A kill may leave the temporary file behind, so opening the store has to clear it
            // away.
            Assert.False(File.Exists(Path.Combine(dir.Path, PreferencesStore.TempFileName)));
            known = Math.Max(gen, 0);
        }
        Assert.True(known > 0);
        Assert.True(killedMidLoop >= Kills - 2, $"only {killedMidLoop} kills landed while saving");
    }

    /// <summary>Starts the child, waits for its first save, kills it after the delay; returns the last generation it reported.</summary>
    private static (int LastSaved, bool WasRunning) RunAndKill(string child, string folder, int delayMs)
    {
        var psi = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        psi.ArgumentList.Add(child);
        psi.ArgumentList.Add(folder);
        int lastSaved = 0;
        using var firstSave = new ManualResetEventSlim();
        var gate = new object();
        using var p = new Process { StartInfo = psi };
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !e.Data.StartsWith("saved ", StringComparison.Ordinal)) return;
            // Skips the six characters of "saved ". The handler runs on another thread, hence the
            // lock.
            lock (gate) lastSaved = int.Parse(e.Data.AsSpan(6), CultureInfo.InvariantCulture);
            firstSave.Set();
        };
        // Nothing is kept, but the pipe must be drained or the child could block on a full one.
        p.ErrorDataReceived += (_, _) => { };
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        bool started = firstSave.Wait(TimeSpan.FromSeconds(90));
        // The delay counts from the first save, so the child's start-up time does not use it up.
        Thread.Sleep(delayMs);
        bool running = !p.HasExited;
        try
        {
            p.Kill(); // SIGKILL on Unix: no finally blocks, no flushes
        }
        catch (InvalidOperationException)
        {
        }
        // Without a time limit this also waits until the redirected output is read to its end, so
        // the last reported line is counted. The start is asserted only afterwards, so a failure
        // leaves no child running.
        p.WaitForExit();
        Assert.True(started, "the child never saved");
        lock (gate) return (lastSaved, running);
    }
}
