/*
 * Assembles the level clear panel from the top down and wires it to LevelClearManager, which
 * receives the texts and objects it will need in its fields. Build places the rows at fixed
 * heights and leaves their contents to BuildMoves, Burst, BuildStars and BuildCoins. The moves,
 * the stars, the balance, the added coins and the rank count each have a component of their own
 * that holds the text to fill. The star block and the ghost share one band, and the ghost starts
 * switched off. Next level and the coin button call the manager, while the level list button sets
 * the game state directly.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Scenes;
using Engine.Text;
using Engine.UI;
using MultiLanguage;
using UITemplate;

namespace GameScreens;

/// <summary>
/// The level clear screen: the headline and the level, the star block (the reward's star with its "+N", the rank and
/// its bar, a burst of light behind), the coin row (the balance, the coins just added and the button for more), the
/// count of completed levels, and the next-level and level-list buttons. A board made in play shows a happy ghost
/// instead of the star block and its own count instead of the completed levels.
/// </summary>
public static class LevelClearScreenBuilder
{
    /// <summary>
    /// The tops are measured from the top of the safe area and chosen by hand, so a changed height
    /// does not move the rows below it. The headline, level, verdict and moves lines end at 56 + 72
    /// + 44 + 4 + 48 + 32 = 256, just above the stars at 264. The stars end at 464, the coins run
    /// from 484 to 548, the rank from 564 to 612, and the buttons start at 648.
    /// </summary>
    const float HeadlineTop = 56, HeadlineHeight = 72, DetailHeight = 44, VerdictHeight = 48, MovesHeight = 32,
        StarsTop = 264, StarsHeight = 200, CoinsTop = 484, CoinsHeight = 64, RankTop = 564, RankHeight = 48, ButtonsTop = 648,
        BarHeight = 14;

    public static SceneObject Build(Transform canvas)
    {
        var panel = UiKit.Panel(canvas, "LevelClearPanel", out var safe);
        var manager = panel.AddComponent<LevelClearManager>();
        // The headline's text is fixed here; the out argument stores the line below it in the
        // manager, which needs it for the level.
        ScreenOpenings.Headline(safe, HeadlineTop, HeadlineHeight, DetailHeight, UiTheme.Accent, "Level complete", out manager._levelText);
        // ClearMoves sits on the panel beside the manager, and BuildMoves only fills its two text
        // fields.
        BuildMoves(safe, panel.AddComponent<ClearMoves>());

        var stars = UiKit.Band(UiKit.Rect(safe.Transform, "Stars"), StarsTop, StarsHeight);
        // The burst has to be created before the star pictures: later siblings are drawn over
        // earlier ones, so this order keeps it behind them.
        manager._goParticle = Burst(stars.Transform).Owner;
        manager._stars = BuildStars(stars);
        // A board made in play gives no stars: a happy ghost takes the star block's place.
        manager._ghost = UiKit.Band(UiKit.Rect(safe.Transform, "Ghost"), StarsTop, StarsHeight).Owner;
        GhostBuilder.Crazy(manager._ghost.Transform);
        manager._ghost.SetActive(false);

        var coins = UiKit.Band(UiKit.Rect(safe.Transform, "Coins"), CoinsTop, CoinsHeight);
        BuildCoins(coins, manager);

        var rank = UiKit.Band(UiKit.Rect(safe.Transform, "Rank"), RankTop, RankHeight);
        // Caption and count split the row at 70 percent of its width. The caption is aligned right
        // against that line and the count left, one gap after it, so they read as one phrase
        // however long either text is.
        var rankCaption = UiKit.Stretch(UiKit.Rect(rank.Transform, "Caption"), 0, 0, 0, 0);
        rankCaption.AnchorMax = new Vector2(0.7f, 1);
        manager._countCaption = UiKit.Label(rankCaption, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleRight, "Levels completed");
        var rankCount = UiKit.Stretch(UiKit.Rect(rank.Transform, "Count"), UiTheme.Gap, 0, 0, 0);
        rankCount.AnchorMin = new Vector2(0.7f, 0);
        var displayer = rankCount.Owner.AddComponent<RankDisplayer>();
        displayer._rankText = UiKit.Label(rankCount, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleLeft);

        var column = ScreenOpenings.ButtonColumn(safe, ButtonsTop, 2);
        var next = UiKit.WideButton(column.Transform, "NextLevel", "Next level", UiTheme.Accent, UiTheme.TextColor);
        next.OnClick.AddListener(manager.NextLevel);
        manager._nextButton = next.Owner;
        var levels = UiKit.WideButton(column.Transform, "Levels", "Levels", UiTheme.ButtonColor, UiTheme.TextColor);
        levels.OnClick.AddListener(() => GameManager.GameState = GameState.Levels);
        return panel;
    }

    // The verdict on the board's moves ("Perfect", "New best") and the moves it took, under the level line.
    static void BuildMoves(RectTransform safe, ClearMoves moves)
    {
        var verdictTop = HeadlineTop + HeadlineHeight + DetailHeight + 4;
        var verdict = UiKit.Band(UiKit.Rect(safe.Transform, "Verdict"), verdictTop, VerdictHeight);
        moves._verdictText = UiKit.Label(verdict, FontStylePresets.Heading, UiTheme.StarColor, TextAnchor.MiddleCenter);
        var count = UiKit.Band(UiKit.Rect(safe.Transform, "Moves"), verdictTop + VerdictHeight, MovesHeight);
        moves._movesText = UiKit.Label(count, FontStylePresets.Body, UiTheme.SecondaryText, TextAnchor.MiddleCenter);
    }

    /// <summary>
    /// Puts the displayer on the block's own object, so switching the block off takes the display
    /// and its pictures away together. The children hang from the block's top edge: the reward,
    /// then the rank line, then the bar.
    /// </summary>
    static StarsDisplayer BuildStars(RectTransform block)
    {
        var display = block.Owner.AddComponent<StarsDisplayer>();
        // The reward groups the star and its "+N" under one object, and that object is what the
        // displayer gets as _rewardStar, so both can be shown or hidden in one step. The star's
        // centre lies 48 pixels left of the middle, and the text starts 8 pixels right of it.
        var reward = UiKit.Place(UiKit.Rect(block.Transform, "Reward"), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero,
            new Vector2(UiTheme.ButtonWidth, UiTheme.RewardStarSize));
        ScreenArt.Picture(reward.Transform, "Star", ScreenArt.Star, UiTheme.StarColor, new Vector2(0.5f), new Vector2(-48, 0),
            new Vector2(UiTheme.RewardStarSize));
        var plus = UiKit.Place(UiKit.Rect(reward.Transform, "Plus"), new Vector2(0.5f), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(140, 64));
        display._rewardText = UiKit.Label(plus, FontStylePresets.Title, UiTheme.StarColor, TextAnchor.MiddleLeft);
        display._rewardStar = reward.Owner;

        var rankLine = UiKit.Band(UiKit.Rect(block.Transform, "RankLine"), UiTheme.RewardStarSize + UiTheme.Gap, 40);
        display._rankText = UiKit.Label(rankLine, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleCenter);

        // The offset adds up what lies above the bar: the star, a gap, the rank line's 40 pixels
        // and another gap. The 40 repeats the height given to the rank line, so the two must
        // change together.
        var bar = UiKit.Place(UiKit.Rect(block.Transform, "Bar"), new Vector2(0.5f, 1), new Vector2(0.5f, 1),
            new Vector2(0, -(UiTheme.RewardStarSize + UiTheme.Gap + 40 + UiTheme.Gap)), new Vector2(UiTheme.RankBarWidth, BarHeight));
        UiKit.Fill(bar, UiTheme.Separator, BarHeight / 2).RaycastTarget = false;
        // The displayer receives the fill's rectangle, not its image, so progress is a matter of
        // the rectangle's extent. It starts stretched over the whole bar.
        var fillRect = UiKit.Stretch(UiKit.Rect(bar.Transform, "Fill"));
        UiKit.Fill(fillRect, UiTheme.StarColor, BarHeight / 2).RaycastTarget = false;
        display._progressFill = fillRect;
        return display;
    }

    /// <summary>
    /// Positions inside the balance count from its left edge: the coin, centred at 20 and 36 wide,
    /// covers 2 to 38, the amount 48 to 148 and the added coins 150 to 230. A wider amount
    /// therefore needs the added coins moved too.
    /// </summary>
    static void BuildCoins(RectTransform row, LevelClearManager manager)
    {
        var balance = UiKit.Place(UiKit.Rect(row.Transform, "Balance"), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(UiTheme.SectionGap, 0),
            new Vector2(200, CoinsHeight));
        ScreenArt.Picture(balance.Transform, "Coin", ScreenArt.Coin, UiTheme.CoinColor, new Vector2(0, 0.5f), new Vector2(20, 0), new Vector2(36));
        var amount = UiKit.Place(UiKit.Rect(balance.Transform, "Amount"), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(48, 0), new Vector2(100, CoinsHeight));
        var coinsText = UiKit.Label(amount, FontStylePresets.Heading, UiTheme.TextColor, TextAnchor.MiddleLeft);
        var counter = amount.Owner.AddComponent<CoinsDisplayer>();
        counter._coinsText = coinsText;
        var added = UiKit.Place(UiKit.Rect(balance.Transform, "Added"), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(150, 0), new Vector2(80, CoinsHeight));
        var addedCoins = added.Owner.AddComponent<AddedCoins>();
        addedCoins._text = UiKit.Label(added, FontStylePresets.Body, UiTheme.CoinColor, TextAnchor.MiddleLeft);
        manager._addedCoins = addedCoins;

        // The button is made without a text key because its label must leave room for a coin: the
        // coin covers 18 to 46 from the left edge, and the label added below starts at 52.
        var more = UiKit.Button(row.Transform, "MoreCoins", null, UiTheme.ButtonColor, UiTheme.TextColor);
        UiKit.Place(more.Owner.GetComponent<RectTransform>()!, new Vector2(1, 0.5f), new Vector2(1, 0.5f), new Vector2(-UiTheme.SectionGap, 0),
            new Vector2(210, CoinsHeight));
        var moreRect = more.Owner.GetComponent<RectTransform>()!;
        ScreenArt.Picture(moreRect.Transform, "Coin", ScreenArt.Coin, UiTheme.CoinColor, new Vector2(0, 0.5f), new Vector2(32, 0), new Vector2(28));
        var label = UiKit.Stretch(UiKit.Rect(moreRect.Transform, "Label"), 52, 0, UiTheme.TextPadding, 0);
        UiKit.Label(label, FontStylePresets.SmallButton, UiTheme.TextColor, TextAnchor.MiddleCenter, "MoreCoins");
        more.OnClick.AddListener(manager.MoreCoins);
    }

    /// <summary>The burst of stars behind the star block: it plays once each time it is switched on, in real time.</summary>
    public static UIParticleEmitter Burst(Transform parent)
    {
        // Half a star's height below the block's top is the vertical centre of the reward star, so
        // the burst opens level with it. Horizontally it stays in the middle of the block, between
        // the star and its number.
        var rect = UiKit.Place(UiKit.Rect(parent, "Burst"), new Vector2(0.5f, 1), new Vector2(0.5f), new Vector2(0, -UiTheme.RewardStarSize / 2), new Vector2(8));
        var burst = rect.Owner.AddComponent<UIParticleEmitter>();
        burst.Sprite = ScreenArt.Star;
        burst.Color = UiTheme.StarColor;
        burst.UnscaledTime = true;
        var settings = burst.Settings;
        // All the particles come from the one burst on enabling; the zero emission rate keeps more
        // from following. With this gravity a star sent straight up at 180 turns back after 180 /
        // 420, about 0.43 seconds, so even the shortest life of 0.6 seconds shows it falling. The
        // size curve shrinks each star to nothing by its end, which avoids a sudden disappearance.
        settings.BurstOnEnable = 28;
        settings.EmissionRate = 0;
        settings.Lifetime = new FloatRange(0.6f, UiTheme.BurstSeconds);
        settings.StartSpeed = new FloatRange(180f, 360f);
        settings.Gravity = new Vector2(0, -420f);
        settings.StartSize = new FloatRange(12f, 26f);
        settings.SizeOverLife = new AnimationCurve(new Keyframe(0, 1), new Keyframe(1, 0));
        // Left inactive because the burst is tied to enabling: the owner switches this object on
        // to play it, and must switch it off before it can play again.
        rect.Owner.SetActive(false);
        return burst;
    }
}
