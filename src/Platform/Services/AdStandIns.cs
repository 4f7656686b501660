// Desktop stand-ins of the three ad networks: loads that take a moment or fail, adverts as in-game pages.
using Platform.Core;

namespace Platform.Services;

/// <summary>
/// What the three ad stand-ins share: their settings, their own random source (so the game's seeded
/// draws are untouched) and the way a callback reaches the game, always later on the main thread, as
/// a network's bridge would deliver it.
/// </summary>
internal static class AdStandIn
{
    /// <summary>
    /// Made by the first roll, with the seed the settings hold then, and kept for the rolls of all
    /// three networks, so their loads share one sequence of draws.
    /// </summary>
    private static RandomSource? random;

    public static StandInSettings Settings => ServiceHub.Settings;

    /// <summary>
    /// The test is strict and a rate of zero takes no draw: at a rate of 0.25 a draw of 0.1 fails
    /// the load, while a draw of 0.25 lets it through.
    /// </summary>
    public static bool RollFailure()
    {
        random ??= new RandomSource(Settings.Seed);
        return Settings.FailRate > 0f && random.Value < Settings.FailRate;
    }

    /// <summary>
    /// The next roll makes a new source from the seed, so the sequence of failures starts over.
    /// </summary>
    public static void Reset() => random = null;

    /// <summary>Runs <paramref name="action"/> on the main thread at the start of a later frame.</summary>
    public static void Later(float seconds, Action action)
    {
        // Looked up on each call, because the action belongs to whichever game is running now.
        // Without one the action is dropped, not queued, so it never runs.
        var clock = StandInClock.Current;
        if (clock == null)
        {
            Log.Warning("An ad network's callback came with no game running; it is dropped.");
            return;
        }

        clock.After(seconds, action);
    }

    /// <summary>
    /// Runs one of the two callbacks once the load time has passed. The failure is rolled when the
    /// wait ends, not when the load is asked for, so draws are used in the order loads finish.
    /// </summary>
    public static void Load(string network, string what, Action loaded, Action<string> failed)
    {
        Later(Settings.LoadSeconds, () =>
        {
            if (RollFailure())
            {
                Log.Info($"{network} stand-in: {what} failed to load (no fill).");
                failed("No fill");
            }
            else
            {
                loaded();
            }
        });
    }
}

/// <summary>The AdMob stand-in.</summary>
public sealed class AdMobStandIn : IAdMobClient
{
    public const string NetworkName = "AdMob";

    /// <summary>
    /// One object for the client's whole life: each read of RewardedVideo gives the same one, so
    /// handlers added to it stay through later loads and shows.
    /// </summary>
    private readonly StandInVideo video;

    public AdMobStandIn() => video = new StandInVideo(this);

    public bool Initialized { get; private set; }

    public IAdMobRewardedVideo RewardedVideo => video;

    public void Initialize(string appId)
    {
        Initialized = true;
        Log.Info($"AdMob stand-in initialised for {appId}.");
    }

    public IAdMobInterstitial CreateInterstitial(string unitId) => new Interstitial(this, unitId);

    /// <summary>
    /// Goes from idle to loading to loaded, and Show brings it back to idle, from where it can load
    /// again. Destroy is final: after it Load and Show do nothing more than return or warn.
    /// </summary>
    private sealed class Interstitial(AdMobStandIn client, string unitId) : IAdMobInterstitial
    {
        private bool loading;
        private bool loaded;
        private bool destroyed;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opened;

        public event Action? Closed;

        // Nobody leaves the game from a stand-in advert: it has no link to follow.
        public event Action? LeftApplication
        {
            add { }
            remove { }
        }

