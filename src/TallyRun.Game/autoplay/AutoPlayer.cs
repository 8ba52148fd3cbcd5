using System.Numerics;
using System.Runtime.InteropServices;
using TallyRun.Engine.Physics;
using TallyRun.Engine.Scene;
using TallyRun.Platform.Consent;
using TallyRun.Platform.Settings;
using TallyRun.Platform.Store;

namespace TallyRun.Game.Autoplay;

/// <summary>
/// The built-in player for unattended runs. It plays through the same pointer a person would use: a tap on
/// a prepared level starts it, and while the block runs it holds the pointer down and drags towards the
/// lane that looks best ahead: smaller numbers to absorb, ramps over gaps, away from bigger numbers, saws
/// and the walls of partitions.
/// </summary>
public sealed class AutoPlayer : Component
{
    // Steering: at most this far per drag event, inside the block's own cap per event, so no drag is clipped.
    private const float LargestStep = 0.25f;
    // How far ahead things count at all (numbers to take are seen from afar; see LaneTerm for the rest), and
    // how close a danger must be to bar the way sideways.
    internal const float LookAhead = 22f;
    internal const float SafetyMargin = 0.35f;
    private const float ImminentHorizon = 3f;
    private const float RoadHalfWidth = 1.5f;
    private const float LaneStep = 0.1f;
    private const int FramesBeforeTap = 30;
    private const int RescanFrames = 60;

    // Found road objects by kind, each in the order of the level's tree, and then all of them kind after kind:
    // the order the lane scores add up in.
    private readonly List<RoadObject>[] _roadObjectsByKind = [[], [], [], []];
    private readonly List<RoadObject> _roadObjects = [];
    private readonly List<LaneTerm> _laneTerms = [];
    private readonly List<RoadSighting> _imminentDangers = [];
    private Manager? _manager;
    private Veltrik.HyperCasual.AdService? _adService;

    // The host registers its services before the game starts, so the consent stand-in is looked up once.
    private IConsentSdk? _consent;
    private Level? _scannedLevel;
    private Level? _reservedLevel;
    private int _framesSinceScan;
    private Vector2 _pointer;
    private bool _down;
    private int _preparedFrames;

    /// <summary>When false the player only taps to start and holds still: the baseline a level must beat.</summary>
    public bool Steers { get; set; } = true;

    protected override void Start()
    {
        _manager = GetComponent<Manager>();
        _adService = RequiredEngine.Scene.FindObjectOfType<Veltrik.HyperCasual.AdService>();
        _pointer = RequiredEngine.Screen.Size / 2f;
    }

    protected override void Update()
    {
        var state = _manager?.CurrentState ?? Manager.State.PreGame;
        if ((ConsentBannerAcceptButton() ?? EmergencyButton() ?? ShopAnswer(state) ?? LoginAnswer() ?? RewardAnswer()) is { } answer)
        {
            PressAndRelease(answer);
            RequiredEngine.Input.ReportPointer(_pointer, _down);
            return;
        }

        switch (state)
        {
            case Manager.State.Prepared:
                ReserveRoomForLevel();
                TapWhenSettled(AffordableUpgradeButton());
                break;
            case Manager.State.Game:
                Steer();
                break;
            default:
                Release();
                break;
        }

        RequiredEngine.Input.ReportPointer(_pointer, _down);
    }

    // A person answers the consent banner before playing; the built-in player accepts, unless the launch forces an answer.
    private TallyRun.Engine.UI.RectTransform? ConsentBannerAcceptButton() =>
        (_consent ??= RequiredEngine.Services.Get<IConsentSdk>()) is SimulatedConsentManager { IsBannerShowing: true, Settings.Mode: ConsentMode.Ask, Banner: { } banner }
            ? banner.AcceptAllButton
            : null;

