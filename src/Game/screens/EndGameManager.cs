using System.Collections;
using Engine;
using Engine.Hosting;
using Engine.Logging;
using Engine.Routines;
using Engine.Scenes;
using Engine.Storage;
using Engine.UI;
using MultiLanguage;

namespace UITemplate;

/// <summary>
/// The end screen: a finished pack (its last clear recorded when the screen opens, exactly once) or a countdown that
/// ran out. It shows the victory or game-over presentation with the player's star level, the ghost that fits, and
/// the ways on: the next unfinished pack or a replay, home or the pack list, rating, sharing a screenshot of the
/// screen with the store links, and the developer's store page.
/// </summary>
public partial class EndGameManager : Component
{
    /// <summary>
    /// Set by the puzzle controller right before it enters <see cref="GameState.EndGame"/>: true after the last level
    /// of a pack was won, false after a countdown ran out. Keeps its value until set again.
    /// </summary>
    public static bool IsWin;

    /// <summary>The shared picture's file name in the data folder, and the share text's format ({0} the App Store link, {1} the Google Play link).</summary>
    public const string ScreenshotFileName = "screenshot.png", ShareFormat = "AppStore: {0}\nGooglePlay: {1}";

    /// <summary>The music's dip while the screen comes in: its share, the fade's seconds, and the real seconds before it comes back.</summary>
    public const float MusicDip = 0.3f, MusicFadeSeconds = 0.7f, PresentBeat = 0.1f;

    /// <summary>Real seconds between the capture and the share panel, the time the picture takes to be written.</summary>
    public const float ShareWait = 0.5f;

    public SceneObject? _victoryAnimation, _loseAnimation;
    public SceneObject? _crazyGhost, _discouragedGhost;

    /// <summary>Score circles: hidden by this screen, which shows the star level as a number instead.</summary>
    public SceneObject? _scoreCircles;
    public Image? _recordScoreCircle, _currentScoreCircle;

    public SceneObject? _storeButton, _restartButton, _homeButton, _rateButton, _shareButton, _packagesButton, _nextPackButton;
    public Text? _currentScoreText;
    public MultiLanguageText? _endGameText, _detailText;
    public Color _gameOverColor = new(1, 0, 0, 1);
    public Color _victoryColor = new(0, 1, 0, 1);

    /// <summary>The desktop's share sheet: the picture, the text, copy and show the folder.</summary>
    public SharePanel? _sharePanel;

    bool _block;

    /// <summary>True while a share runs (from the tap until its panel opens).</summary>
    public bool IsSharing => _block;

    protected override void OnEnable()
    {
        if (IsWin)
            GameScores.CompleteClear();
        var stars = GameScores.StarLevel;
        ShowCircles(stars, stars);
        DefineGhostImage();
        DefineReturnButton();
        if (_detailText != null)
            _detailText.TranslateId = IsWin ? "Pack complete" : "Time is up";
        _nextPackButton?.SetActive(IsWin && LevelChoice.NextUnfinishedPack() != null);
    }

    protected override void OnDisable()
    {
        // The share routine ends with the screen; a block left set would refuse every later share.
        _block = false;
        _sharePanel?.Close();
    }

    /// <summary>Starts the presentation with the star level (<paramref name="currentScore"/>); its first step runs at once.</summary>
    public void ShowCircles(int currentScore, int recordScore) => StartRoutine(Present(currentScore, recordScore));

    IEnumerator Present(int currentScore, int recordScore)
    {
        SoundManager.SetMusicVolume(MusicDip, MusicFadeSeconds);
        _scoreCircles?.SetActive(false);
        _victoryAnimation?.SetActive(IsWin);
        _loseAnimation?.SetActive(!IsWin);
        _restartButton?.SetActive(!IsWin);
        _rateButton?.SetActive(true);
        _shareButton?.SetActive(IsWin);
        _storeButton?.SetActive(true);
        if (_endGameText != null)
        {
            _endGameText.Color = IsWin ? _victoryColor : _gameOverColor;
            _endGameText.TranslateId = IsWin ? "Unbelivable!" : "Game Over";
        }
        _crazyGhost?.SetActive(false);
        _discouragedGhost?.SetActive(false);
        yield return new WaitForRealSeconds(PresentBeat);
        SoundManager.SetMusicVolume(1.0f, MusicFadeSeconds);
        if (_currentScoreText != null)
            _currentScoreText.Content = GameScreens.NumberTexts.Of(currentScore);
    }

