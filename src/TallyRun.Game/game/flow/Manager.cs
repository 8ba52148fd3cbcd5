/*
 * Moves the game through four states, from building a level to the end of its run. Awake starts
 * the system service, then the test parameters, then loads the level tables they name; Start loads
 * the save, finishes an interrupted result, resolves the upgrade rows and launches Prepare.
 * Prepare works in PreGame and ends in Prepared, after which GameStart, GameOver and Failed change
 * state through Advance, which refuses a call made in the wrong state. Update runs beside this,
 * keeping the interstitial timer and requesting rewarded adverts. The upgrade rows and offer
 * counters declared here are shared with the purchase code.
 */
using System.Collections;
using System.Globalization;
using TallyRun.Engine.Scene;
using TallyRun.Engine.UI;
using Veltrik;
using Veltrik.HybridCasual;
using TallyRun.Game;
using Veltrik.HyperCasual;

/// <summary>
/// The root of the game scene and owner of the level cycle: prepares the stored level, lets the first touch
/// start it, and after a completion pays the goal's coins and moves on, or after a failure tries the same
/// level again a little slower. The result sequences, the upgrade purchases and the settings window are in
/// the other parts of this class.
/// </summary>
public sealed partial class Manager : Component
{
    public const string WrongStateMessage = "stateが不正です";

    /// <summary>
    /// Start also hands this key to ResultJournal, which writes the next level index under it;
    /// changing it would lose stored progress.
    /// </summary>
    private const string _prefsKeyLevelIndex = "TR_LevelIndex";
    private const string _prefsKeySound = "TR_Sound";
    private const float _interstitialInterval = 30f;
    /// <summary>
    /// Raised to the failure count, it gives 1, 0.9, 0.81 and 0.729 for zero to three failures.
    /// </summary>
    private const float _slowDownRate = 0.9f;
    /// <summary>
    /// Takes over from the fourth failure on, where 0.9 to the fourth power would be 0.6561.
    /// </summary>
    private const float _slowestSpeed = 0.7f;

    public Transform? _completeLabel;
    public SceneObject? _failedRoot;
    public CameraManager? _cameraManager;
    public Goal? _goal;
    public SystemService? _systemService;
    public Transform? _levelRoot;
    public InputManager? _inputManager;
    public TextLabel? _levelText;
    public HowToDisplay? _howToDisplay;
    public NoConnectionWindow? _noConnectionWindow;

    private LevelTable? _levelTable;
    private AdditionalLevelTable? _additionalLevelTable;
    private Level? _currentLevel;
    private int _currentLevelFailCount;
    private StartNumberLevelData? _startNumberLevelData;
    private IncomeLevelData? _incomeLevelData;
    /// <summary>
    /// Time gathered by Update while no advert is playing and adverts have not been removed.
    /// </summary>
    private float _interstitialTimer;
    /// <summary>
    /// A pending request for a rewarded advert: set at start and after one was shown, cleared by
    /// Update when the request is made.
    /// </summary>
    private bool _loadRewarded;
    private bool _currentButtonRewardedReady;
    private int _startNumberButtonRemainRewarded;
    private int _incomeButtonRemainRewarded;
    /// <summary>
    /// The allowance both buttons share, on top of their own counters.
    /// </summary>
    private int _totalRemainRewarded;
    private bool _rewardedOneSideToggle;
    private State _state = State.PreGame;
    private double _levelStartTime;
    private int _levelStartFrame;
    private DecidedCompletion? _decided;
    private RemoteConfig? _remoteConfig;
    private bool _levelupEvent;

    /// <summary>
    /// The usual order is PreGame, Prepared, Game, GameOver, and Prepare goes back to PreGame from
    /// any of them. GameOver is entered through both GameOver and Failed, so the state alone does
    /// not tell how a run ended.
    /// </summary>
    public enum State
    {
        PreGame = 0,
        Prepared = 1,
        Game = 2,
        GameOver = 3,
    }

