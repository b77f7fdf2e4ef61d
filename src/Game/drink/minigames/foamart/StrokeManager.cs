/// <summary>
/// The recent samples of a pour stroke, oldest first, and what the latte art asks of them: how long the stroke is,
/// where it was a given distance back, and how fast it moved over that distance.
/// </summary>
/// <remarks>
/// Positions are in whatever units the caller gives (the latte art's texture coordinates), times in seconds.
/// </remarks>
public class StrokeManager : Component
{
    public readonly List<TouchPos> m_touchPosList = [];

    /// <summary>
    /// Appends a sample. Where the stroke already stands still (the newest two samples in one place) and stays there,
    /// the newest takes the new time instead: a pour held still would otherwise add a sample every frame that the
    /// trim by length never removes. Keeping where the stroke stopped and where it is now answers every query as
    /// the whole run of samples would.
    /// </summary>
    public void AddTouchSample(Vector2 position, float time)
    {
        var samples = m_touchPosList;
        if (samples.Count >= 2 && samples[^1].position == position && samples[^2].position == position)
            samples[^1] = new TouchPos(position, time);
        else
            samples.Add(new TouchPos(position, time));
    }

    public void ClearStroke() => m_touchPosList.Clear();

    /// <summary>The sum of the straight distances between consecutive samples; 0 for fewer than two.</summary>
    public float StrokeLength()
    {
        float length = 0;
        for (int i = 1; i < m_touchPosList.Count; i++)
            length += Vector2.Distance(m_touchPosList[i].position, m_touchPosList[i - 1].position);
        return length;
    }

    /// <summary>
    /// The point <paramref name="distance"/> back along the stroke from the newest sample, and the time there;
    /// the oldest sample when the stroke is shorter, and (0, 0) at time 0 when there is none.
    /// </summary>
    public Vector2 PointAtDistanceAlongStroke(float distance, out float time)
    {
        var samples = m_touchPosList;
        if (samples.Count == 0)
        {
            time = 0;
            return Vector2.Zero;
        }
        if (samples.Count > 1)
        {
            float total = 0;
            for (int k = samples.Count - 1; k >= 1; k--)
            {
                var (newer, older) = (samples[k], samples[k - 1]);
                float segment = Vector2.Distance(newer.position, older.position);
                total += segment;
                if (total < distance)
                    continue;
                // A segment of no length that reaches the distance is all at its newer end.
                float t = segment > 0 ? Mathf.Clamp01((distance - (total - segment)) / segment) : 0;
                time = newer.timeStamp + t * (older.timeStamp - newer.timeStamp);
                return newer.position + (older.position - newer.position) * t;
            }
        }
        time = samples[0].timeStamp;
        return samples[0].position;
    }

    /// <summary>
    /// The mean velocity over the last <paramref name="distance"/> of the stroke. Samples that span no time give no
    /// velocity, rather than an endless one that would fling the latte art into its high pour.
    /// </summary>
    public Vector2 AverageVelocityOverDistance(float distance)
    {
        if (m_touchPosList.Count == 0)
            return Vector2.Zero;
        var point = PointAtDistanceAlongStroke(distance, out float time);
        var newest = m_touchPosList[^1];
        float span = newest.timeStamp - time;
        return span > 0 ? (newest.position - point) / span : Vector2.Zero;
    }

    /// <summary>
    /// Keeps the shortest run of newest samples that is longer than <paramref name="distance"/>; a stroke that is not
    /// longer keeps everything.
    /// </summary>
    public void RemoveSamplesBeyondDistance(float distance)
    {
        var samples = m_touchPosList;
        if (samples.Count < 2)
            return;
        float total = 0;
        for (int i = samples.Count - 2; i >= 0; i--)
        {
            total += Vector2.Distance(samples[i + 1].position, samples[i].position);
            if (total > distance)
            {
                samples.RemoveRange(0, i);
                return;
            }
        }
    }

    /// <summary>One sample of the stroke.</summary>
    public readonly record struct TouchPos(Vector2 position, float timeStamp);
}
