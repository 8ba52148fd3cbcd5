using System.Numerics;
using TallyRun.Engine.Scene;

/// <summary>A number standing on the road that the runner block absorbs or breaks on.</summary>
public sealed class Enemy : Component
{
    private int _currentNum = 0;

    /// <summary>The number this enemy shows.</summary>
    public int CurrentNumber => _currentNum;

    /// <summary>Sets the display up for a level run.</summary>
    public void Init(int playerNumber, int maximunNum, float characterSize, float defaultScale, Vector3 cameraPosition)
    {
    }

    /// <summary>Chooses the look by comparing this enemy's number with the runner's.</summary>
    public void UpdateMaterial(int playerNumber, Vector3 cameraPosition)
    {
    }
}
