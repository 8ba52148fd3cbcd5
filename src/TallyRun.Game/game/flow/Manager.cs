using System.Collections;
using System.Globalization;
using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;
using TallyRun.Engine.UI;
using TallyRun.Game.Tools;
using Veltrik.HyperCasual;

/// <summary>
/// The root of the game scene and owner of the level cycle: prepares the stored level, lets the first touch
/// start it, and after a completion pays the goal's coins and moves on, or after a failure tries the same
/// level again a little slower.
/// </summary>
public sealed class Manager : Component
{
    public const string WrongStateMessage = "stateが不正です";

    private const string _prefsKeyLevelIndex = "TR_LevelIndex";
    private const string _prefsKeySound = "TR_Sound";
    private const float _slowDownRate = 0.9f;
    private const float _slowestSpeed = 0.7f;

    public Transform? _completeLabel;
    public SceneObject? _failedRoot;
    public CameraManager? _cameraManager;
    public Transform? _levelRoot;
    public InputManager? _inputManager;
    public TextLabel? _levelText;

    private LevelTable? _levelTable;
    private AdditionalLevelTable? _additionalLevelTable;
    private Level? _currentLevel;
    private int _currentLevelFailCount;
    private StartNumberLevelData? _startNumberLevelData;
    private IncomeLevelData? _incomeLevelData;
    private State _state = State.PreGame;
    private double _levelStartTime;
    private int _levelStartFrame;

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

    public PlayData? playData { get; private set; }

    public Level? CurrentLevel => _currentLevel;

    /// <summary>The vibration service handed to each level; a device without one takes the silent one.</summary>
    public IVibrator Vibrator { get; set; } = new NoVibrator();

    /// <summary>The runner's speed factor after a number of failures of the same level: 0.9 per failure, never below 0.7.</summary>
    public static float SpeedMultiplier(int failCount) => MathF.Max(MathF.Pow(_slowDownRate, failCount), _slowestSpeed);

    /// <summary>Every second pass through the level table plays mirrored.</summary>
    public static bool IsMirrored(int levelIndex, int tableCount) => tableCount > 0 && (levelIndex / tableCount) % 2 == 1;

    /// <summary>The coins a completion pays: the income multiplier times the number, rounded up, within the 32-bit range.</summary>
    public static int Payout(float multiplier, int number)
    {
        var payout = MathF.Ceiling(multiplier * number);
        return payout >= int.MaxValue ? int.MaxValue : (int)payout;
    }

    /// <summary>The first touch of a prepared level starts the game.</summary>
    public void GameStart()
    {
        if (!Advance(State.Prepared, State.Game))
        {
            return;
        }

        _levelStartTime = RequiredEngine.Clock.Time;
        _levelStartFrame = RequiredEngine.Clock.FrameCount;
    }

    public void GameOver()
    {
        if (Advance(State.Game, State.GameOver))
        {
            StartRoutine(CoGameOver());
        }
    }

    public void Failed(float waitSeconds)
    {
        if (Advance(State.Game, State.GameOver))
        {
            StartRoutine(CoFailed(waitSeconds));
        }
    }

    /// <summary>Marks the current level as ready for its first touch.</summary>
    internal void MarkPrepared() => _state = State.Prepared;

    protected override void Awake()
    {
        var engine = RequiredEngine;
        engine.Clock.TargetFrameRate = 60;
        var levelTableName = ABTestParameters.LevelTableName;
        _levelTable = LevelTable.Load(engine.Resources, levelTableName);
        if (_levelTable is null)
        {
            levelTableName = "Money_brel";
            _levelTable = LevelTable.Load(engine.Resources, levelTableName);
        }

        engine.Log.Info("LevelTable: " + levelTableName);
        var additionalName = ABTestParameters.AdditionalLevelTableName;
        _additionalLevelTable = AdditionalLevelTable.Load(engine.Resources, additionalName);
        if (_additionalLevelTable is null)
        {
            additionalName = "Default";
            _additionalLevelTable = AdditionalLevelTable.Load(engine.Resources, additionalName);
        }

        engine.Log.Info("AdditionalLevelTable: " + additionalName);
    }

    protected override void Start()
    {
        var engine = RequiredEngine;
        _completeLabel?.SceneObject.SetActive(false);
        _failedRoot?.SetActive(false);
        if (Veltrik.SoundManager.Instance is { } sound)
        {
            sound.muted = engine.Preferences.GetInt(_prefsKeySound, 1) == 0;
        }

        StartBGM();
        playData = PlayData.Load(engine, ABTestParameters.DataVersion);
        if (!StartNumberLevelData.Load(engine, playData.dataVersion) || !IncomeLevelData.Load(engine, playData.dataVersion))
        {
            StartNumberLevelData.Load(engine, 2);
            IncomeLevelData.Load(engine, 2);
            playData.dataVersion = 2;
        }

        _startNumberLevelData = StartNumberLevelData.Get(playData.startNumberLevel);
        _incomeLevelData = IncomeLevelData.Get(playData.incomeLevel);
        StartRoutine(Prepare(false));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (_state == State.Game)
        {
            if (paused)
            {
                _currentLevel?.OnPause();
            }
            else
            {
                _currentLevel?.OnResume();
            }
        }
    }