        public void Load()
        {
            // A repeated call raises no event of its own; the load already under way or done has
            // raised or will raise it.
            if (destroyed || loading || loaded)
            {
                return;
            }

            if (!client.Initialized)
            {
                // Delivered later, so the handler does not run inside the caller's own Load call.
                // The loading flag is still down here, so Load can be called again after
                // Initialize.
                AdStandIn.Later(0f, () => FailedToLoad?.Invoke("The client is not initialised"));
                return;
            }

            loading = true;
            AdStandIn.Load(NetworkName, $"interstitial {unitId}", () =>
            {
                loading = false;
                // A load under way cannot be called off, so Destroy may come before it ends; then
                // neither event is raised and the advert does not become loaded.
                if (!destroyed)
                {
                    // Set before the event, so a handler may call Show straight away.
                    loaded = true;
                    Loaded?.Invoke();
                }
            }, reason =>
            {
                loading = false;
                if (!destroyed)
                {
                    FailedToLoad?.Invoke(reason);
                }
            });
        }

        public bool IsLoaded() => loaded && !destroyed;

        public void Show()
        {
            if (!IsLoaded())
            {
                Log.Warning("AdMob stand-in: an interstitial that is not loaded cannot show.");
                return;
            }

            // Used up before the screen opens, so one load gives one show.
            loaded = false;
            AdScreen.Open(NetworkName, rewarded: false, () => Opened?.Invoke(), null, _ => Closed?.Invoke());
        }

        /// <summary>
        /// Leaves an advert that is already on screen open; its Closed event still comes when the
        /// player closes it.
        /// </summary>
        public void Destroy()
        {
            destroyed = true;
            loaded = false;
        }
    }

    private sealed class StandInVideo(AdMobStandIn client) : IAdMobRewardedVideo
    {
        private bool loading;
        private bool loaded;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opened;

        public event Action? Started;

        public event Action? Closed;

        public event Action<double, string>? Rewarded;

        // Nobody leaves the game from a stand-in advert: it has no link to follow.
        public event Action? LeftApplication
        {
            add { }
            remove { }
        }

        public void Load(string unitId)
        {
            // While a load runs or a video waits, another call is ignored even with a different
            // unit id; the id only appears in the log.
            if (loading || loaded)
            {
                return;
            }

            if (!client.Initialized)
            {
                AdStandIn.Later(0f, () => FailedToLoad?.Invoke("The client is not initialised"));
                return;
            }

            loading = true;
            AdStandIn.Load(NetworkName, $"rewarded video {unitId}", () =>
            {
                loading = false;
                loaded = true;
                Loaded?.Invoke();
            }, reason =>
            {
                loading = false;
                FailedToLoad?.Invoke(reason);
            });
        }

        public bool IsLoaded() => loaded;

        public void Show()
        {
            if (!loaded)
            {
                Log.Warning("AdMob stand-in: a rewarded video that is not loaded cannot show.");
                return;
            }

            loaded = false;
            // Opened and Started come together once the advert is up. Rewarded comes only if the
            // countdown reaches its end, Closed in either case. Nothing reloads here: the game
            // must call Load again.
            AdScreen.Open(NetworkName, rewarded: true, () =>
            {
                Opened?.Invoke();
                Started?.Invoke();
            }, () => Rewarded?.Invoke(1, "coins"), _ => Closed?.Invoke());
        }
    }
}

/// <summary>The ironSource stand-in: rewarded videos reload by themselves after each show.</summary>
public sealed class IronSourceStandIn : IIronSourceClient
{
    public const string NetworkName = "ironSource";
    /// <summary>
    /// Wait between a failed automatic load and the next try. PlatformAdsStandIn uses it too, so
    /// changing it changes both networks.
    /// </summary>
    public const float RetrySeconds = 5f;

    /// <summary>
    /// Only reported by ValidateIntegration; loading and showing videos do not look at it.
    /// </summary>
    private bool rewardedStarted;
    private bool interstitialStarted;
    private bool interstitialLoading;
    private bool interstitialReady;
    /// <summary>
    /// Never true together with videoAvailable: a load starts only when both are false, and its
    /// success swaps one for the other.
    /// </summary>
    private bool videoLoading;
    private bool videoAvailable;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<string>? InterstitialShowFailed;

