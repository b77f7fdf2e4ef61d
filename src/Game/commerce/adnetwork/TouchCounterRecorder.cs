namespace ZvAds.Ads;

/// <summary>
/// Counts where the player touches while one of our own ads is on screen, in a coarse grid of cells, row by row from
/// the top row and each row from the left. A count wraps to 0 after 255. The grid goes into the ad's analytics as one
/// Base64 text.
/// </summary>
public sealed class TouchCounterRecorder : Component
{
    /// <summary>Columns and rows, each at least 1.</summary>
    public (int Columns, int Rows) m_recordGridSize = (5, 10);

    private string? m_base64;
    private byte[]? m_gridCounterData;
    private bool m_startedHeatMap;
    private bool m_isHTML;

    public bool IsRecording => m_startedHeatMap;

    /// <param name="isHTML">A web page reads its own touches; the recorder then counts only what it is given.</param>
    public void StartHeatMap(bool isHTML)
    {
        m_isHTML = isHTML;
        NewGrid();
        m_startedHeatMap = true;
    }

    public void ResetHeatMap()
    {
        NewGrid();
        m_base64 = "";
        m_startedHeatMap = true;
    }

    /// <summary>The grid stays.</summary>
    public void StopHeatMap() => m_startedHeatMap = false;

    /// <summary>Empty before the counting has started.</summary>
    public string GetBase64() => m_base64 = m_gridCounterData == null ? "" : Convert.ToBase64String(m_gridCounterData);

    /// <summary>Pixels from the bottom left, as the pointer reports them.</summary>
    public void RecordMousePress(float x, float y) => Count(Display.Height - y, x);

    /// <summary>Pixels from the top left.</summary>
    public void UpdateCounter(float x, float y)
    {
        Count(y, x);
        GetBase64();
    }

    protected override void OnUpdate()
    {
        if (!m_startedHeatMap || m_isHTML || !Touch.WentDown())
            return;
        var position = Touch.Position;
        RecordMousePress(position.X, position.Y);
        GetBase64();
    }

    private void NewGrid()
    {
        m_recordGridSize = (Math.Max(1, m_recordGridSize.Columns), Math.Max(1, m_recordGridSize.Rows));
        m_gridCounterData = new byte[m_recordGridSize.Columns * m_recordGridSize.Rows];
    }

    private void Count(float fromTop, float fromLeft)
    {
        if (m_gridCounterData == null)
            return;
        var (columns, rows) = m_recordGridSize;
        int row = (int)MathF.Floor(fromTop * rows / Display.Height);
        int column = (int)MathF.Floor(fromLeft * columns / Display.Width);
        int cell = columns * row + column;
        if (cell >= 0 && cell < m_gridCounterData.Length)
            m_gridCounterData[cell]++;
    }
}