    /// <summary>Raised when a level ends, with how it ended; the session's report and level limit listen.</summary>
    public event Action<LevelResult>? LevelEnded;

    public State CurrentState => _state;

    /// <summary>
    /// Null until Start has loaded the save, though Awake has already run by then; hence the null
    /// checks around it.
    /// </summary>
    public PlayData? playData { get; private set; }

    public Level? CurrentLevel => _currentLevel;

    /// <summary>The stored level index; a negative stored value counts as 0.</summary>
    private int CurrentLevelIndex => Math.Max(0, RequiredEngine.Preferences.GetInt(_prefsKeyLevelIndex, 0));
    /// <summary>The analytics wrapper the system service owns.</summary>
    public FirebaseWrapper Firebase => Service.Firebase;

    /// <summary>Remote configuration; exists once the manager has started.</summary>
    public RemoteConfig? RemoteConfig => _remoteConfig;

    /// <summary>
    /// For code that cannot work without the service. Update and UpdateButtonStates read the field
    /// directly and tolerate its absence.
    /// </summary>
    private SystemService Service => _systemService
        ?? throw new InvalidOperationException("The manager has no system service (_systemService is not set in the scene).");

    /// <summary>The runner's speed factor after a number of failures of the same level: 0.9 per failure, never below 0.7.</summary>
    public static float SpeedMultiplier(int failCount) => MathF.Max(MathF.Pow(_slowDownRate, failCount), _slowestSpeed);

    /// <summary>Every second pass through the level table plays mirrored.</summary>
    public static bool IsMirrored(int levelIndex, int tableCount) => tableCount > 0 && (levelIndex / tableCount) % 2 == 1;

    /// <summary>The first touch of a prepared level starts the game.</summary>
    public void GameStart()
    {
        // A further call once the run is on is logged and ignored, so the start time and frame are
        // recorded once per run.
        if (!Advance(State.Prepared, State.Game))
        {
            return;
        }

        RequiredEngine.Log.Debug("Run started");
        _howToDisplay?.Hide();
        _shopButton?.SceneObject.SetActive(false);
        ShowUpgradeButtons(false);
        _hideBannerTransform?.SceneObject.SetActive(false);
        _levelStartTime = RequiredEngine.Clock.Time;
        _levelStartFrame = RequiredEngine.Clock.FrameCount;
        // Sent at the first run after an upgrade was bought, then cleared, so runs without a
        // purchase send nothing.
        if (_levelupEvent && playData is not null)
        {
            _levelupEvent = false;
            Firebase.AddEvent("levelup", [new FirebaseWrapper.Param("start_number", playData.startNumberLevel), new FirebaseWrapper.Param("income", playData.incomeLevel)]);
        }
    }

    /// <summary>
    /// The first call leaves the Game state, so a repeated one cannot start a second result
    /// sequence.
    /// </summary>
    public void GameOver()
    {
        if (Advance(State.Game, State.GameOver))
        {
            StartRoutine(CoGameOver());
        }
    }

    /// <summary>
    /// Shares its guard with GameOver: whichever of the two comes first in a run decides it, and
    /// the other is refused with a logged error.
    /// </summary>
    public void Failed(float waitSeconds)
    {
        if (Advance(State.Game, State.GameOver))
        {
            StartRoutine(CoFailed(waitSeconds));
        }
    }

    /// <summary>Marks the current level as ready for its first touch.</summary>
    internal void MarkPrepared() => _state = State.Prepared;

