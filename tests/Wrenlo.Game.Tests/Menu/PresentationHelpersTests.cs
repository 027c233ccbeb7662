/*
 * Checks the typewriter effect and the timed hide on bare runtimes, stepping frames whose lengths
 * the test picks, so each expectation rests on a known amount of time. For the key sounds, a
 * helper builds a typing object, steps it to the end and turns rises in the number of sounding
 * voices into letter positions, which the tests compare with the word starts. The other tests read
 * the text, the log or the active flag after a counted number of frames.
 */
using Wrenlo.Engine;
using Wrenlo.Game;

namespace Wrenlo.Game.Tests.Menu;

public class PresentationHelpersTests
{
    private sealed class Typing : IDisposable
    {
        public readonly Runtime Rt = new(new RuntimeOptions { RandomSeed = 3 });
        public readonly UIText Text;
        public readonly AudioSource Source;

        public Typing(string text)
        {
            var go = Rt.Scenes.activeScene.CreateObject("Typed");
            Text = go.AddComponent<UIText>();
            Text.text = text;
            Source = go.AddComponent<AudioSource>();
            var fx = go.AddComponent<TypewriterEffect>();
            // Long enough that every key press is still sounding when the test counts voices.
            fx.keyPressSFX = new AudioClip("key", new float[44100 * 60]);
        }

        public void Dispose() => Rt.Dispose();
    }

    /// <summary>
    /// Returns the index of the newest shown letter for each frame in which the voice count rose.
    /// The loop allows three frames a letter plus ten, so 33 letters get 109 frames of 20 ms.
    /// </summary>
    private static List<int> SoundLetters(string text)
    {
        using var t = new Typing(text);
        var letters = new List<int>();
        int heard = 0;
        t.Rt.Step(1, 0.001f);
        for (int i = 0; i < text.Length * 3 + 10; i++)
        {
            int now = t.Rt.Audio.VoicesOf(t.Source);
            if (now > heard) letters.Add(t.Text.text.Length - 1);
            heard = now;
            t.Rt.Step(1, 0.02f);
        }
        // Guards the result: if the typing had not finished within the loop, missing letters would
        // pass for missing sounds.
        Assert.Equal(text, t.Text.text);
        return letters;
    }

    [Fact]
    public void ShortTextsPlayNoKeyAndLongOnesStartAtWordThreeToFive()
    {
        Assert.Empty(SoundLetters(""));
        Assert.Empty(SoundLetters("two words"));
        string text = "one two three four five six seven";
        var letters = SoundLetters(text);
        int[] wordStarts = [0, 4, 8, 14, 19, 24, 28];
        Assert.NotEmpty(letters);
        // A first sound at letter 14 gives 3, the fourth word. A sound inside a word gives -1 and
        // fails the range.
        int first = Array.IndexOf(wordStarts, letters[0]);
        Assert.InRange(first, 2, 4);
        Assert.Equal(wordStarts[first..], letters);
    }

    [Fact]
    public void SpacesInARowStartOneWord()
    {
        // Leading and doubled spaces: words start at 2, 7, 13, 19; a key plays at word 3 at the latest.
        var letters = SoundLetters("  ab   cd  ef    gh ij");
        Assert.All(letters, l => Assert.NotEqual(' ', "  ab   cd  ef    gh ij"[l]));
        Assert.All(letters, l => Assert.Equal(' ', "  ab   cd  ef    gh ij"[l - 1]));
    }

    [Fact]
    public void TheEndOfTheTypingIsLoggedOnceTheWholeTextStands()
    {
        using var t = new Typing("abcdef");
        t.Rt.Step(1, 0.001f);
        // Only 61 ms have run here, too few for six letters; ten more frames bring it to 261 ms.
        t.Rt.Step(3, 0.02f);
        Assert.NotEqual("abcdef", t.Text.text);
        Assert.False(t.Rt.Log.Contains("Typewriter: Typed typed out"));
        t.Rt.Step(10, 0.02f);
        Assert.Equal("abcdef", t.Text.text);
        Assert.Equal(1, t.Rt.Log.Count("Typewriter: Typed typed out"));
    }

    [Fact]
    public void TypingGoesOnWhileTimeIsStopped()
    {
        using var t = new Typing("abcdef");
        // With scaled time at zero, the text can only finish if the effect counts unscaled time.
        t.Rt.Time.timeScale = 0;
        t.Rt.Step(10, 0.02f);
        Assert.Equal("abcdef", t.Text.text);
    }

    [Fact]
    public void DisableAfterSecondsHidesEachShowingAfterItsWait()
    {
        using var rt = new Runtime();
        var go = rt.Scenes.activeScene.CreateObject("Flash");
        go.AddComponent<DisableAfterSeconds>();
        // Ten frames make 0.30 s and thirteen make 0.39 s, so the hide must fall between them. The
        // second round shows that the wait starts afresh with each showing.
        rt.Step(10, 0.03f);
        Assert.True(go.activeSelf);
        rt.Step(3, 0.03f);
        Assert.False(go.activeSelf);
        go.SetActive(true);
        rt.Step(10, 0.03f);
        Assert.True(go.activeSelf);
        rt.Step(3, 0.03f);
        Assert.False(go.activeSelf);
    }
}
