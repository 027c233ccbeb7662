using Wrenlo.Content;
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>The shipped menu scene, built from the game's content and run headless on a manual clock.</summary>
internal sealed class MenuScene : IDisposable
{
    /// <param name="dataDirectory">A folder for a store on disk; without it the store lives in memory.</param>
    public MenuScene(Action<Runtime>? before = null, string? dataDirectory = null)
    {
        rt = new Runtime(new RuntimeOptions { RandomSeed = 7, ProbeAddress = "http://127.0.0.1:9/", ProbeTimeout = TimeSpan.FromSeconds(1), DataDirectory = dataDirectory });
        GameContent.Install(rt);
        before?.Invoke(rt);
        Open();
    }

    public Runtime rt { get; }

    public MenuManager Menu => rt.FindObjectOfType<MenuManager>()!;

    public ProfileManager Profile => rt.FindObjectOfType<ProfileManager>(true)!;

    public LevelsButtons Levels => rt.FindObjectOfType<LevelsButtons>(true)!;

    public CurrentLevelSO Current => rt.GetAsset<CurrentLevelSO>();

    public PlayerData Player => rt.GetAsset<PlayerData>();

    public Mode_PickUp PickUp => rt.GetAsset<Mode_PickUp>();

    public void Open()
    {
        rt.Scenes.LoadSceneNow(SceneNames.Menu);
        Step(2);
    }

    public void Step(int frames = 1, float seconds = 1f / 60) => rt.Step(frames, seconds);

    /// <summary>Steps frames of real time until about this many seconds have passed.</summary>
    public void Wait(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds * 60);
        Step(frames);
    }

    /// <summary>Presses a button as the pointer would: its click actions run.</summary>
    public void Click(string name)
    {
        var button = rt.FindObjectsOfType<UIButton>().FirstOrDefault(b => b.name == name)
            ?? throw new InvalidOperationException($"No active button {name}.");
        button.onClick.Invoke();
        Step();
    }

    public void Type(string text)
    {
        rt.Input.typedText = text;
        Step();
    }

    public void Press(Key key, bool control = false, bool shift = false)
    {
        rt.Input.control = control;
        rt.Input.shift = shift;
        rt.Input.PressKey(key);
        Step();
        rt.Input.ReleaseKey(key);
        rt.Input.control = false;
        rt.Input.shift = false;
    }

    public void Dispose()
    {
        if (rt.TryGetAsset<HttpProbe>(out var probe)) probe.Dispose();
        rt.Dispose();
    }
}
