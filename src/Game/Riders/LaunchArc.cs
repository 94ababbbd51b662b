namespace PedalRush.Game.Riders;

/// <summary>
/// The launch velocity that throws a body from one point to another over an apex at a given height above the
/// end point, under a constant downward gravity.
/// </summary>
public static class LaunchArc
{
    /// <summary>How far an apex that is too low is raised above the higher of the two points.</summary>
    public const float MinimumClearance = 0.01f;

    /// <summary>
    /// The velocity for the arc from <paramref name="start"/> to <paramref name="end"/> whose highest point lies
    /// <paramref name="apexAboveEnd"/> above the end. An apex below either point (no real arc passes it) is
    /// raised to just above the higher one. With <paramref name="stepSeconds"/> above 0 the velocity is for the
    /// physics engine's stepping (velocity first, then position), which falls ½·g·dt·t below the textbook arc:
    /// the body then reaches the apex and the end at whole steps.
    /// </summary>
    /// <param name="gravity">Downward acceleration, a positive number (1 for the fly skill's light gravity).</param>
    public static Vector3 Velocity(Vector3 start, Vector3 end, float apexAboveEnd, float gravity, float stepSeconds = 0f)
    {
        if (!(gravity > 0f) || !float.IsFinite(gravity))
        {
            throw new ArgumentOutOfRangeException(nameof(gravity), gravity, "gravity must be a finite downward acceleration above 0");
        }

        float apex = Apex(start, end, apexAboveEnd);
        float rise = apex - start.Y;
        float fall = apex - end.Y;
        float up = MathF.Sqrt(2f * gravity * rise);
        float flightTime = (up / gravity) + MathF.Sqrt(2f * fall / gravity);
        var across = new Vector3(end.X - start.X, 0f, end.Z - start.Z) / flightTime;

        // the stepped arc behaves as the textbook one launched ½·g·dt faster upward
        float stepCorrection = stepSeconds > 0f ? 0.5f * gravity * stepSeconds : 0f;
        return across + new Vector3(0f, up + stepCorrection, 0f);
    }

    /// <summary>Seconds from launch to the end point for the same arc (whole steps when stepped).</summary>
    public static float FlightTime(Vector3 start, Vector3 end, float apexAboveEnd, float gravity)
    {
        float apex = Apex(start, end, apexAboveEnd);
        return MathF.Sqrt(2f * (apex - start.Y) / gravity) + MathF.Sqrt(2f * (apex - end.Y) / gravity);
    }

    /// <summary>The apex height, raised to just above the higher point when it would lie below either.</summary>
    public static float Apex(Vector3 start, Vector3 end, float apexAboveEnd)
    {
        float apex = end.Y + apexAboveEnd;
        float lowest = MathF.Max(start.Y, end.Y) + MinimumClearance;

        // NaN fails the comparison too and is raised
        return apex >= lowest ? apex : lowest;
    }
}
