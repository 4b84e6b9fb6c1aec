using System.Collections;
using System.Numerics;
using Engine.Assets;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The level screen's list: the current pack's name, its completion count, its colour, and a numbered button for
/// every level (level n unlocked when n ≤ completed + 1), rebuilt each time the screen opens, scrolled so the next
/// level to play is in sight.
/// </summary>
public sealed class LevelsManager : Component
{
    /// <summary>Resource path of the level button template.</summary>
    public const string TemplatePath = "Screens/LevelButton";

    public Transform? _levels;
    public MultiLanguageText? _currentDifficultyText;
    public Text? _completedLevelsText;
    public Image? _levelsImage;
    public ScrollRect? _scroll;

    protected override void OnEnable()
    {
        var g = GameScores.CurrentLevelGroup;
        if (g == null || _levels == null)
            return;
        if (_currentDifficultyText != null)
            _currentDifficultyText.TranslateId = g.LevelGroupName;
        if (_completedLevelsText != null)
            _completedLevelsText.Content = string.Format("{0}/{1}", g.CompletedLevel, g.TotalLevel);
        if (_levelsImage != null)
            _levelsImage.Color = g.MainColor;
        if (Assets.LoadTemplate(TemplatePath) is not { } template)
            return;
        LevelController? next = null;
        for (var n = 1; n <= g.TotalLevel; n++)
        {
            var asset = Level.Load(g.ResourcesFolderPath + n);
            var button = ListContainer.Add(template, _levels).GetComponent<LevelController>();
            // Read afresh for every button, as the count may change while the list is built.
            var completed = g.CompletedLevel;
            button?.SetLevelInfo(asset, n, n <= completed + 1, g);
            if (n == completed + 1)
                next = button;
        }
        ShowNext(next);
    }

    void ShowNext(LevelController? next)
    {
        if (_scroll == null)
            return;
        _scroll.StopMovement();
        _scroll.NormalizedPosition = new Vector2(0, 1);
        if (next != null)
            StartRoutine(ScrollTo(next));
    }

    // The new buttons have their places after this frame's layout; the list then moves to the next level.
    IEnumerator ScrollTo(LevelController next)
    {
        yield return null;
        if (_scroll == null || next.IsDestroyed)
            yield break;
        _scroll.StopMovement();
        _scroll.ScrollIntoView(next.Owner.GetComponent<RectTransform>(), UiTheme.SectionGap);
    }

    protected override void OnDisable()
    {
        if (_levels != null)
            ListContainer.Empty(_levels);
    }
}
