/*
 * Counts the entries equal to 1 in the shared GameData.levelStates for one difficulty and polls
 * again on each Update, so a win recorded by GameManager.RecordWin reaches the card without an
 * event.
 */
using Engine.Scenes;
using Engine.UI;

namespace Korvane_tethras;

/// <summary>A difficulty card's count of won levels ("12 / 100"), refreshed whenever the card is switched on and after each win.</summary>
public sealed class DifficultyProgress : Component
{
    public int difficulty;

    Text? _count;
    string _shown = "";

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        _count ??= Owner.FindChild("count")?.GetComponent<Text>();
        var data = GameData.getInstance();
        if (_count == null || difficulty < 0 || difficulty >= GameData.totalLevel.Length)
            return;
        var won = 0;
        // With no states held for this difficulty, won stays 0 and the card reads, for example, "0
        // / 100".
        if (data.levelStates.Count > difficulty)
            foreach (var state in data.levelStates[difficulty])
                if (state == 1)
                    won++;
        var text = won + " / " + GameData.totalLevel[difficulty];
        if (text == _shown)
            return;
        _shown = text;
        _count.Content = text;
    }
}
