using System.Collections;
using System.Text;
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
    private StringBuilder? shown;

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
        shown = new StringBuilder(fullText.Length);
        for (int i = 0; i < fullText.Length; i++)
        {
            char c = fullText[i];
            shown.Append(c);
            // A surrogate pair shows as one character: its second half comes in the same step.
            if (char.IsHighSurrogate(c) && i + 1 < fullText.Length && char.IsLowSurrogate(fullText[i + 1])) shown.Append(fullText[++i]);
            if (textComponent != null) textComponent.text = shown.ToString();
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
    }

    public void PlayKeyPressSound()
    {
        if (keyPressSFX == null || audioSource == null) return;
        audioSource.pitch = 0.9f + (float)runtime.Random.NextDouble() * 0.2f;
        audioSource.PlayOneShot(keyPressSFX);
    }
}
