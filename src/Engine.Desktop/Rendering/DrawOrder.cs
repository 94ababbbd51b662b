namespace PedalRush.Engine.Desktop.Rendering;

/// <summary>
/// The order the interface is drawn in: commands of one state (texture, program) are drawn one after another, so
/// that they go in one draw, where no command overlapping one of them has to change its place against it. Two
/// commands that share no pixel leave the same picture in either order, so only overlapping ones keep the list's
/// order. Under a software driver every draw costs about as much as a few thousand pixels, and most of the
/// interface's commands are small.
/// </summary>
internal sealed class DrawOrder
{
    private int count;
    private int[] items = new int[64];
    private long[] states = new long[64];
    private Box[] boxes = new Box[64];
    private bool[] taken = new bool[64];
    private int[] waiting = new int[64];
    private int[] left = new int[64];
    private int[] order = new int[64];

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>
    /// Adds list item <paramref name="item"/>, drawn in <paramref name="state"/> (equal states draw together) and
    /// touching no pixel outside <paramref name="box"/>.
    /// </summary>
    public void Add(int item, long state, Box box)
    {
        if (count == items.Length)
        {
            int size = count * 2;
            Array.Resize(ref items, size);
            Array.Resize(ref states, size);
            Array.Resize(ref boxes, size);
            Array.Resize(ref taken, size);
            Array.Resize(ref waiting, size);
            Array.Resize(ref left, size);
            Array.Resize(ref order, size);
        }

        items[count] = item;
        states[count] = state;
        boxes[count] = box;
        count++;
    }

    /// <summary>The item at place <paramref name="place"/> of the last order worked out.</summary>
    public int Item(int place) => items[order[place]];

    public long State(int place) => states[order[place]];

    public Box Bounds(int place) => boxes[order[place]];

    /// <summary>
    /// Works out the order. A command waits for every earlier one it overlaps; of those not waiting, one of the state
    /// just drawn goes next if there is one, else one of the state with the fewest commands left (a state that comes
    /// again waits for the rest of its commands), the earliest in the list on a tie. With <paramref name="regroup"/>
    /// off the list's own order stands.
    /// </summary>
    public void Sort(bool regroup)
    {
        for (int i = 0; i < count; i++)
        {
            order[i] = i;
            taken[i] = false;
            waiting[i] = 0;
            left[i] = 0;
        }

        if (!regroup)
        {
            return;
        }

        for (int j = 1; j < count; j++)
        {
            for (int i = 0; i < j; i++)
            {
                if (boxes[i].Overlaps(boxes[j]))
                {
                    waiting[j]++;
                }

                if (states[i] == states[j])
                {
                    left[i]++;
                    left[j]++;
                }
            }
        }

        for (int placed = 0; placed < count; placed++)
        {
            int pick = -1;
            for (int k = 0; k < count; k++)
            {
                if (taken[k] || waiting[k] > 0)
                {
                    continue;
                }

                if (placed > 0 && states[k] == states[order[placed - 1]])
                {
                    pick = k;
                    break;
                }

                if (pick < 0 || left[k] < left[pick])
                {
                    pick = k;
                }
            }

            taken[pick] = true;
            order[placed] = pick;
            for (int k = 0; k < count; k++)
            {
                if (taken[k])
                {
                    continue;
                }

                if (k > pick && boxes[pick].Overlaps(boxes[k]))
                {
                    waiting[k]--;
                }

                if (states[k] == states[pick])
                {
                    left[k]--;
                }
            }
        }
    }

    /// <summary>A rectangle of window pixels, edges included.</summary>
    public readonly record struct Box(float Left, float Top, float Right, float Bottom)
    {
        /// <summary>Larger than any window: a command whose pixels are not worked out stays where it is.</summary>
        public static Box Everywhere { get; } = new(float.MinValue, float.MinValue, float.MaxValue, float.MaxValue);

        public bool Overlaps(in Box other) =>
            Left <= other.Right && other.Left <= Right && Top <= other.Bottom && other.Top <= Bottom;

        public Box Grown(float by) => new(Left - by, Top - by, Right + by, Bottom + by);
    }
}
