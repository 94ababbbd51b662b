/*
 * Boots the whole game into the lobby and moves a world-space label across the screen to see when
 * it is hidden. The label is placed through the camera, so its position on screen can be compared
 * with the real pet shop button.
 */
using System.Numerics;
using PedalRush.Engine;
using PedalRush.Engine.Rendering;
using PedalRush.Engine.UI;
using PedalRush.Game.Lobby;

namespace PedalRush.Game.Tests.Lobby;

public sealed class WorldLabelTests
{
    [Fact]
    public void A_world_label_under_a_lobby_button_is_left_out_of_the_picture_and_shows_again_once_clear()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var camera = host.Engine.Services.Get<RenderRegistry>().MainCamera!;
        var pets = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!._PetBtnOn!;
        var label = new GameObject("Big Label").AddComponent<WorldText>();
        label.Text = "150,000";
        label.Height = 0.4f;

        // Any point on the ray through a pixel projects back to that pixel, so 4 units out is
        // enough to cover it. The frame lets the hidden state catch up with the move.
        void PutOn(Vector2 pixel)
        {
            var (origin, direction) = camera.ScreenPointToRay(pixel);
            label.Transform.Position = origin + (direction * 4f);
            host.RunFrame();
        }

        PutOn(pets.GetComponent<RectTransform>()!.GetScreenRect().Center);
        Assert.True(label.HiddenOnScreen, "under the pet shop's button");

        PutOn(new Vector2(host.Engine.Screen.Width * 0.5f, host.Engine.Screen.Height * 0.4f));
        Assert.False(label.HiddenOnScreen, "in the open");
    }
}
