using System.Collections;
using System.Numerics;
using Engine.Scenes;
using Engine.Timing;
using Engine.Tweens;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The player's star rank with its progress to the next rank, and the stars a first clear brings: the reward's star
/// pops in, its "+N" counts up and the bar fills to the new progress (through a full bar and the new rank when the
/// rank goes up), all in real time, within <see cref="RewardSeconds"/>.
/// </summary>
public sealed class StarsDisplayer : Component
{
    /// <summary>Real seconds of the reward's arrival.</summary>
    public const float RewardSeconds = 0.8f, PopSeconds = 0.3f;

    /// <summary>A rank and its stars towards the next one.</summary>
    public readonly record struct Progress(int Rank, int Stars, int Target)
    {
        /// <summary>The progress store's values now.</summary>
        public static Progress Now => new(GameScores.StarLevel, GameScores.CurrentStar, GameScores.TotalStar);

        /// <summary>The share of the bar, 0 to 1.</summary>
        public float Share => Target > 0 ? Math.Clamp((float)Stars / Target, 0f, 1f) : 0f;
    }

    public MultiLanguageText? _rankText;

    /// <summary>The bar's fill: a rounded bar whose right edge is anchored at the share of its track.</summary>
    public RectTransform? _progressFill;

    /// <summary>The reward's star and its "+N"; hidden while there is no reward.</summary>
    public SceneObject? _rewardStar;
    public Text? _rewardText;

    /// <summary>What the display shows now: the rank, the bar's share and the reward's count.</summary>
    public (int Rank, float Share, int Reward) Shown { get; private set; }

    /// <summary>Shows <paramref name="progress"/> at once, with a reward of <paramref name="reward"/> stars (0 hides it).</summary>
    public void Show(Progress progress, int reward)
    {
        SetRank(progress.Rank);
        SetShare(progress.Share);
        SetReward(reward);
        _rewardStar?.SetActive(reward > 0);
    }

    /// <summary>Plays the arrival of <paramref name="added"/> stars that took the rank from <paramref name="before"/> to <paramref name="after"/>.</summary>
    public IEnumerator Reward(Progress before, Progress after, int added)
    {
        Show(before, 0);
        if (_rewardStar != null)
        {
            _rewardStar.SetActive(true);
            _rewardStar.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1);
            _rewardStar.Transform.TweenScale(1f, PopSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        }
        var rankedUp = after.Rank > before.Rank;
        var time = 0f;
        while (time < RewardSeconds)
        {
            time += GameTime.UnscaledDeltaTime;
            var t = MathF.Min(1f, time / RewardSeconds);
            SetReward((int)MathF.Round(added * MathF.Min(1f, time / (RewardSeconds * 0.75f))));
            if (!rankedUp)
                SetShare(before.Share + (after.Share - before.Share) * Eases.Evaluate(Ease.OutQuad, t));
            else if (t < 0.5f)
                SetShare(before.Share + (1f - before.Share) * (t * 2));
            else
            {
                SetRank(after.Rank);
                SetShare(after.Share * Eases.Evaluate(Ease.OutQuad, (t - 0.5f) * 2));
            }
            yield return null;
        }
        Show(after, added);
    }

    void SetRank(int rank)
    {
        if (_rankText != null && Shown.Rank != rank)
            _rankText.SetTranslateFormat("Rank {0}", rank);
        Shown = Shown with { Rank = rank };
    }

    void SetShare(float share)
    {
        if (_progressFill != null)
        {
            _progressFill.AnchorMax = new Vector2(share, 1);
            _progressFill.Owner.SetActive(share > 0);
        }
        Shown = Shown with { Share = share };
    }

    void SetReward(int reward)
    {
        if (_rewardText != null)
            _rewardText.Content = "+" + GameScreens.NumberTexts.Of(reward);
        Shown = Shown with { Reward = reward };
    }
}
