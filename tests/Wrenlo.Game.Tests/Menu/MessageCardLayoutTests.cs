using Wrenlo.Content;
using Wrenlo.Engine;

namespace Wrenlo.Game.Tests.Menu;

/// <summary>The welcome card keeps its message in the middle when alone, above the nickname box when the box shows.</summary>
public class MessageCardLayoutTests
{
    [Fact]
    public void TheMessageIsCentredAloneAndMovesUpForTheNicknameBox()
    {
        using var s = new MenuScene();
        var m = s.Menu;
        var layout = m.messageMenu!.GetComponentInChildren<MessageCardLayout>()!;
        var message = m.messageText!.GetComponent<RectTransform>()!;
        var box = m.userNameInputField!.GetComponent<RectTransform>()!;
        s.Step();
        Assert.Equal(layout.Alone, message.anchoredPosition);

        s.Click("OK Button");
        s.Step();
        Assert.Equal(layout.WithBox, message.anchoredPosition);
        // Laid out, the message ends above the box.
        s.Step();
        Assert.True(message.ScreenRect.yMax <= box.ScreenRect.y, $"message {message.ScreenRect} runs into the box {box.ScreenRect}");

        m.userNameInputField.text = "Speedy";
        s.Click("OK Button");
        s.Step();
        Assert.Equal(MenuManager.ThanksText, m.messageText.text);
        Assert.Equal(layout.Alone, message.anchoredPosition);
    }
}
