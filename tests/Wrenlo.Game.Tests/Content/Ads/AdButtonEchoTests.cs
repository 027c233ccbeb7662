/*
 * Checks that an AdButtonEcho keeps a second ad button in step with the first. The scene callback
 * builds both buttons and wires the echo while LoadSceneNow runs, which is also when the captured
 * locals get their values. Each round then changes the source alone, runs one frame and expects
 * the same flag, caption and image alpha on the other button.
 */
using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Content.Ads;

public class AdButtonEchoTests
{
    [Fact]
    public void The_second_button_follows_the_first_in_state_caption_and_tint()
    {
        using var rt = new Runtime();
        UIButton? source = null, button = null;
        UIText? sourceCaption = null, caption = null;
        rt.Scenes.Register("Ads", scene =>
        {
            (source, sourceCaption) = Button(scene, "Coin Ad");
            (button, caption) = Button(scene, "Diamond Ad");
            var echo = button.gameObject.AddComponent<AdButtonEcho>();
            (echo.Source, echo.SourceCaption, echo.Button, echo.Caption) = (source, sourceCaption, button, caption);
        });
        rt.Scenes.LoadSceneNow("Ads");

        // The last row returns to a locked state, so the echo must follow the source off again as
        // well as on.
        foreach (var (interactable, text, alpha) in new[] { (false, "No Internet", 0.5f), (false, "Loading..", 0.5f), (true, "", 1f), (false, "Loading..", 0.5f) })
        {
            source!.interactable = interactable;
            sourceCaption!.text = text;
            source.GetComponent<UIImage>()!.color = new Color(1, 1, 1, alpha);
            rt.Step(1, 1f / 60);
            Assert.Equal((interactable, text, alpha), (button!.interactable, caption!.text, button.GetComponent<UIImage>()!.color.a));
        }
    }

    private static (UIButton, UIText) Button(Scene scene, string name)
    {
        var go = scene.CreateObject(name);
        go.AddComponent<UIImage>();
        var b = go.AddComponent<UIButton>();
        var t = scene.CreateObject("Caption", go).AddComponent<UIText>();
        return (b, t);
    }
}
