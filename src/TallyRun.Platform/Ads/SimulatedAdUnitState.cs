/*
 * Names the stages of an advert unit; zero makes new units Empty.
 */
namespace TallyRun.Platform.Ads;

public enum SimulatedAdUnitState
{
    Empty = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
}
