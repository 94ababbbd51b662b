namespace PedalRush.Engine.Desktop.Input;

/// <summary>
/// One mouse button as the engine sees it: the window library's state at each poll, plus the presses the X
/// server counted that the library never showed (pressed and released between two polls). Such a press is
/// shown late, held for one frame and released on the next, so it still makes a click. A press is matched to
/// the library's own press edge whichever of the two comes a poll earlier, so none is counted twice.
/// </summary>
internal sealed class ButtonEdges
{
    private const int Capacity = 16;

    // polls at which unmatched counted presses came in, oldest first
    private readonly int[] waiting = new int[Capacity];
    private int waitingCount;
    private int unmatchedEdgePoll = int.MinValue;
    private bool releaseNext;

    public bool Held { get; private set; }

    public bool PressedThisFrame { get; private set; }

    public bool ReleasedThisFrame { get; private set; }

    /// <param name="poll">The poll's number, rising by one each frame.</param>
    /// <param name="countedPresses">Presses the server reported since the last poll (0 without the server's count).</param>
    /// <param name="libraryPressed">The library shows a press edge at this poll.</param>
    /// <param name="libraryDown">The library shows the button down.</param>
    public void Update(int poll, int countedPresses, bool libraryPressed, bool libraryDown)
    {
        for (int i = 0; i < countedPresses; i++)
        {
            // the library showed this press a poll before the server's count came in
            if (unmatchedEdgePoll >= poll - 1)
            {
                unmatchedEdgePoll = int.MinValue;
            }
            else if (waitingCount < Capacity)
            {
                waiting[waitingCount++] = poll;
            }
        }

        if (libraryPressed)
        {
            if (waitingCount > 0)
            {
                Dequeue();
            }
            else
            {
                unmatchedEdgePoll = poll;
            }
        }

        bool was = Held;
        if (releaseNext)
        {
            releaseNext = false;
            Held = false;
        }
        else if (libraryDown)
        {
            Held = true;
        }
        else if (waitingCount > 0 && waiting[0] < poll && !was)
        {
            // counted a poll ago and still not shown by the library: it came and went between two polls (shown
            // after a poll released, so it never merges with the press before it)
            Dequeue();
            Held = true;
            releaseNext = true;
        }
        else
        {
            Held = false;
        }

        PressedThisFrame = Held && !was;
        ReleasedThisFrame = !Held && was;
    }

    private void Dequeue()
    {
        waitingCount--;
        Array.Copy(waiting, 1, waiting, 0, waitingCount);
    }
}
