using System.Numerics;

namespace PedalRush.Engine.Input;

/// <summary>
/// Turns the fingers a device lists each frame into touches with phases, matching fingers by id. Fixed
/// storage, so a frame allocates nothing.
/// </summary>
internal sealed class TouchTracker
{
    public const int Capacity = 10;

    private readonly Touch[] touches = new Touch[Capacity * 2];
    private readonly int[] lastIds = new int[Capacity];
    private readonly Vector2[] lastPositions = new Vector2[Capacity];
    private int lastCount;
    private int count;

    public int Count => count;

    public Touch Get(int index) =>
        (uint)index < (uint)count ? touches[index] : throw new ArgumentOutOfRangeException(nameof(index), "no such touch");

    /// <summary>The fingers that are down now, in the device's order; more than <see cref="Capacity"/> are ignored.</summary>
    public void Update(ReadOnlySpan<int> ids, ReadOnlySpan<Vector2> positions)
    {
        int live = Math.Min(Math.Min(ids.Length, positions.Length), Capacity);
        count = 0;
        for (int i = 0; i < live; i++)
        {
            int was = lastIds.AsSpan(0, lastCount).IndexOf(ids[i]);
            if (was < 0)
            {
                touches[count++] = new Touch(ids[i], positions[i], Vector2.Zero, TouchPhase.Began);
            }
            else
            {
                var delta = positions[i] - lastPositions[was];
                touches[count++] = new Touch(ids[i], positions[i], delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved);
            }
        }

        for (int j = 0; j < lastCount; j++)
        {
            if (ids[..live].IndexOf(lastIds[j]) < 0)
            {
                touches[count++] = new Touch(lastIds[j], lastPositions[j], Vector2.Zero, TouchPhase.Ended);
            }
        }

        ids[..live].CopyTo(lastIds);
        positions[..live].CopyTo(lastPositions);
        lastCount = live;
    }
}