    // A click wants the press and the release over the same button, a frame apart, after a short pause.
    private void PressAndRelease(TallyRun.Engine.UI.RectTransform button)
    {
        if (_down)
        {
            _down = false;
            return;
        }

        if (++_preparedFrames >= FramesBeforeTap)
        {
            _preparedFrames = 0;
            _pointer = button.ScreenRect.Center;
            _down = true;
        }
    }

    // The shop's panels get an answer: nothing is bought unless the store was told to buy, and then the starter
    // pack once, through the shop button and the window, as a person would.
    private TallyRun.Engine.UI.RectTransform? ShopAnswer(Manager.State state)
    {
        if (_manager is not { playData: { } record } manager || manager._purchaseHandler?._proccessLoadingPopup is { ActiveSelf: true })
        {
            return null;
        }

        if (manager._promoPopup is { IsShown: true } popup)
        {
            return (IsBuying(record) ? popup._promoButton?.SceneObject : popup.SceneObject.Find("Panel/CloseButton"))?.GetComponent<TallyRun.Engine.UI.RectTransform>();
        }

        if (manager._shopWindow is { IsShown: true } window)
        {
            var pack = window._purchaseButtons.OfType<StarterPackButton>().FirstOrDefault(button => button.SceneObject.ActiveInHierarchy);
            return (IsBuying(record) && pack is not null ? pack.SceneObject : window.SceneObject.Find("Panel/CloseButton"))?.GetComponent<TallyRun.Engine.UI.RectTransform>();
        }

        return state == Manager.State.Prepared && IsBuying(record) && manager._shopButton is { SceneObject.ActiveInHierarchy: true } shopButton
            ? shopButton.SceneObject.GetComponent<TallyRun.Engine.UI.RectTransform>()
            : null;
    }

    // Asked only when a shop panel or a prepared level could take the answer, not on every frame of play.
    private bool IsBuying(PlayData record) =>
        RequiredEngine.Services.Get<StandInSettings>()?.Section<StoreSettings>().Mode == StoreMode.Buy && !record.isStarterPackAcquired;

    // A reward offer is claimed while an advert can pay it, and skipped otherwise; the bar is stopped on its ×5.
    private TallyRun.Engine.UI.RectTransform? RewardAnswer()
    {
        if (_manager?.RewardControl is not { IsWaiting: true } control || _manager._systemService is { AdPlaying: true })
        {
            return null;
        }

        return CanClaim(control) && control is LouletteBar { rewardRatio: not 5, IsSweeping: true } ? null : ClaimOrSkip(control);
    }

    private static bool CanClaim(Tallyrun.Scripts.BasicRewardedAdControl control) => control.claimDisable is not { ActiveSelf: true };

    private static TallyRun.Engine.UI.RectTransform? ClaimOrSkip(Tallyrun.Scripts.BasicRewardedAdControl control) =>
        (CanClaim(control) ? control.claimButton : control.skipButton)?.GetComponent<TallyRun.Engine.UI.RectTransform>();

    // The login bonus is taken three times over while an advert can pay it, and plain otherwise.
    private TallyRun.Engine.UI.RectTransform? LoginAnswer()
    {
        if (_manager?._offlineLoginView is not { IsWaiting: true } view || _manager._systemService is { AdPlaying: true })
        {
            return null;
        }

        return ClaimOrSkip(view);
    }

    // An advert that never hands control back leaves the emergency button, which a person would press.
    private TallyRun.Engine.UI.RectTransform? EmergencyButton() =>
        _adService?.emergencyNextButton is { SceneObject.ActiveInHierarchy: true } button ? button.GetComponent<TallyRun.Engine.UI.RectTransform>() : null;

    private void TapWhenSettled(TallyRun.Engine.UI.RectTransform? target)
    {
        // A short pause on each prepared level, as a person would take, and so a fresh press reaches the surface.
        if (_down)
        {
            Release();
            return;
        }

        if (++_preparedFrames < FramesBeforeTap)
        {
            return;
        }

        _preparedFrames = 0;
        _down = true;
        if (target is { } button)
        {
            // Buying comes first: one press per pause, on the button itself, until nothing is affordable.
            _pointer = button.ScreenRect.Center;
            _preparedFrames = FramesBeforeTap / 2;
        }
    }

