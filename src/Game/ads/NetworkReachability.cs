using System.Net.NetworkInformation;
using Engine.Logging;

namespace GameAds;

/// <summary>
/// Whether the machine can reach the network: some interface other than loopback is up. The environment variable
/// "TETHRA_OFFLINE" (1, true or yes) and the ads configuration's "ForceOffline" make it report offline whatever
/// the interfaces say, for trying the game's no-network paths.
/// </summary>
public static class NetworkReachability
{
    /// <summary>The environment variable that forces the game offline.</summary>
    public const string OfflineVariable = "TETHRA_OFFLINE";

    /// <summary>Tests force the answer; null asks the machine.</summary>
    public static bool? Override { get; set; }

    /// <summary>True when the variable <see cref="OfflineVariable"/> asks for offline play.</summary>
    public static bool ForcedOfflineByEnvironment
    {
        get
        {
            var value = Environment.GetEnvironmentVariable(OfflineVariable)?.Trim();
            return value != null && (value == "1" || value.Equals("true", StringComparison.OrdinalIgnoreCase) || value.Equals("yes", StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>How long an answer of the machine is kept, in milliseconds: asking lists every interface.</summary>
    public const long CacheMilliseconds = 5000;

    static long _askedAt;
    static bool _asked, _answer;

    /// <summary>True when some interface other than loopback is up and nothing forces the game offline.</summary>
    public static bool IsReachable()
    {
        if (Override is { } forced)
            return forced;
        if (MobileAds.Config.ForceOffline)
            return false;
        var now = Environment.TickCount64;
        if (!_asked || now - _askedAt >= CacheMilliseconds || now < _askedAt)
        {
            _asked = true;
            _answer = !ForcedOfflineByEnvironment && HasInterfaceUp();
            _askedAt = now;
        }
        return _answer;
    }

    /// <summary>Forgets the kept answer, so the next question asks the machine.</summary>
    public static void Forget() => _asked = false;

    static bool HasInterfaceUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
            return false;
        }
        catch (NetworkInformationException e)
        {
            Log.Warn($"Network state unavailable: {e.Message}");
            return false;
        }
    }
}