    /// <summary>
    /// The order matters: the parameters are initialized from the started service, and the table
    /// names are read from the parameters.
    /// </summary>
    protected override void Awake()
    {
        var engine = RequiredEngine;
        engine.Clock.TargetFrameRate = 60;
        var service = Service;
        service.ManualStart(ABTestParameters.ABTestEntries, null);
        // The record is not loaded yet, so the lambda looks it up at each call; until then adverts
        // count as not removed.
        service.AdsRemovedGetter = () => playData is { isAdsRemoved: true };
        ABTestParameters.InitializeParameters(service);

        _levelTable = LoadTable(ABTestParameters.LevelTableName, "Money_brel", "LevelTable: ", LevelTable.Load);
        _additionalLevelTable = LoadTable(ABTestParameters.AdditionalLevelTableName, "Default", "AdditionalLevelTable: ", AdditionalLevelTable.Load);
        BindShop();
    }

    protected override void Start()
    {
        var engine = RequiredEngine;
        if (_noConnectionWindow is not null)
        {
            _noConnectionWindow.SceneObject.SetActive(true);
            _noConnectionWindow.Init(0);
        }

        _shopButton?.SetIcon(ABTestParameters.ShopIconIndex);
        StartRewardControls(Service);
        StartOfflineLoginView(Service);

        // Coins from the goal go into the record without a save, so collecting them writes no
        // file.
        _goal?.Initialize(money => AddMoneyAndCountUpWithAccumulateAddingMoneyText(money, false));
        _completeLabel?.SceneObject.SetActive(false);
        _failedRoot?.SetActive(false);
        // A missing setting reads as 1, so sound is on until the player turns it off.
        var soundOn = engine.Preferences.GetInt(_prefsKeySound, 1) != 0;
        if (Veltrik.SoundManager.Instance is { } sound)
        {
            sound.muted = !soundOn;
        }

        // Runs as its own coroutine; nothing below waits for the configuration.
        StartRoutine(InitializeRemoteConfig());

        playData = PlayData.Load(engine, ABTestParameters.DataVersion);
        // Must follow the load, since it writes coins into the record, and precede Prepare, since
        // it may also change the stored level index that Prepare reads.
        new ResultJournal(engine, _prefsKeyLevelIndex).Replay(playData);
        ResultJournal.PrepareWriters();
        // If either table is missing for the save's data version, both are loaded again as version
        // 2 and the record is switched to it, so the two tables never come from different
        // versions.
        if (!StartNumberLevelData.Load(engine, playData.dataVersion) || !IncomeLevelData.Load(engine, playData.dataVersion))
        {
            StartNumberLevelData.Load(engine, 2);
            IncomeLevelData.Load(engine, 2);
            playData.dataVersion = 2;
        }

        // Needs the loaded tables for their row counts, and must come before the rows are looked
        // up by level.
        ClampUpgradeLevels(playData);
        _startNumberLevelData = StartNumberLevelData.Get(playData.startNumberLevel);
        _incomeLevelData = IncomeLevelData.Get(playData.incomeLevel);
        ShowSwitchIcons(soundOn, _systemService?.VibrationEnabled ?? false);
        InitializeEconomyUi(playData);
        SubscribeBannerLoaded();
        StartBGM();
        _interstitialTimer = 0f;
        // No rewarded advert is requested at start when neither the upgrades nor the 5x reward
        // would use one.
        _loadRewarded = ABTestParameters.RewardedType != ABTestParameters.Rewarded.None || ABTestParameters.Reward5x != ABTestParameters.Reward5xPattern.None;
        // Comes last because Prepare relies on the record, the upgrade rows and the initialized
        // buttons above.
        StartRoutine(Prepare(IsLoginBonusOn));
    }

