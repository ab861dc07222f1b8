using Inkdash.Content;
using Inkdash.Engine;
using Inkdash.Engine.Services;
using Inkdash.Scenes;

namespace Inkdash.Services;

/// <summary>
/// An advertisement service of our own that behaves like a real one: after <see cref="Initialize"/> its placements
/// fill after a short start-up delay, or never when the player has turned ads off (Disabled) or there is no network
/// (NotAvailable; once the network is back the delay starts again). The banner is a strip at the top centre; the
/// interstitial covers the page and offers its close button after a few seconds; the rewarded video is a sponsor card
/// for Inkdash with a countdown, Finished when watched to the end and Skipped when closed early. Everything is drawn
/// by <see cref="AdOverlay"/>, a layer above the scenes that lives across scene loads.
/// <para>Its clock is real time, not the game's scaled time: like a real service, it fills and plays on while
/// the game is paused.</para>
/// </summary>
public sealed class LocalAdvertising : IAdvertising
{
    /// <summary>Seconds from start-up (or from the network coming back) until the placements are filled.</summary>
    public float StartDelay = 3f;
    /// <summary>Seconds an interstitial shows before it can be closed.</summary>
    public float InterstitialCloseDelay = 5f;
    /// <summary>Length of the rewarded video, seconds.</summary>
    public float RewardedLength = 15f;

    /// <summary>The player has turned advertisements off: every placement is Disabled.</summary>
    public bool AdsOff { get; set; }

    /// <summary>No network: nothing fills (NotAvailable). Turning it back on starts the start-up delay again.</summary>
    public bool NoNetwork
    {
        get => _noNetwork;
        set { _noNetwork = value; if (value) { _online = 0f; _filled = false; } }
    }

    public bool Initialized { get; private set; }
    public string? GameId { get; private set; }
    public bool TestMode { get; private set; }
    public BannerPosition BannerPosition { get; private set; } = BannerPosition.TopCenter;
    /// <summary>True while the banner is asked for and filled (it is drawn).</summary>
    public bool BannerShown => _bannerWanted && GetPlacementState(ServiceIds.BannerPlacement) == AdPlacementState.Ready;
    /// <summary>The full-screen placement on the screen now, or null.</summary>
    public string? Showing { get; private set; }
    /// <summary>Real seconds the full-screen placement has been up.</summary>
    public float ShowingFor { get; private set; }

    public event Action<string>? Ready;
    public event Action<string>? Started;
    public event Action<string, AdResult>? Finished;
    public event Action<string>? Error;

    private static readonly string[] Placements =
        { ServiceIds.BannerPlacement, ServiceIds.InterstitialPlacement, ServiceIds.RewardedPlacement };

    private bool _noNetwork;
    private float _online;
    private bool _filled;
    private bool _bannerWanted;
    private AdOverlay? _overlay;

    public void Initialize(string gameId, bool testMode)
    {
        GameId = gameId;
        TestMode = testMode;
        if (!Initialized) Platform.Log.Info($"ads: started with game id {gameId}{(testMode ? " (test mode)" : "")}" +
            (AdsOff ? ", ads are off" : NoNetwork ? ", no network" : ""));
        Initialized = true;
        Overlay();
    }

    public AdPlacementState GetPlacementState(string placement)
    {
        if (Array.IndexOf(Placements, placement) < 0) return AdPlacementState.NotAvailable;
        if (AdsOff) return AdPlacementState.Disabled;
        if (!Initialized || NoNetwork) return AdPlacementState.NotAvailable;
        return _filled ? AdPlacementState.Ready : AdPlacementState.Waiting;
    }

    public bool IsReady(string placement) => GetPlacementState(placement) == AdPlacementState.Ready;

    public void SetBannerPosition(BannerPosition position) => BannerPosition = position;

    public void ShowBanner(string placement)
    {
        if (placement != ServiceIds.BannerPlacement || !IsReady(placement))
        {
            Fail(placement, "banner " + placement + " is not ready");
            return;
        }
        _bannerWanted = true;
        Overlay();
    }

    public void HideBanner() => _bannerWanted = false;

    public void Show(string placement)
    {
        if (placement == ServiceIds.BannerPlacement) { ShowBanner(placement); return; }
        if (!IsReady(placement) || Array.IndexOf(Placements, placement) < 0)
        {
            Fail(placement, "placement " + placement + " is not ready");
            Finished?.Invoke(placement, AdResult.Failed);
            return;
        }
        if (Showing != null)
        {
            Fail(placement, "placement " + placement + " asked for while " + Showing + " is showing");
            Finished?.Invoke(placement, AdResult.Failed);
            return;
        }
        Showing = placement;
        ShowingFor = 0f;
        Overlay().Open(placement);
        Started?.Invoke(placement);
    }

    /// <summary>The interstitial can be closed (its close button is up).</summary>
    public bool CanClose => Showing == ServiceIds.RewardedPlacement
        || Showing == ServiceIds.InterstitialPlacement && ShowingFor >= InterstitialCloseDelay;

    /// <summary>The rewarded video has played to its end.</summary>
    public bool Watched => Showing == ServiceIds.RewardedPlacement && ShowingFor >= RewardedLength;

    /// <summary>The player closes the full-screen placement (its buttons call this).</summary>
    public void Close()
    {
        if (Showing == null || !CanClose) return;
        string p = Showing;
        var result = p == ServiceIds.RewardedPlacement && !Watched ? AdResult.Skipped : AdResult.Finished;
        Showing = null;
        _overlay?.CloseFullScreen();
        Finished?.Invoke(p, result);
    }

    /// <summary>One frame of real time (the overlay calls it every frame).</summary>
    public void Tick(float seconds)
    {
        if (Showing != null) ShowingFor += seconds;
        if (!Initialized || AdsOff || NoNetwork || _filled) return;
        _online += seconds;
        if (_online < StartDelay) return;
        _filled = true;
        for (int i = 0; i < Placements.Length; i++) Ready?.Invoke(Placements[i]);
    }

    private void Fail(string placement, string message)
    {
        Platform.Log.Info("ads: " + message);
        Error?.Invoke(message);
    }

    private AdOverlay Overlay()
    {
        var w = Platform.World;
        if (_overlay == null || _overlay.GameObject.IsDestroyed || _overlay.World != w)
            _overlay = AdOverlay.Create(w, this);
        return _overlay;
    }
}
