/*
 * Checks the shipped reward tables and the popups that show them in a booted lobby. The first test
 * reads RewardContent alone and holds its ids, minutes and chances to the limits of the other
 * content. The other two start the game in a temporary folder, find UI_LobbyManager in the scene
 * and reach the calendar or the wheel through its popup fields.
 */
using DailyLogin;
using FreeGift;
using PedalRush.Engine.UI;
using PedalRush.Game.Content.Data;
using PedalRush.Game.Content.Rewards;
using PedalRush.Game.Content.Riders;
using PedalRush.Game.Core;
using PedalRush.Game.Lobby;
using PedalRush.Game.Rewards.Wheel;

namespace PedalRush.Game.Tests.Rewards;

/// <summary>The rewards the game ships, in the real lobby.</summary>
public sealed class RewardContentTests
{
    [Fact]
    public void The_calendar_uses_every_kind_the_gifts_rise_by_distinct_minutes_and_the_wheel_can_pay()
    {
        var days = RewardContent.DailyRewards;
        Assert.Equal(15, days.Count);
        // Both sides are sorted, so a reward kind that no day of the calendar uses makes the lists
        // differ.
        Assert.Equal(Enum.GetValues<DailyRewardType>().Order(), days.Select(d => d.rewardType).Distinct().Order());
        Assert.All(days.Where(d => d.rewardType == DailyRewardType.BIKE), d => Assert.InRange(d.amountOrId, 0, BikeTemplates.Looks.Count - 1));
        Assert.All(days.Where(d => d.rewardType == DailyRewardType.SKIN), d => Assert.InRange(d.amountOrId, 0, SkinContent.SkinCount - 1));
        // Pet ids run from 1 to PetCount, while bike and skin ids start at 0 and end one below
        // their count.
        Assert.All(days.Where(d => d.rewardType == DailyRewardType.PET), d => Assert.InRange(d.amountOrId, 1, PetTemplates.PetCount));

        // a gift's claim flag is keyed by its minutes: two gifts must never share one
        var minutes = RewardContent.FreeGifts.Select(g => g.Minutes).ToArray();
        // Sorting and removing repeats changes nothing only if the minutes rise strictly: 0, 5, 5
        // would shrink to 0, 5 and fail.
        Assert.Equal(minutes.Order().Distinct(), minutes);
        Assert.Equal(0, minutes[0]);
        Assert.All(RewardContent.FreeGifts, g => Assert.DoesNotContain(g.Reward.rewardType, new[] { DailyRewardType.BIKE, DailyRewardType.SKIN, DailyRewardType.PET }));

        Assert.All(RewardContent.WheelPieces, p => Assert.True(p.Chance > 0 && p.Icon is not null));
        Assert.Contains(RewardContent.WheelPieces, p => p.skillType == SkillType.Cup);
        Assert.Contains(RewardContent.WheelPieces, p => p.skillType == SkillType.Power);
    }

    [Fact]
    public void Before_the_login_is_evaluated_the_calendar_offers_no_claim_and_a_claim_pays_nothing()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var calendar = screen._DailyPref!.GetComponent<DailyLoginItemContainer>()!;
        // Day ids start at 1, so item 0 belongs to the key that ends in DAY1.
        Assert.Equal(Enumerable.Range(1, 15), calendar.rewardItems.Select(c => c.dayID));
        Assert.Equal(RewardContent.DailyRewards, calendar.rewardItems.Select(c => c.reward));
        int cups = PlayerData.Instance!.PlayerCup;

        host.Tap(screen._DailyBtnOn!);
        host.RunSeconds(0.3);
        // Calls the handler directly, because no claim button is showing that could be tapped.
        calendar.rewardItems[0].OnClaim();

        Assert.False(calendar.loginManager!.FinishLoadingData);
        Assert.All(calendar.rewardItems, c => Assert.False(c.claimButton!.GameObject.ActiveInHierarchy || c.claimedImage!.ActiveInHierarchy));
        Assert.Equal(cups, PlayerData.Instance.PlayerCup);
        Assert.Equal(1, host.Engine.Prefs.GetInt("CLAIM_REWARD_DAY1", -1));
        Assert.NotNull(CalculatePlayTime.Instance);
        Assert.NotNull(DailyRewardManager.Instance);
        host.AssertNoErrors();
    }

    [Fact]
    public void The_wheels_labels_read_upright_wherever_it_stops_and_its_disc_is_painted_once_for_every_lobby()
    {
        using var folder = new TempFolder();
        using var host = GameTestHost.BootToLobby(folder.Path);
        var screen = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!;
        var popup = screen._SpinPref!.GetComponent<SpinPopup>()!;
        var wheel = popup.spinWheel!;
        // Keeps the sprite of the first lobby's disc, to compare by reference after the scene is
        // loaded again.
        var disc = wheel.wheel!.GetComponent<Image>()!.Sprite;
        Assert.Equal(RewardContent.WheelPieces.Count, wheel.uprightLabels.Length);

        host.Tap(screen.GetComponentsInChildren<OpenSpinButton>()[0].spinBtn!);
        host.RunSeconds(0.5);
        AssertUpright("at rest");
        wheel.Spin();
        // A third of the spin's time lands in mid-turn; the full spinSeconds that follow then run
        // well past the stop.
        host.RunSeconds(wheel.spinSeconds / 3);
        AssertUpright("while turning");
        host.RunSeconds(wheel.spinSeconds);
        AssertUpright("where it stopped");

        // a return to the lobby builds the wheel again on the same picture
        host.Engine.Scenes.LoadScene("Lobby");
        host.RunSeconds(0.5);
        var again = host.Engine.Scenes.FindObjectOfType<UI_LobbyManager>()!._SpinPref!.GetComponent<SpinPopup>()!.spinWheel!;
        // A different wheel object proves that the lobby was rebuilt, so the shared sprite below
        // is not just the same wheel found twice.
        Assert.NotSame(wheel, again);
        Assert.Same(disc, again.wheel!.GetComponent<Image>()!.Sprite);

        void AssertUpright(string when)
        {
            foreach (var label in wheel.uprightLabels)
            {
                // Turns the unit up vector by the label's world rotation; a Y above 0.999 leaves
                // room for a tilt of about 2.5 degrees.
                var up = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, label.Transform.Rotation);
                Assert.True(up.Y > 0.999f, label.Transform.Parent!.Name + " reads upright " + when + ": " + up);
            }
        }
    }
}
