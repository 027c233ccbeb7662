using System.Collections;
using Wrenlo.Engine;

namespace Wrenlo.Game;

/// <summary>Types its text field's text out letter by letter in real time, with a key-press sound now and then.</summary>
public sealed class TypewriterEffect : Component
{
    public float typingSpeed = 50f;
    public AudioClip? keyPressSFX;
    private UIText? textComponent;
    private AudioSource? audioSource;
    public string fullText = "";

    private WaitRealSeconds? delay;

    protected override void Start()
    {
        textComponent = GetComponent<UIText>();
        audioSource = GetComponent<AudioSource>();
        fullText = textComponent?.text ?? "";
        if (textComponent != null) textComponent.text = "";
        StartCoroutine(TypeText());
    }

    private IEnumerator TypeText()
    {
        float seconds = typingSpeed > 0 ? 1f / typingSpeed : 0f;
        delay ??= new WaitRealSeconds(seconds);
        bool newWord = true;
        int wordCount = 0;
        int interval = runtime.Random.Next(3, 6);
        // Every step's text is made before typing starts, so typing out allocates nothing frame by frame.
        var steps = Prefixes(fullText);
        string? written = textComponent?.text;
        int step = 0;
        for (int i = 0; i < fullText.Length; i++)
        {
            char c = fullText[i];
            // A surrogate pair shows as one character: its second half comes in the same step.
            if (char.IsHighSurrogate(c) && i + 1 < fullText.Length && char.IsLowSurrogate(fullText[i + 1])) i++;
            if (textComponent != null)
            {
                // Text that other code has put into the field meanwhile is left as it is.
                if (!ReferenceEquals(textComponent.text, written)) yield break;
                textComponent.text = written = steps[step++];
            }
            if (char.IsWhiteSpace(c)) newWord = true;
            else if (newWord)
            {
                newWord = false;
                wordCount++;
                if (wordCount % interval == 0)
                {
                    PlayKeyPressSound();
                    interval = 1;
                }
            }
            yield return delay;
        }
        Log.Info($"Typewriter: {gameObject.name} typed out");
    }

    private static string[] Prefixes(string text)
    {
        var list = new List<string>(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            list.Add(text[..(i + 1)]);
        }
        return list.ToArray();
    }

    public void PlayKeyPressSound()
    {
        if (keyPressSFX == null || audioSource == null) return;
        audioSource.pitch = 0.9f + (float)runtime.Random.NextDouble() * 0.2f;
        audioSource.PlayOneShot(keyPressSFX);
    }
}
