using Engine;
using Engine.Scenes;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>One pack tile of the pack screen: the pack's name, its completion count, its colour; a tap opens its levels.</summary>
public sealed class PackageController : Component
{
    public MultiLanguageText? _difficultyText;
    public Text? _levelsText;
    public Image? _difficultyImage;
    public Image? _emojiImage;
    /// <summary>The bar under the name that fills with the share of levels completed.</summary>
    public Image? _progressImage;
    LevelGroup? _difficulty;

    /// <summary>The pack this tile shows; null before <see cref="SetDifficulty"/>.</summary>
    public LevelGroup? Difficulty => _difficulty;

    protected override void Awake()
    {
        if (GetComponent<Button>() is { } button)
            button.OnClick.AddListener(LoadLevel);
    }

    /// <summary>Fills the tile with <paramref name="difficulty"/>: name, "completed/total", colour and picture.</summary>
    public void SetDifficulty(LevelGroup difficulty)
    {
        _difficulty = difficulty;
        if (_difficultyText != null)
            _difficultyText.TranslateId = difficulty.LevelGroupName;
        if (_difficultyImage != null)
            _difficultyImage.Color = difficulty.MainColor;
        if (difficulty.Source is { } source)
        {
            // Boards made in play: the source's own count, and a bar only where it has a share to show.
            if (_levelsText != null)
                _levelsText.Content = source.TileCount;
            if (_progressImage != null)
            {
                _progressImage.FillAmount = Math.Clamp(source.TileProgress ?? 0, 0, 1);
                _progressImage.Owner.Transform.Parent?.Owner.SetActive(source.TileProgress != null);
            }
        }
        else
        {
            var completed = difficulty.CompletedLevel;
            if (_levelsText != null)
                _levelsText.Content = string.Format("{0}/{1}", completed, difficulty.TotalLevel);
            if (_progressImage != null)
                _progressImage.FillAmount = difficulty.TotalLevel > 0 ? Math.Clamp(completed / (float)difficulty.TotalLevel, 0, 1) : 0;
        }
        if (difficulty.Emoji != null && _emojiImage != null)
        {
            _emojiImage.Owner.SetActive(true);
            _emojiImage.Sprite = difficulty.Emoji;
        }
    }

    /// <summary>The tile's tap: the pack becomes current and its level list opens.</summary>
    public void LoadLevel()
    {
        if (_difficulty == null)
            return;
        GameScores.CurrentLevelGroup = _difficulty;
        GameManager.GameState = GameState.Levels;
    }
}