    // A stand-in advert has nothing to click through to.
    public event Action? InterstitialClicked
    {
        add { }
        remove { }
    }

    public event Action? InterstitialOpened;

    public event Action? InterstitialClosed;

    public event Action? RewardedVideoOpened;

    public event Action? RewardedVideoClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoStarted;

    public event Action? RewardedVideoEnded;

    public event Action<string>? RewardedVideoRewarded;

    public event Action<string>? RewardedVideoShowFailed;

    public bool Paused { get; private set; }

    /// <summary>
    /// Called once for each ad unit. The video unit begins loading at once, while the interstitial
    /// unit only becomes allowed to load; any other name is logged and starts nothing.
    /// </summary>
    public void Init(string appKey, string adUnit)
    {
        Log.Info($"ironSource stand-in: {adUnit} started with key {appKey}.");
        if (adUnit == "rewardedVideo")
        {
            rewardedStarted = true;
            LoadVideo();
        }
        else if (adUnit == "interstitial")
        {
            interstitialStarted = true;
        }
    }

    /// <summary>
    /// Does nothing: availability changes here only through loads and shows.
    /// </summary>
    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void LoadInterstitial()
    {
        if (!interstitialStarted)
        {
            AdStandIn.Later(0f, () => InterstitialLoadFailed?.Invoke("The interstitial unit is not started"));
            return;
        }

        // InterstitialReady is not raised again for one that is already waiting, so a caller that
        // missed it has to ask IsInterstitialReady.
        if (interstitialLoading || interstitialReady)
        {
            return;
        }

        interstitialLoading = true;
        AdStandIn.Load(NetworkName, "interstitial", () =>
        {
            interstitialLoading = false;
            interstitialReady = true;
            InterstitialReady?.Invoke();
        }, reason =>
        {
            interstitialLoading = false;
            InterstitialLoadFailed?.Invoke(reason);
        });
    }

    public bool IsInterstitialReady() => interstitialReady;

    public void ShowInterstitial()
    {
        if (!interstitialReady)
        {
            AdStandIn.Later(0f, () => InterstitialShowFailed?.Invoke("No interstitial is ready"));
            return;
        }

        // The next interstitial is not loaded by itself, unlike the videos; the game calls
        // LoadInterstitial for it.
        interstitialReady = false;
        AdScreen.Open(NetworkName, rewarded: false, () =>
        {
            InterstitialOpened?.Invoke();
            InterstitialShowSucceeded?.Invoke();
        }, null, _ => InterstitialClosed?.Invoke());
    }

    public bool IsRewardedVideoAvailable() => videoAvailable;

    public void ShowRewardedVideo()
    {
        if (!videoAvailable)
        {
            AdStandIn.Later(0f, () => RewardedVideoShowFailed?.Invoke("No rewarded video is available"));
            return;
        }

        // The flag falls at once but its event comes in a later frame, so IsRewardedVideoAvailable
        // already answers false by the time handlers hear of it.
        videoAvailable = false;
        AdStandIn.Later(0f, () => RewardedVideoAvailabilityChanged?.Invoke(false));
        // A video watched to its end raises Ended and then Rewarded; one closed early raises
        // neither. Closed comes both ways, and only then does the next video start loading.
        AdScreen.Open(NetworkName, rewarded: true, () =>
        {
            RewardedVideoOpened?.Invoke();
            RewardedVideoStarted?.Invoke();
        }, () =>
        {
            RewardedVideoEnded?.Invoke();
            RewardedVideoRewarded?.Invoke("DefaultRewardedVideo");
        }, _ =>
        {
            RewardedVideoClosed?.Invoke();
            LoadVideo();
        });
    }

    /// <summary>
    /// Only remembered; no load or advert here waits for it.
    /// </summary>
    public void OnApplicationPause(bool paused) => Paused = paused;

