using Engine.Assets;
using Engine.Logging;
using Engine.Storage;
using UITemplate;

namespace Game.Tests.Flow;

/// <summary>
/// A fresh install for one test: an empty data folder of its own (never the real save), a new preference store in
/// it, and the game's static managers as at launch. <see cref="Relaunch"/> reopens the store from disk like a new run.
/// </summary>
public sealed class FreshGame : IDisposable
{
    public FreshGame()
    {
        DataFolder = Directory.CreateTempSubdirectory("tethra-test-").FullName;
        DataPaths.Override(DataFolder);
        Prefs.Store = new PreferenceStore(PrefsPath);
        Assets.Root = Path.Combine(AppContext.BaseDirectory, "assets");
        GameManager.ResetForTests();
        GameScores.ResetForTests();
        BestMoves.ResetForTests();
        Scores.SavedGame = default;
        LevelGroup.ResetForTests();
        SoundManager.ResetForTests();
        ColorsPreset.Reset();
        GameColorManager.ResetForTests();
        EndGameManager.IsWin = false;
        MultiLanguage.MultiLanguageManager.ResetForTests();
        // Fonts and text styles are looked up again under the real resource root: a test that moved the root may
        // have left a script's font remembered as missing, and its texts would then take fonts without its characters.
        MultiLanguage.GameFonts.ResetForTests();
        MultiLanguage.FontStylePresets.ResetForTests();
        AdManager.ResetForTests();
        // Tests never depend on the machine's network; the offline cases say so.
        GameAds.NetworkReachability.Override = true;
        GameDefine.ResetForTests();
        Utilities.ResetForTests();
        OneLineGame.PackTabs.ResetForTests();
        EndlessGame.EndlessRun.ResetForTests();
    }

    public string DataFolder { get; }

    public string PrefsPath => Path.Combine(DataFolder, Prefs.FileName);

    /// <summary>Drops the store in memory and opens the file again, as the next start of the game would.</summary>
    public void Relaunch()
    {
        GameScores.ResetForTests();
        Prefs.Store = new PreferenceStore(PrefsPath);
    }

    public void Dispose()
    {
        Prefs.Close();
        Log.CloseFile();
        DataPaths.Override(null);
        ColorsPreset.Reset();
        try
        { Directory.Delete(DataFolder, recursive: true); }
        catch (IOException) { }
    }
}
