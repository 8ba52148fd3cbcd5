using System.Numerics;
using TallyRun.Engine.Scene;
using TallyRun.Engine.Tweens;

/// <summary>A number standing on the road that the runner block absorbs or breaks on.</summary>
public sealed class Enemy : Component, ICollidable
{
    private int _currentNum = 0;

    /// <summary>The number this enemy shows.</summary>
    public int CurrentNumber => _currentNum;

    /// <summary>
    /// The runner touched this enemy: a runner at least as big absorbs it (the enemy shrinks into the runner and
    /// hides) and gets the sum back; a smaller runner gets 0 and breaks.
    /// </summary>
    public int OnContact(int playerNumber, Vector3 playerPosition)
    {
        if (playerNumber < _currentNum)
        {
            return 0;
        }

        Transform.TweenScale(Vector3.Zero, 0.02f);
        Transform.TweenMove(playerPosition, 0.01f).OnComplete(() => SceneObject.SetActive(false));
        return playerNumber + _currentNum;
    }

    /// <summary>Sets the display up for a level run.</summary>
    public void Init(int playerNumber, int maximunNum, float characterSize, float defaultScale, Vector3 cameraPosition)
    {
    }

    /// <summary>Chooses the look by comparing this enemy's number with the runner's.</summary>
    public void UpdateMaterial(int playerNumber, Vector3 cameraPosition)
    {
    }
}
