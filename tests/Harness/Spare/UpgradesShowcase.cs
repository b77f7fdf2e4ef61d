/*
 * Fills a scene with four upgrade rows and sets up the bank, the upgrade manager and the stored
 * pause time that they draw on. Build registers the upgrades, adds a row for each id, backdates
 * the last pause and schedules the manager's Configure, then calls Then, which a subclass
 * overrides to act on the running scene. The bank and manager are shared instances, and the ids
 * are what tie a row to its registered data.
 */
using Cremolo.Platform.UI;
using ZvCore.UI;
using ZvGameplay;
using ZvGameSettings.GameSettings;

namespace Cremolo.Harness;

/// <summary>
/// Four upgrades in a shaking group — one to buy, one with its hint, one at its cap, one offered for a video — and the
/// earnings of 45 minutes away, in their pop-up.
/// </summary>
public class UpgradesScene : Showcase
{
    public const long START_MONEY = 450;
    public const int MINUTES_AWAY = 45;
    /// <summary>
    /// These ids are used both to register an upgrade and to build its row, so the two must match.
    /// </summary>
    public const string ESPRESSO = "espresso", BARISTA = "barista", TIP_JAR = "tip_jar", EARNINGS = "earnings";

    protected override void Build()
    {
        var area = Canvas("Upgrades", Theme.Foam);
        var money = area.AddHeading("Money", size: Theme.TEXT_HUGE, color: Theme.Caramel)
            .Place(Anchor.Top, new Vector2(60, -270), new Vector2(600, 130));
        money.SceneObject.AddComponent<CoinWidget>(coins => coins.m_currencyPrefix = "$");
        area.AddIcon("Coin", Icons.Coin).Place(Anchor.Top, new Vector2(-250, -270), new Vector2(110));
        var bank = BaseBank.Instance;
        // Sets the balance outright, so the scene opens with the same money whatever was held
        // before.
        bank.OverrideMoney(START_MONEY);

        var manager = UpgradeManager.Instance;
        manager.Register(ESPRESSO, Data("Espresso machine", "+{0}% speed", linearCost: (120, 80), value: (10, 5)), defaultLevel: 2);
        manager.Register(BARISTA, Data("Barista training", "{0} cups/min", exponentialCost: (200, 1.6f), value: (2, 1)));
        var tipJar = Data("Tip jar", "x{0} tips", linearCost: (90, 60), value: (1, 0.5f));
        // The default level below equals this cap of 3, so the tip jar starts out maxed.
        tipJar.m_levelCap = new UpgradeLevelCap { isCapped = true, maxLevel = 3 };
        // The value grows in halves, so one decimal is kept: 2.5 shows as 2.5 and 2 as 2.0.
        tipJar.m_valueNumberFormat = "0.0";
        manager.Register(TIP_JAR, tipJar, defaultLevel: 3);
        // Cost and value are given twice, in the upgrade's data and in the settings, so a change
        // to 5000, 2500, 12 or 3 belongs in both. In milliseconds the limits are one minute and
        // four hours, and 45 minutes, or 2,700,000, falls between them.
        manager.RegisterOfflineEarnings(EARNINGS, Data("Earnings away", "${0}/min", linearCost: (5000, 2500), value: (12, 3), video: true),
            new GameSettings.UpgradeSettings
            {
                cost = new() { initialValue = 5000, increaseValue = 2500, videoRewardAdLocation = "upgrade_earnings",
                    numberOfUpgradesUnaffordableBeforeFreeOffer = 1 },
                value = new() { initialValue = 12, increaseValue = 3 },
                minTimeAway = 60_000, maxTimeAway = 4 * 3600_000,
            }, null, defaultLevel: 1);
        Zorvane.SetBool("upgrade_purchased", true, ESPRESSO);

        // The height is four rows of 200 and the three gaps of 40 between them, 920 in all. A
        // fifth row needs another 240.
        var group = area.AddChild<VerticalLayoutGroup>("Group", column => column.Spacing = 40)
            .Place(Anchor.Center, new Vector2(0, -120), new Vector2(UpgradeButtonArt.Size.X, 4 * UpgradeButtonArt.Size.Y + 120));
        foreach (string upgrade in new[] { ESPRESSO, BARISTA, TIP_JAR, EARNINGS })
            group.Transform.AddUpgradeButton(upgrade);
        group.SceneObject.AddComponent<UpgradeButtonGroup>();

        // The last pause was 45 minutes ago. The scene's canvas takes the pop-ups from its first frame on.
        Zorvane.SetLong("while_away_time_stamp", Time.EpochMilliseconds / 1000 - MINUTES_AWAY * 60);
        // Delayed so that the pause stamp is stored, the rows exist and the canvas is taking
        // pop-ups by the time the manager looks at them.
        Zorvane.Invoke(manager.Configure, delay: 0.05f);
        Then();
    }

    /// <summary>What happens once the scene is up.</summary>
    protected virtual void Then() { }

    /// <summary>
    /// Takes exactly one of the two costs: with neither, reading linearCost throws, and with both,
    /// the exponential one wins. The increase is a step for a linear cost and a factor for an
    /// exponential one, told apart by the exponential flag.
    /// </summary>
    private static UpgradeData Data(string name, string valueFormat, (long Initial, float Step)? linearCost = null,
        (long Initial, float Factor)? exponentialCost = null, (float Initial, float Step) value = default, bool video = false)
    {
        var (initial, increase) = exponentialCost ?? linearCost!.Value;
        return new UpgradeData
        {
            m_name = name,
            m_valueFormat = valueFormat,
            m_cost = new UpgradeCost
            {
                initialValue = initial, increaseValue = increase, exponential = exponentialCost != null,
                attemptsWhilstAvailableBeforeUpgradeHint = -1, numberOfUpgradesUnaffordableBeforeFreeOffer = video ? 1 : -1,
                videoRewardAdLocation = video ? "upgrade_earnings" : "",
            },
            m_value = new UpgradeValue { initialValue = value.Initial, increaseValue = value.Step },
        };
    }
}

/// <summary>The same upgrades once the earnings are collected and the espresso machine has been bought up a level.</summary>
public sealed class UpgradesCollectedScene : UpgradesScene
{
    /// <summary>
    /// Both delays count from the end of Build, so they leave Configure, due at 0.05 s, time to
    /// open the pop-up. The earnings are collected first, and the purchase follows 0.8 s later. If
    /// the pop-up or the button isn't found, that step does nothing.
    /// </summary>
    protected override void Then()
    {
        Zorvane.Invoke(() => Scenes.Find<OfflineEarningsPopUp>()?.OnContinueButtonPressed(), delay: 0.6f);
        Zorvane.Invoke(() => Scenes.FindAll<UpgradeButton>().Find(button => button.m_upgradeType == ESPRESSO)?.m_button?.Click(), delay: 1.4f);
    }
}
