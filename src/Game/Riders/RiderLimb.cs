using PedalRush.Engine.Animation;

namespace PedalRush.Game.Riders;

/// <summary>
/// One arm or leg of a rider figure: two bones that hang along their own −Y from their pivots (the lower one a
/// child of the upper, at the upper's length), and the hand or foot at the end, bound to the bike by a
/// constraint of its own.
/// </summary>
public class RiderLimb
{
    /// <summary>Upper arm or thigh; its pivot is the shoulder or hip.</summary>
    public Transform? upper;

    /// <summary>Forearm or shin; its pivot is the elbow or knee.</summary>
    public Transform? lower;

    public float upperLength;

    public float lowerLength;

    /// <summary>The hand or foot, put on its grip or pedal by this constraint.</summary>
    public MultiParentConstraint? end;

    /// <summary>Wrist or ankle in the hand's or foot's own space: where the lower bone ends.</summary>
    public Vector3 endJoint;

    /// <summary>Which way the elbow or knee bends, in the figure's space.</summary>
    public Vector3 pole = Vector3.UnitZ;

    /// <summary>The hand or foot's place in the figure's space when nothing holds it.</summary>
    public Vector3 restEnd;

    /// <summary>True when the end has a grip or pedal to hold on to.</summary>
    public bool IsBound => Target is not null;

    /// <summary>The first live source of the end's constraint.</summary>
    public Transform? Target
    {
        get
        {
            if (end is null)
            {
                return null;
            }

            // by index: a foreach over the read-only list would allocate every frame
            var sources = end.Sources;
            for (int i = 0; i < sources.Count; i++)
            {
                if (sources[i].Weight > 0f && sources[i].Source.IsAlive)
                {
                    return sources[i].Source;
                }
            }

            return null;
        }
    }
}