    // The cheaper of the two upgrades when the coins cover it, so long runs spend what they earn.
    private TallyRun.Engine.UI.RectTransform? AffordableUpgradeButton()
    {
        var record = _manager?.playData;
        if (record is null)
        {
            return null;
        }

        var startCost = StartNumberLevelData.Get(record.startNumberLevel + 1)?.cost;
        var incomeCost = IncomeLevelData.Get(record.incomeLevel + 1)?.cost;
        var button = (startCost, incomeCost) switch
        {
            ({ } s, { } i) when s <= i && s <= record.money => _manager!._startNumberButton?.SceneObject,
            ({ } s, null) when s <= record.money => _manager!._startNumberButton?.SceneObject,
            (_, { } i) when i <= record.money => _manager!._incomeButton?.SceneObject,
            _ => null,
        };
        return button is { ActiveInHierarchy: true } ? button.GetComponent<TallyRun.Engine.UI.RectTransform>() : null;
    }

    private void Steer()
    {
        var player = _manager?.CurrentLevel?.Player;
        if (player is null)
        {
            return;
        }

        _down = true;
        if (!Steers)
        {
            return;
        }

        var position = player.Transform.Position;
        var target = BestLane(position, player.CurrentNumber, player.GetRouteCenterX(), player.Width / 2f);
        var step = Math.Clamp(target - position.X, -LargestStep, LargestStep);
        _pointer.X += step * RequiredEngine.Screen.Width / Player._moveX;
    }

    private void Release()
    {
        _down = false;
        _pointer = RequiredEngine.Screen.Size / 2f;
    }

    private float BestLane(Vector3 position, int number, float routeCentre, float halfWidth)
    {
        RefreshRoadObjects();
        CollectSightings(position, number, halfWidth);
        var (reachLeft, reachRight) = ReachableSpan(position, routeCentre, halfWidth);
        var best = position.X;
        var bestScore = float.NegativeInfinity;
        for (var lane = reachLeft; lane <= reachRight + 0.001f; lane += LaneStep)
        {
            // Staying close to where the block is breaks ties, so it does not wander without a reason.
            var score = LaneScore(lane) - (Math.Abs(lane - position.X) * 0.01f);
            if (score > bestScore)
            {
                bestScore = score;
                best = lane;
            }
        }

        return best;
    }

    // The road's objects come and go only with levels, so the scene is searched when the level changes and
    // now and then, not on every frame.
    private void RefreshRoadObjects()
    {
        var level = _manager?.CurrentLevel;
        if (ReferenceEquals(level, _scannedLevel) && ++_framesSinceScan < RescanFrames)
        {
            return;
        }

        _scannedLevel = level;
        _framesSinceScan = 0;
        _roadObjects.Clear();

        // Levels, with their side routes, are built under the level root: searching only there skips the
        // interface, which holds most of the scene's objects.
        if (_manager?._levelRoot?.SceneObject is not { } root)
        {
            return;
        }

        foreach (var found in _roadObjectsByKind)
        {
            found.Clear();
        }

        FindRoadObjects(root);
        foreach (var found in _roadObjectsByKind)
        {
            _roadObjects.AddRange(found);
        }
    }

    // The lists a run fills are sized while the level waits for its touch, for every road object it holds, awake
    // or not (a side route wakes later), so steering in play never grows them.
    private void ReserveRoomForLevel()
    {
        var level = _manager?.CurrentLevel;
        if (ReferenceEquals(level, _reservedLevel) || _manager?._levelRoot?.SceneObject is not { } root)
        {
            return;
        }

        _reservedLevel = level;
        Span<int> counts = stackalloc int[_roadObjectsByKind.Length];
        CountRoadObjects(root, counts);
        var total = 0;
        for (var kind = 0; kind < counts.Length; kind++)
        {
            _roadObjectsByKind[kind].EnsureCapacity(counts[kind]);
            total += counts[kind];
        }

        _roadObjects.EnsureCapacity(total);
        _laneTerms.EnsureCapacity(total);
        _imminentDangers.EnsureCapacity(total);
    }