    public void ValidateIntegration() =>
        Log.Info($"ironSource stand-in: integration check: rewarded video {(rewardedStarted ? "started" : "not started")}, interstitial {(interstitialStarted ? "started" : "not started")}.");

    private void LoadVideo()
    {
        // Makes extra calls harmless. If Init is called again 2 seconds into the 5 second retry
        // wait, that call starts the load, and the retry finds it running or done and returns.
        if (videoLoading || videoAvailable)
        {
            return;
        }

        videoLoading = true;
        AdStandIn.Load(NetworkName, "rewarded video", () =>
        {
            videoLoading = false;
            videoAvailable = true;
            RewardedVideoAvailabilityChanged?.Invoke(true);
        }, _ =>
        {
            // Lowered before the retry is planned, or LoadVideo would return at its first test and
            // no video would load again. No availability event is needed, since it was false
            // already.
            videoLoading = false;
            AdStandIn.Later(RetrySeconds, LoadVideo);
        });
    }
}

/// <summary>The platform ad network stand-in: the default placement and the rewarded one load by themselves.</summary>
public sealed class PlatformAdsStandIn : IPlatformAdNetwork
{
    public const string NetworkName = "Platform Ads";
    public const string DefaultPlacement = "video";

    /// <summary>
    /// A placement is in at most one of the two sets. It is in neither before its first load, while
    /// its advert is on screen and during a retry wait. Names are compared with case, so "Video" is
    /// not the default placement.
    /// </summary>
    private readonly HashSet<string> ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> loading = new(StringComparer.Ordinal);
    private bool initialised;

    public bool IsSupported => true;

    /// <summary>Placements the network preloads besides the default one (the rewarded placement of the build).</summary>
    public List<string> Placements { get; } = new();

    public void Initialize(string gameId)
    {
        Log.Info($"Platform ad network stand-in initialised for game {gameId}.");
        // Must come before the Preload calls, which return at once while it is false. Placements
        // has to be filled by now too: one added later starts loading only when a show of it is
        // tried.
        initialised = true;
        Preload(DefaultPlacement);
        foreach (var p in Placements)
        {
            Preload(p);
        }
    }

    public bool IsReady(string? placementId = null) => ready.Contains(placementId ?? DefaultPlacement);

    public void Show(string? placementId, Action<ShowResult> callback)
    {
        var placement = placementId ?? DefaultPlacement;
        // Remove tests and takes the advert in one step. When none was ready the show fails, but
        // it also starts a load, so a placement nobody listed can be ready for a later try.
        if (!ready.Remove(placement))
        {
            AdStandIn.Later(0f, () => callback(ShowResult.Failed));
            Preload(placement);
            return;
        }

        // Every placement except the default one is shown as a rewarded video.
        bool rewarded = placement != DefaultPlacement;
        // No opened or reward callback is passed, because this network reports only the result. A
        // rewarded video closed before its end gives Skipped, one watched through gives Finished.
        // The next advert loads after the callback.
        AdScreen.Open(NetworkName, rewarded, null, null, watched =>
        {
            callback(watched || !rewarded ? ShowResult.Finished : ShowResult.Skipped);
            Preload(placement);
        });
    }

    private void Preload(string placement)
    {
        // Adding to the loading set is the last test because it also marks the placement: tried
        // earlier, it would leave a ready placement marked as loading.
        if (!initialised || ready.Contains(placement) || !loading.Add(placement))
        {
            return;
        }

        AdStandIn.Load(NetworkName, placement, () =>
        {
            loading.Remove(placement);
            ready.Add(placement);
        }, _ =>
        {
            // Unmarked first so the retry can pass the test in Preload. If a failed Show starts a
            // load during the wait, the retry finds it and returns.
            loading.Remove(placement);
            AdStandIn.Later(IronSourceStandIn.RetrySeconds, () => Preload(placement));
        });
    }
}
