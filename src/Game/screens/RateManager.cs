using System.Collections;
using Engine.Routines;
using Engine.Scenes;
using Engine.UI;

namespace UITemplate;

/// <summary>
/// The rating screen: five stars; a tap lights the stars up to the tapped one, blocks further taps for half a
/// second of real time, then opens the game's store page. Every star count leads to the store.
/// </summary>
public sealed class RateManager : Component
{
    /// <summary>Alpha of a star that is not lit; real seconds from the tap to the store.</summary>
    public const float DimAlpha = 0.5f, StoreDelay = 0.5f;

    public Image[] _stars = [];
    bool _block;

    /// <summary>True from a tap until the store has been opened.</summary>
    public bool IsBlocked => _block;

    protected override void OnEnable()
    {
        foreach (var star in _stars)
            star.Color = star.Color.WithAlpha(DimAlpha);
    }

    // A screen left during the wait must not keep every later tap blocked.
    protected override void OnDisable() => _block = false;

    /// <summary>A star button (1 for the first star).</summary>
    public void RateApp(int starNumber)
    {
        if (_block)
            return;
        _block = true;
        for (var i = 0; i < _stars.Length; i++)
            _stars[i].Color = _stars[i].Color.WithAlpha(i < starNumber ? 1f : DimAlpha);
        StartRoutine(RateAction(starNumber));
    }

    /// <summary>Waits <see cref="StoreDelay"/>, lifts the block and opens the store page.</summary>
    public IEnumerator RateAction(int starNumber)
    {
        yield return new WaitForRealSeconds(StoreDelay);
        _block = false;
        Utilities.OpenStore();
    }
}
