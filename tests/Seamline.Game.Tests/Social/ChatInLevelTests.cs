/*
 * Loads a real level and checks that its chat starts hidden behind the rest of the view, then
 * shows it and checks that it posts without catching touches.
 */
using GameTests.Support;
using Seamline.Engine;
using Seamline.Engine.UI;

namespace GameTests.Social;

/// <summary>The chat as the level scene builds it.</summary>
public sealed class ChatInLevelTests : IDisposable
{
    readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void LevelSceneHasOneHiddenChatOnTheGameViewThatNeverTakesATouch()
    {
        _game.LoadLevel(1);
        var chat = Assert.Single(GameObject.FindObjectsOfType<Chat>());
        Assert.Equal("GameCanvas", chat.Transform.Parent!.GameObject.Name);
        Assert.Equal(0, chat.Transform.SiblingIndex); // behind the view's bars, hints and popups
        Assert.False(chat.isActive);
        Assert.Equal(0f, chat.group.Alpha);
        Assert.False(chat.group.BlocksRaycasts);
        // The pool must hold more lines than may be live at once, so that a new message need not
        // take a line still on screen.
        Assert.True(chat.messagePool.Count > chat._messageMaxCount);
        Assert.True(chat.names.Length >= 50);
        var camera = Seamline.Engine.Graphics.Camera.Main!.Transform;
        Assert.Equal(camera, chat._emojiPositiveEmitter!.Transform.Parent);
        Assert.Equal(camera, chat._emojiNegativeEmitter!.Transform.Parent);
        Assert.DoesNotContain(_game.Log.Lines, l => l.Level >= LogLevel.Error && l.Message.Contains("Chat"));

        chat.SetVisivility(true);
        // Messages have to exist before the raycast check, so that it covers live message lines as
        // well as the panel.
        _game.StepSeconds(3f);
        Assert.NotEmpty(chat.messages);
        Assert.All(chat.GetComponentsInChildren<Graphic>(), g => Assert.False(g.RaycastTarget));
    }
}
