using System.Numerics;
using TallyRun.Engine.Scene;
using Veltrik.HyperCasual;

/// <summary>The runner block: carries the player's number down the road.</summary>
public sealed class Player : Component
{
    public enum State
    {
        Idle,
        Moving,
        Jumping,
        Dropped,
        Broken,
        TransitionRoute,
        Goal,
        Stop,
        CountDown,
    }

    public int CurrentNumber { get; private set; }

    public State CurrentState { get; private set; }

    /// <summary>Resets the block for a new run of <paramref name="level"/>.</summary>
    public void Init(Level level, int maximunNum, float characterSize, float defaultScale, IVibrator vibrator, CameraManager cameraManager, float speedMultiplier, int startNumber)
    {
        CurrentNumber = startNumber;
        CurrentState = State.Idle;
    }

    /// <summary>Starts the run on the first touch; no effect once it runs.</summary>
    public void StartMoving()
    {
        if (CurrentState == State.Idle)
        {
            CurrentState = State.Moving;
        }
    }

    /// <summary>Steers by a drag's movement in screen pixels.</summary>
    public void Move(Vector2 delta)
    {
    }

    public void UpdateStartNumber(int number) => CurrentNumber = number;

    public void OnPause()
    {
    }

    public void OnResume()
    {
    }
}