    protected override void Update()
    {
        _noConnectionWindow?.ManualUpdate();
        _rewardControl?.ManualUpdate();
        _offlineLoginView?.ManualUpdate();
        var adsRemoved = playData is { isAdsRemoved: true };
        // The timer stands still during an advert, so watching one does not count towards the
        // interval.
        if (!adsRemoved && !(_systemService?.AdPlaying ?? false))
        {
            _interstitialTimer += RequiredEngine.Clock.DeltaTime;
        }

        if (_systemService is not { } service)
        {
            return;
        }

        // A rewarded advert is asked for only once the interstitial has loaded, so the two do not compete.
        if (_loadRewarded && service.InterstitialReady)
        {
            service.LoadRewarded();
            _loadRewarded = false;
        }

        // Catches an advert that finished loading after the buttons were drawn. UpdateButtonStates
        // sets the remembered flag, so this refreshes once rather than every frame. The other two
        // conditions apply to both states, as "or" belongs to the pattern.
        if (_state is State.PreGame or State.Prepared && !_currentButtonRewardedReady && service.RewardedReady)
        {
            UpdateButtonStates();
        }
    }

    protected override void OnDestroy() => UnsubscribeBannerLoaded();

    protected override void OnApplicationPause(bool paused)
    {
        // Told about pauses in every state, while the level hears of them just during a run.
        LoginOnResume(paused);
        if (_state != State.Game)
        {
            return;
        }

        if (paused)
        {
            _currentLevel?.OnPause();
        }
        else
        {
            _currentLevel?.OnResume();
        }
    }

    /// <summary>
    /// Lowers the levels in the record itself, by reference, and gathers a description of each one
    /// changed; OfType drops the nulls of those that were in range. The record is not saved here.
    /// </summary>
    private void ClampUpgradeLevels(PlayData record)
    {
        var refused = new[]
        {
            PlayDataValidation.ClampToTable(ref record.startNumberLevel, "startNumberLevel", StartNumberLevelData.LevelCount),
            PlayDataValidation.ClampToTable(ref record.incomeLevel, "incomeLevel", IncomeLevelData.LevelCount),
        }.OfType<string>().ToList();
        if (refused.Count > 0)
        {
            RequiredEngine.Log.Error($"The save holds upgrade levels beyond the upgrade tables; they were brought down to the top row: {string.Join(", ", refused)}.");
        }
    }

    private IEnumerator InitializeRemoteConfig()
    {
        _remoteConfig = new RemoteConfig(RequiredEngine);
        yield return _remoteConfig.Initialize(Service);
    }

    private static void StartBGM() =>
        Veltrik.SoundManager.Instance?.PlayBgm("Sounds/bgm_2_birds", 0f, true, 0.5f, 0f, 0f, true);

    /// <summary>
    /// Tries the named table, then the fallback once, unless both names are the same. The result
    /// can still be null, which Prepare checks for the level table; the log line gives the last
    /// name tried.
    /// </summary>
    private T? LoadTable<T>(string name, string fallback, string logPrefix, Func<TallyRun.Engine.Content.ResourceStore, string, T?> load)
        where T : class
    {
        var resources = RequiredEngine.Resources;
        var table = load(resources, name);
        if (table is null && name != fallback)
        {
            name = fallback;
            table = load(resources, name);
        }

        RequiredEngine.Log.Info(logPrefix + name);
        return table;
    }

    /// <summary>
    /// The single gate for leaving a state during play: it changes the state and answers true only
    /// when the current one is the expected one, otherwise it logs and changes nothing.
    /// </summary>
    private bool Advance(State from, State to)
    {
        if (_state != from)
        {
            RequiredEngine.Log.Error(WrongStateMessage);
            return false;
        }

        _state = to;
        return true;
    }