    private static void StartBGM() =>
        Veltrik.SoundManager.Instance?.PlayBgm("Sounds/bgm_2_birds", 0f, true, 0.5f, 0f, 0f, true);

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

    private IEnumerator Prepare(bool isLogin)
    {
        _ = isLogin;
        _state = State.PreGame;
        if (_currentLevel is not null)
        {
            RequiredEngine.Scene.DestroyImmediate(_currentLevel.SceneObject);
            _currentLevel = null;
        }

        if (_levelTable is null)
        {
            RequiredEngine.Log.Error("No level table could be loaded, so no level can be prepared.");
            yield break;
        }

        var levelIndex = RequiredEngine.Preferences.GetInt(_prefsKeyLevelIndex, 0);
        _currentLevel = _levelTable.Instantiate(levelIndex, _levelRoot ?? Transform);
        if (_currentLevel is null)
        {
            yield break;
        }

        var additional = _additionalLevelTable is not null && _additionalLevelTable.HasLevel(levelIndex)
            ? _additionalLevelTable.Instantiate(levelIndex, _levelRoot ?? Transform)
            : null;
        _inputManager?.Init(_currentLevel);
        var mirror = IsMirrored(levelIndex, _levelTable.LevelMetaDataList.Count);
        var startNumber = _startNumberLevelData?.number ?? 2;
        _currentLevel.Init(this, _cameraManager!, Vibrator, additional, SpeedMultiplier(_currentLevelFailCount), mirror, startNumber);
        _completeLabel?.SceneObject.SetActive(false);
        _failedRoot?.SetActive(false);
        if (_levelText is not null)
        {
            _levelText.Value = string.Format(CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);
        }

        _state = State.Prepared;
    }

    private IEnumerator CoGameOver()
    {
        _currentLevelFailCount = 0;
        if (_completeLabel is not null)
        {
            _completeLabel.SceneObject.SetActive(true);
            _completeLabel.LocalScale = Vector3.Zero;
            yield return _completeLabel.TweenScale(1f, 0.35f).SetEase(Ease.OutBack).WaitForCompletion();
        }

        yield return new TallyRun.Engine.Routines.WaitForSeconds(1f);
        Veltrik.SoundManager.Instance?.PlaySe("Sounds/level_complete", 0f, false, true);
        var record = playData!;
        var number = _currentLevel!.Player.CurrentNumber;
        var payout = Payout(_incomeLevelData?.multiplier ?? 1f, number);
        record.money = NumberUtil.AddNoOverflow(record.money, payout);
        record.totalIncome = NumberUtil.AddNoOverflow(record.totalIncome, payout);
        ReportLevelEnd(completed: true, number, payout);
        yield return new TallyRun.Engine.Routines.WaitForSeconds(1f);
        record.Save();
        LevelIndexIncrement(1);
        StartRoutine(Prepare(false));
    }

    private IEnumerator CoFailed(float waitSeconds)
    {
        _currentLevelFailCount++;
        ReportLevelEnd(completed: false, _currentLevel?.Player.CurrentNumber ?? 0, 0);
        yield return new TallyRun.Engine.Routines.WaitForSeconds(waitSeconds);
        if (_failedRoot is not null)
        {
            _failedRoot.SetActive(true);
            _failedRoot.Transform.LocalScale = Vector3.Zero;
            _failedRoot.Transform.TweenScale(1f, 0.35f);
            yield return new TallyRun.Engine.Routines.WaitForSeconds(2f);
            _failedRoot.SetActive(false);
        }

        StartRoutine(Prepare(false));
    }

    private void LevelIndexIncrement(int increment)
    {
        var preferences = RequiredEngine.Preferences;
        preferences.SetInt(_prefsKeyLevelIndex, Math.Max(0, preferences.GetInt(_prefsKeyLevelIndex, 0) + increment));
        preferences.Flush();
    }

    private void ReportLevelEnd(bool completed, int number, int payout)
    {
        var clock = RequiredEngine.Clock;
        LevelEnded?.Invoke(new LevelResult(
            RequiredEngine.Preferences.GetInt(_prefsKeyLevelIndex, 0),
            completed,
            number,
            payout,
            playData?.money ?? 0,
            clock.FrameCount - _levelStartFrame,
            clock.Time - _levelStartTime));
    }
}