    // The very end of the game: the last level of the Expert pack.
    static bool IsFinale()
    {
        var group = GameScores.CurrentLevelGroup;
        return group != null && group.Type == PackType.Expert && GameScores.CurrentLevelNo >= group.TotalLevel;
    }

    /// <summary>The crazy ghost after the last level of the Expert pack, the discouraged one after anything else.</summary>
    public void DefineGhostImage()
    {
        var finale = IsFinale();
        _crazyGhost?.SetActive(finale);
        _discouragedGhost?.SetActive(!finale);
    }

    /// <summary>After the last level of the Expert pack the way back is home; otherwise it is the pack list.</summary>
    public void DefineReturnButton()
    {
        var finale = IsFinale();
        _homeButton?.SetActive(finale);
        _packagesButton?.SetActive(!finale);
    }

    /// <summary>Plays the level again (after a countdown ran out).</summary>
    public void Restart()
    {
        GameManager.GameState = GameState.GamePlay;
        GameEvents.RestartAction();
    }

    /// <summary>Plays on in the first unfinished pack after this one.</summary>
    public void NextPack()
    {
        if (LevelChoice.NextUnfinishedPack() is not { } pack)
            return;
        LevelChoice.StartPack(pack);
        GameManager.GameState = GameState.GamePlay;
    }

    /// <summary>The rating screen.</summary>
    public void Rate() => GameManager.GameState = GameState.Rate;

    /// <summary>The developer's page in the store.</summary>
    public void OpenStore() => Utilities.ShowMoreGames();

    /// <summary>Shares a screenshot of this screen with the store links; a tap while a share runs does nothing.</summary>
    public void Share() => StartRoutine(MakeScreenshotAndShare());

    /// <summary>
    /// The share routine: at the end of the frame the screen is captured to "screenshot.png" in the data folder;
    /// <see cref="ShareWait"/> real seconds later the share panel opens with the picture, the share text and where the
    /// file is, or with why it could not be written (a folder that takes no files), which is also logged.
    /// </summary>
    public IEnumerator MakeScreenshotAndShare()
    {
        if (_block)
            yield break;
        _block = true;
        yield return WaitForEndOfFrame.Instance;
        var folder = DataPaths.DataFolder;
        var path = Path.Combine(folder, ScreenshotFileName);
        var problem = StartCapture(path);
        yield return new WaitForRealSeconds(ShareWait);
        if (problem == null && !IsWritten(path))
            problem = "the picture was not written";
        if (problem != null)
            Log.Warn($"Share: the screenshot could not be saved to {path}: {problem}");
        else
            Log.Info($"Share: the screenshot is saved to {path}");
        var text = string.Format(ShareFormat, Utilities.AppInfo.AppStoreShareLink, Utilities.AppInfo.PlayStoreShareLink);
        _sharePanel?.Open(problem == null ? path : null, folder, text);
        _block = false;
    }

    // An older picture goes first, so that one left from an earlier share is never taken for this one.
    static string? StartCapture(string path)
    {
        try
        {
            if (File.Exists(path) || new FileInfo(path).LinkTarget != null)
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the data folder takes no files (" + e.Message + ")";
        }
        if (EngineLoop.Current?.Platform.Renderer is not { } renderer)
            return "there is no screen";
        return renderer.CaptureScreen(path) ? null : "the screen could not be captured";
    }

    static bool IsWritten(string path)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && info.Length > 0 && info.LinkTarget == null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
