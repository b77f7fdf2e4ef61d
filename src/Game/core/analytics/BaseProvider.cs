namespace ZvAnalytics.Analytics;

/// <summary>A destination for finished analytics events.</summary>
public abstract class BaseProvider
{
    public void LogEvent(BaseSchema schema) => LogEventInternal(schema);

    protected abstract void LogEventInternal(BaseSchema schema);
}