    private static void CountRoadObjects(SceneObject target, Span<int> counts)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (KindOf(components[i]) is { } kind)
            {
                counts[(int)kind]++;
            }
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CountRoadObjects(children[i].SceneObject, counts);
        }
    }

    // One walk of the active tree for every kind at once; the lists are kept, so searching allocates nothing.
    private void FindRoadObjects(SceneObject target)
    {
        if (!target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsDestroyed && KindOf(component) is { } kind)
            {
                _roadObjectsByKind[(int)kind].Add(new RoadObject(component, kind, component.GetComponent<Collider>()));
            }
        }

        var children = target.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            FindRoadObjects(children[i].SceneObject);
        }
    }

    private static RoadSightingKind? KindOf(Component component) => component switch
    {
        Enemy => RoadSightingKind.Enemy,
        Saw => RoadSightingKind.Saw,
        Ramp => RoadSightingKind.Ramp,
        Partition => RoadSightingKind.Partition,
        _ => null,
    };

    // What is in sight this frame, kept as the terms that can change a lane's score and the dangers close
    // enough to bar the way sideways.
    private void CollectSightings(Vector3 position, int number, float halfWidth)
    {
        _laneTerms.Clear();
        _imminentDangers.Clear();
        foreach (var road in _roadObjects)
        {
            if (!road.Target.IsActiveAndEnabled || road.Collider is not { } collider)
            {
                continue;
            }

            var enemyNumber = road.Kind == RoadSightingKind.Enemy ? ((Enemy)road.Target).CurrentNumber : 0;
            var bounds = collider.Bounds;
            var ahead = bounds.Center.Z - position.Z;
            var reach = road.Kind == RoadSightingKind.Partition ? bounds.Extents.Z : 0.5f;
            if (ahead > -reach && ahead < LookAhead + reach)
            {
                var seen = new RoadSighting(road.Kind, bounds.Center.X, bounds.Extents.X, ahead, bounds.Size.Z, enemyNumber);
                var isDanger = IsDanger(seen, number);
                if (LaneTerm.TryMake(seen, isDanger, halfWidth, out var term))
                {
                    _laneTerms.Add(term);
                }

                if (isDanger && seen.Ahead < ImminentHorizon)
                {
                    _imminentDangers.Add(seen);
                }
            }
        }
    }

    // The lanes the block can slide to without brushing a danger right beside or just ahead of it on the way.
    private (float Left, float Right) ReachableSpan(Vector3 position, float routeCentre, float halfWidth)
    {
        var left = position.X;
        while (left - LaneStep >= routeCentre - RoadHalfWidth && !IsBlockedNow(left - LaneStep, halfWidth))
        {
            left -= LaneStep;
        }

        var right = position.X;
        while (right + LaneStep <= routeCentre + RoadHalfWidth && !IsBlockedNow(right + LaneStep, halfWidth))
        {
            right += LaneStep;
        }

        return (left, right);
    }

    private bool IsBlockedNow(float lane, float halfWidth)
    {
        foreach (ref readonly var seen in CollectionsMarshal.AsSpan(_imminentDangers))
        {
            if (seen.GapTo(lane) < halfWidth + SafetyMargin)
            {
                return true;
            }
        }

        return false;
    }

    private float LaneScore(float lane)
    {
        var score = 0f;
        foreach (ref readonly var term in CollectionsMarshal.AsSpan(_laneTerms))
        {
            score += term.ScoreAt(lane);
        }

        return score;
    }

    private static bool IsDanger(RoadSighting seen, int number) =>
        seen.Kind == RoadSightingKind.Saw || (seen.Kind == RoadSightingKind.Enemy && seen.Number > number);
}