    /// <summary>
    /// Replaces the current level with the one of the stored index and resets the screen around it.
    /// When no level can be made it stops early and the state stays PreGame, so GameStart keeps
    /// refusing.
    /// </summary>
    private IEnumerator Prepare(bool isLogin)
    {
        // Set first, so that a touch cannot start a run while the level is rebuilt or the login
        // bonus is showing.
        _state = State.PreGame;
        if (_currentLevel is not null)
        {
            // Removed at once rather than later, so the old level is gone before the new one is
            // created under the same parent.
            RequiredEngine.Scene.DestroyImmediate(_currentLevel.SceneObject);
            _currentLevel = null;
        }

        if (_levelTable is null)
        {
            RequiredEngine.Log.Error("No level table could be loaded, so no level can be prepared.");
            yield break;
        }

        var levelIndex = CurrentLevelIndex;
        var parent = _levelRoot ?? Transform;
        _currentLevel = InstantiateLevel(_levelTable, levelIndex, parent);
        if (_currentLevel is null)
        {
            yield break;
        }

        // Levels without an entry in the additional table pass null on to Init.
        var additional = _additionalLevelTable is not null && _additionalLevelTable.HasLevel(levelIndex)
            ? _additionalLevelTable.Instantiate(levelIndex, parent)
            : null;
        _inputManager?.Init(_currentLevel);
        // With 10 table entries, indexes 0 to 9 play normally, 10 to 19 mirrored and 20 to 29
        // normally again.
        var mirror = IsMirrored(levelIndex, _levelTable.LevelMetaDataList.Count);
        var startNumber = _startNumberLevelData?.number ?? 2;
        _currentLevel.Init(this, _cameraManager!, Service, additional, SpeedMultiplier(_currentLevelFailCount), mirror, startNumber);
        _goal?.Restore();
        // The pace compares the current start number with that of the first upgrade row; without
        // such a row it is compared with itself.
        _goal?.SetPace(Goal.Pace(startNumber, StartNumberLevelData.Get(1)?.number ?? startNumber));
        _goal?.SetPositions(_currentLevel.GoalDistance, _currentLevel.RoadEndDistance);
        _completeLabel?.SceneObject.SetActive(false);
        _failedRoot?.SetActive(false);
        if (_levelText is not null)
        {
            // The index counts from 0, so index 0 is shown as "Level 1".
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);
        }

        if (isLogin)
        {
            // Holds up the rest of the preparation until the login sequence is over.
            yield return Login();
        }

        _moneyDisplay?.OnLevelStart();
        // May start the starter-pack clock or show the promo popup as well; its answer decides the
        // banner area placed next.
        var closeBannerAllowed = PrepareShop(levelIndex);
        PlaceBannerArea(closeBannerAllowed);
        _howToDisplay?.Show();
        // Must come before UpdateButtonStates, which draws the offers from the counters set here.
        SetRewardedOffers();
        ShowUpgradeButtons(true);
        UpdateButtonStates();
        HideRewardControl();
        Service.OnLevelStart(true);
        // Set last, so the first touch is accepted once everything above is in place.
        _state = State.Prepared;
    }

    /// <summary>
    /// The level of the index, or, when its template cannot be made (each failure is logged), the next entry of the
    /// table that can, so one broken template never stops the game.
    /// </summary>
    private Level? InstantiateLevel(LevelTable table, int levelIndex, Transform parent)
    {
        var first = table.GetActualLevelIndex(levelIndex);
        var count = table.LevelMetaDataList.Count;
        // At least one attempt is made even for an empty list, and otherwise one per entry. With
        // 10 entries, offsets 0 to 9 are tried, and the first level that can be created is
        // returned.
        for (var offset = 0; offset < Math.Max(1, count); offset++)
        {
            if (table.Instantiate(first + offset, parent) is { } level)
            {
                if (offset > 0)
                {
                    // The stored index is left alone, so the level label and the mirroring still
                    // follow the requested level, not its substitute.
                    RequiredEngine.Log.Error($"Level {levelIndex + 1} could not be created; the level table's entry {table.GetActualLevelIndex(first + offset)} is played in its place.");
                }

                return level;
            }
        }

        RequiredEngine.Log.Error("No level of the level table can be created, so no level can be prepared.");
        return null;
    }

    /// <summary>The index after a completed one; at the 32-bit limit the index stays, rather than wrapping to level 0.</summary>
    private static int NextLevelIndex(int levelIndex) => levelIndex == int.MaxValue ? levelIndex : levelIndex + 1;
}
