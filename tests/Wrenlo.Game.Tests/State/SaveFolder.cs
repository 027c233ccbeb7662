using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.State;

/// <summary>A fresh data folder for runs of the real game against the real store, removed afterwards.</summary>
internal sealed class SaveFolder : IDisposable
{
    public SaveFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "wrenlo-save-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string Main => System.IO.Path.Combine(Path, PreferencesStore.MainFileName);

    /// <summary>A runtime on this folder with the game's content installed (the records load here).</summary>
    public Runtime StartGame() =>
        StartGame(rt => GameContent.Install(rt));

    public Runtime StartGame(Action<Runtime> install)
    {
        var rt = new Runtime(new RuntimeOptions { DataDirectory = Path, RandomSeed = 5, ProbeAddress = "http://127.0.0.1:9/" });
        install(rt);
        return rt;
    }

    /// <summary>What is on the disk now, read as another program would, without taking the folder.</summary>
    public PreferencesStore OnDisk() => PreferencesStore.Open(Path, new Log(), readOnly: true);

    public void Write(string json) => File.WriteAllText(Main, json);

    public string[] Files(string pattern) => Directory.GetFiles(Path, pattern);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
