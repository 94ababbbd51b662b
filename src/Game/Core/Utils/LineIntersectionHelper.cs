namespace Utils;

public static class LineIntersectionHelper
{
    /// <summary>
    /// Where two lines (a point and a direction each) meet; false with the origin when they are parallel
    /// or do not lie in one plane.
    /// </summary>
    public static bool CaculateLineIntersection(out Vector3 intersection, Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        Vector3 lineVec3 = linePoint2 - linePoint1;
        Vector3 crossVec1and2 = Vector3.Cross(lineVec1, lineVec2);
        Vector3 crossVec3and2 = Vector3.Cross(lineVec3, lineVec2);
        float planarFactor = Vector3.Dot(lineVec3, crossVec1and2);
        float crossLengthSquared = crossVec1and2.LengthSquared();

        if (MathF.Abs(planarFactor) < 0.0001f && crossLengthSquared > 0.0001f)
        {
            float s = Vector3.Dot(crossVec3and2, crossVec1and2) / crossLengthSquared;
            intersection = linePoint1 + (lineVec1 * s);
            return true;
        }

        intersection = Vector3.Zero;
        return false;
    }
}
