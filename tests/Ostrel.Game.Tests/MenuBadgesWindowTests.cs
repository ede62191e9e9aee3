using System.Text.Json.Nodes;
using Models;
using Ostrel.Engine.Drawing;
using Ostrel.Engine.Raylib;
using Ostrel.Engine.Scenes;
using Ostrel.Engine.Ui;
using Ostrel.Engine.Ui.Text;
using Ostrel.Services;
using Ostrel.TestSupport;
using UI.Shared;
using UI.Templates;
using UI.Views.MainMenu;
using Qo.DataTypes;
using Tasks;
using Util.Dispatcher;

namespace Ostrel.Game.Tests;

/// <summary>
/// The count badges of the main menu in the real window: while the welcome mail is unread and a battle-pass reward is
/// claimable the mailbox and battle-pass buttons show their counts in the badge's colour; once the mail is claimed its
/// badge goes.
/// </summary>
[Collection(GlobalStateCollection.Name)]
[Trait("Category", "Window")]
public sealed class MenuBadgesWindowTests
{
    [Fact]
    public void The_mailbox_and_battle_pass_buttons_show_their_counts_while_mail_is_unread_and_a_reward_is_claimable()
    {
        Assert.SkipUnless(RaylibHost.IsDisplayAvailable, "No display: window tests need an X server (the CI runs them under xvfb-run).");
        using var folder = new RoadFolder();
        string shots = Path.Combine(Path.GetTempPath(), "ostrel-game-menu-badges", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(shots);
        string data = FirstLevelFeatures.WriteTo(folder, "mailbox", "battlepass");
        string settings = BattlePassXpOnStart(folder);
        using GameRoad road = GameRoad.StartWindow(folder.Path, options =>
        {
            options.StaticDataFile = data;
            options.SettingsFile = settings;
        });
        MainMenuView menu = MenuPageSteps.MainMenu(road);
        IMailbox mailbox = ServiceLocator<IMailbox>.Resolve()!;
        IBattlePass battlePass = ServiceLocator<IBattlePass>.Resolve()!;

        MobileButtonNotification mail = Badge(menu, MenuButtonType.Mailbox);
        MobileButtonNotification pass = Badge(menu, MenuButtonType.BattlePass);
        road.Until(() => mailbox.GetUnreadMailCount() > 0 && battlePass.GetNumClaimableRewards() > 0, "the unread welcome mail and a claimable battle-pass reward");
        road.Until(() => mail.Owner.ActiveInHierarchy && pass.Owner.ActiveInHierarchy, "the mailbox's and the battle pass's badges");
        Assert.Equal(mailbox.GetUnreadMailCount().ToString(System.Globalization.CultureInfo.InvariantCulture), mail.numberLabel!.Text);
        Assert.Equal(battlePass.GetNumClaimableRewards().ToString(System.Globalization.CultureInfo.InvariantCulture), pass.numberLabel!.Text);
        Assert.True(mail.highlight!.ActiveInHierarchy);

        PixelImage frame = WindowShots.Take(road, shots, "1-badges");
        foreach (MobileButtonNotification badge in new[] { mail, pass })
        {
            ScreenChecks.Inside(road.Host, UiRect.Of(badge.Owner), "the badge of " + badge.Owner.Transform.Parent!.Owner.Name);
            ScreenChecks.ShowsItsColour(road.Host, frame, badge.Owner.GetComponent<Image>()!, "the badge of " + badge.Owner.Transform.Parent!.Owner.Name);
            Assert.True(WrittenIn(frame, road, badge.numberLabel!), "The count of " + badge.Owner.Transform.Parent!.Owner.Name + "'s badge is not drawn.");
        }

        // A badge stays away from a feature that has nothing waiting: the shop's offers are not free.
        Assert.False(Badge(menu, MenuButtonType.Shop).Owner.ActiveInHierarchy);

        // The welcome mail claimed: nothing is unread, and the mailbox's badge goes.
        UniqueId welcome = mailbox.GetNextPriorityMail()?.Id ?? throw new InvalidOperationException("The welcome mail is not in the mailbox.");
        ServiceLocator<IVRDispatcher>.Resolve()!.RunTasks<MailboxClaimRequestSignal, MailboxClaimRequest>(new MailboxClaimRequest { mailId = welcome });
        road.Until(() => mailbox.GetUnreadMailCount() == 0, "the welcome mail claimed and read");
        road.Until(() => !mail.Owner.ActiveInHierarchy, "the mailbox's badge gone");
        Assert.True(pass.Owner.ActiveInHierarchy);
        WindowShots.Take(road, shots, "2-mail-read");
    }

    /// <summary>The back end's settings with a new player holding the battle-pass XP of the first level, whose reward waits.</summary>
    private static string BattlePassXpOnStart(RoadFolder folder)
    {
        string file = folder.File("badges_backend.json");
        JsonNode settings = JsonNode.Parse(File.ReadAllText(RepoPaths.DataFile("backend.json")))!;
        settings["newPlayer"]!["currencies"]!.AsArray().Add(new JsonObject { ["currency"] = "currency_battle_pass_xp", ["amount"] = 500 });
        File.WriteAllText(file, settings.ToJsonString());
        return file;
    }

    private static MobileButtonNotification Badge(MainMenuView menu, MenuButtonType button) =>
        GameRoad.Named(menu, button.ToString()).Owner.GetComponentInChildren<MobileButtonNotification>(includeInactive: true)
        ?? throw new InvalidOperationException("The main menu's " + button + " button carries no badge.");

    /// <summary>Whether the label's written part shows pixels of its own colour, as a drawn count does.</summary>
    private static bool WrittenIn(PixelImage frame, GameRoad road, TextLabel label)
    {
        PixelRect bounds = ScreenChecks.WrittenBounds(label);
        Color expected = label.Color.ToColor();
        int top = road.Host.Screen.Height - (int)bounds.YMax;
        for (int y = top; y < top + (int)bounds.Height; y++)
        {
            for (int x = (int)bounds.X; x < (int)bounds.XMax; x++)
            {
                Color pixel = frame.GetPixel(x, y);
                if (Math.Abs(pixel.R - expected.R) <= 24 && Math.Abs(pixel.G - expected.G) <= 24 && Math.Abs(pixel.B - expected.B) <= 24)
                {
                    return true;
                }
            }
        }

        return false;
    }
}
