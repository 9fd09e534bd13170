namespace Palvenor.Analytics;

/// <summary>One named value of a report: a string, a 64-bit integer or a 64-bit float.</summary>
public readonly struct AnalyticsParameter
{
    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Value = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Value = value;
    }

    public string Name { get; }
    public object Value { get; }

    public override string ToString() => Name + "=" + Value;
}
