using System.Collections;
using System.Numerics;
using Engine.Logging;
using Engine.Scenes;
using Engine.Storage;
using Engine.Timing;

namespace UITemplate;

/// <summary>
/// The lucky wheel: a spin turns it for a random time in game time, then it turns back to its sector's start
/// within half a second. The sector's value is won as coins, stored the moment the sector is known, so quitting
/// while the wheel settles loses nothing. A tap while the wheel turns does nothing.
/// </summary>
public sealed class WheelManager : Component
{
    /// <summary>The value of each 45-degree sector, in order of angle.</summary>
    public static readonly int[] _sectors = [5, 10, 20, 30, 5, 10, 20, 50];

    /// <summary>Shortest and longest spin, in seconds of game time; seconds the wheel takes to settle.</summary>
    public const float MinSpinSeconds = 0.5f, MaxSpinSeconds = 2.0f, SettleSeconds = 0.5f;

    public Transform? _wheelTransform;

    /// <summary>Degrees a second about each axis; only the turn about z moves the wheel on the screen.</summary>
    public Vector3 _rotateSpeed = new(0, 0, -720);

    readonly Random _random = new();

    /// <summary>True from a spin until the wheel has settled.</summary>
    public bool IsTurning { get; private set; }

    /// <summary>Raised with the sector and its coins the moment the sector is known.</summary>
    public event Action<int, int> SectorWon = delegate { };

    /// <summary>Raised when a spin starts (the last spin's win is old news then).</summary>
    public event Action SpinStarted = delegate { };

    protected override void OnDisable()
    {
        // The routines end with the screen; the coins were stored when the sector was known.
        IsTurning = false;
    }

    /// <summary>The spin button: starts a spin unless the wheel is already turning.</summary>
    public void Spin()
    {
        if (IsTurning || _wheelTransform == null)
            return;
        SpinStarted();
        StartRoutine(Rotate());
    }

    /// <summary>The sector of a wheel turned by <paramref name="angle"/> degrees (any angle; read from 0 up to 360).</summary>
    public static int SectorOf(float angle) => (int)(Normalized(angle) / 45f) % _sectors.Length;

    /// <summary><paramref name="angle"/> in degrees from 0 up to 360.</summary>
    public static float Normalized(float angle)
    {
        if (!float.IsFinite(angle))
            return 0;
        var a = angle % 360f;
        return a < 0 ? a + 360f : a;
    }

    /// <summary>The spin: turns the wheel at <see cref="_rotateSpeed"/> for a random time, in game time, then settles it.</summary>
    public IEnumerator Rotate()
    {
        IsTurning = true;
        var rotateSeconds = MinSpinSeconds + (float)_random.NextDouble() * (MaxSpinSeconds - MinSpinSeconds);
        var time = 0f;
        while (time < rotateSeconds)
        {
            var step = GameTime.DeltaTime;
            time += step;
            if (_wheelTransform != null)
                _wheelTransform.LocalRotation = Normalized(_wheelTransform.LocalRotation + _rotateSpeed.Z * step);
            yield return null;
        }
        yield return DetectSector();
    }

    /// <summary>
    /// Reads the sector under the wheel's angle, logs it and its value, stores the value as coins, then turns the
    /// wheel back to the sector's start over <see cref="SettleSeconds"/> of game time.
    /// </summary>
    public IEnumerator DetectSector()
    {
        IsTurning = true;
        var currentAngle = Normalized(_wheelTransform?.LocalRotation ?? 0);
        var b = SectorOf(currentAngle);
        Log.Info("Sector " + b);
        int targetAngle = 45 * b;
        var value = _sectors[b];
        Log.Info(value.ToString(System.Globalization.CultureInfo.InvariantCulture));
        GameScores.Coin = (int)Math.Min(GameScores.MaxCoin, (long)Math.Max(0, GameScores.Coin) + value);
        Prefs.Save();
        SectorWon(b, value);
        var time = 0f;
        while (time < SettleSeconds)
        {
            time += GameTime.DeltaTime;
            if (_wheelTransform != null)
                _wheelTransform.LocalRotation = currentAngle + (targetAngle - currentAngle) * MathF.Min(2 * time, 1);
            yield return null;
        }
        IsTurning = false;
    }
}
